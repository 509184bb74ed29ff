using Redlane.Platform;
using Redlane.Game.Online;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>Runs the widget check: measures the window as the landing screen does, asks for toasts, shows and hides
/// the wait overlay, pops the popups in and out and types a name with a symbol into the filtered field.</summary>
public sealed class MenuWidgetsCheckDriver : Component
{
    public ScaleInAndOutAnimation? popInOut;
    public ScaleInAnimation? delayedPopIn;
    public InputField? nameField;

    private static readonly string[] Toasts =
        ["Please check your network connection!", "You are connected to the server!", "Please input a name"];

    protected override void Start()
    {
        StartRoutine(Measure());
        StartRoutine(AskForToasts());
        StartRoutine(Overlay());
        StartRoutine(Pops());
        StartRoutine(TypeName());
    }

    // What the landing screen does 0.2 s after it starts, so the toasts of this scene have a height to rise by.
    private static IEnumerable<Wait> Measure()
    {
        yield return Wait.Seconds(0.1);
        if (GameManager.instance is { } g)
        {
            var size = Input.ScreenSize;
            (g.screen_width, g.screen_height) = (size.X, size.Y);
        }
    }

    private static IEnumerable<Wait> AskForToasts()
    {
        yield return Wait.Seconds(0.5);
        for (int i = 0; ; i++)
        {
            NetworkClient.instance?.ShowToast(Toasts[i % Toasts.Length]);
            yield return Wait.Seconds(1.1);
        }
    }

    private static IEnumerable<Wait> Overlay()
    {
        yield return Wait.Seconds(6);
        while (true)
        {
            NetworkClient.instance?.ShowBlocker("Waiting for other players...");
            yield return Wait.Seconds(3);
            NetworkClient.instance?.HideBlocker();
            yield return Wait.Seconds(1.5);
        }
    }

    private IEnumerable<Wait> Pops()
    {
        while (true)
        {
            yield return Wait.Seconds(2.2);
            popInOut?.HideAndDisable();
            delayedPopIn?.Object.SetActive(false);
            yield return Wait.Seconds(0.8);
            popInOut?.Object.SetActive(true);
            delayedPopIn?.Object.SetActive(true);
        }
    }

    private IEnumerable<Wait> TypeName()
    {
        const string typed = "Racer #42";
        while (nameField != null)
        {
            nameField.Text = "";
            foreach (char c in typed)
            {
                yield return Wait.Seconds(0.25);
                nameField.Text += c;
            }
            yield return Wait.Seconds(2);
        }
    }
}
