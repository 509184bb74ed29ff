using Redlane.Platform;
using Redlane.Game.Menus;

namespace Redlane.Game.Online;

// The blocking panel and the pending toast that every online screen shares.
public sealed partial class NetworkClient
{
    public const string LoadingPleaseWait = "Loading... \n Please wait!";
    public const string PleaseWait = "Please wait!";

    /// <summary>Shows the blocking panel with a status line and an empty tips line.</summary>
    public void ShowBlocker(string status)
    {
        if (blocker_StatusText != null) blocker_StatusText.Text = status;
        if (blocker_GameTips_Text != null) blocker_GameTips_Text.Text = "";
        exit_btn_GO?.SetActive(false);
        blocker?.SetActive(true);
    }

    public void HideBlocker() => blocker?.SetActive(false);

    public bool BlockerShown => blocker is { ActiveSelf: true };

    /// <summary>Every toast the client asks for, in order (several can follow each other in one frame).</summary>
    public event Action<string>? ToastShown;

    /// <summary>Toasts asked for together rise this far apart (real seconds), so each can be read.</summary>
    public const float ToastSpacing = 0.8f;
    private double _nextToastAt = double.NegativeInfinity;

    /// <summary>Shows a toast with this text: the text becomes the pending one and the toast service shows it. Each
    /// toast carries its own text, so one asked for in the same frame as another keeps its message.</summary>
    public void ShowToast(string text)
    {
        ToastShown?.Invoke(text);
        ToastMessage_String = text;
        double now = Time.UnscaledTime, wait = _nextToastAt - now;
        if (wait > 0)
        {
            _nextToastAt += ToastSpacing;
            StartRoutine(ToastLater(text, wait));
            return;
        }
        _nextToastAt = now + ToastSpacing;
        ToastMessage.instance?.ToastMessagePass(text);
    }

    private static IEnumerator<Wait> ToastLater(string text, double wait)
    {
        yield return Wait.RealSeconds(wait);
        ToastMessage.instance?.ToastMessagePass(text);
    }
}
