using Redlane.Platform;

namespace Redlane.Game;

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

    /// <summary>Shows a toast with this text: the text becomes the pending one and the toast service shows it.</summary>
    public void ShowToast(string text)
    {
        ToastShown?.Invoke(text);
        ToastMessage_String = text;
        ToastMessage.instance?.ToastMessagePass("");
    }
}
