using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

// Stand-ins for the online client's blocker, toast text and multiplayer configuration request, until the client's
// own backend calls land: the blocker is made on the client's kept object when first shown, and the configuration
// request, with no room server to ask, ends as a failed request does.
public sealed partial class NetworkClient
{
    public const string LoadingPleaseWait = "Loading... \n Please wait!";
    public const string NetworkErrorToast = "Please check your network connection!";

    /// <summary>Shows the blocking panel with a status line, an empty tips line and no exit button.</summary>
    public void ShowBlocker(string status)
    {
        if (!blocker.Alive()) BuildBlocker();
        if (blocker_StatusText != null) blocker_StatusText.Text = status;
        if (blocker_GameTips_Text != null) blocker_GameTips_Text.Text = "";
        exit_btn_GO?.SetActive(false);
        blocker?.SetActive(true);
    }

    public void HideBlocker() => blocker?.SetActive(false);

    public bool BlockerShown => blocker is { ActiveSelf: true };

    /// <summary>The text becomes the pending toast text; the toast service shows it when it comes.</summary>
    public void ShowToast(string text)
    {
        ToastMessage_String = text;
        Log.Info("Toast: " + text);
    }

    /// <summary>The multiplayer configuration: with no room server to ask it fails as a network failure does, a frame
    /// later, and (unless asked by the landing screen) raises the error event.</summary>
    public IEnumerator<Wait> GetMultiplayerConfigData(bool isFromLandingScene)
    {
        yield return Wait.NextFrame;
        ShowToast(NetworkErrorToast);
        if (!isFromLandingScene) OnErrorReceivingMultiplayerConfigData?.Invoke();
    }

    private void BuildBlocker()
    {
        var canvas = Ui.Create<Canvas>("Blocker_Canvas", Transform);
        canvas.SortOrder = 300;
        var dim = Ui.Create<Image>("Blocker", canvas.Transform);
        dim.Rect().Stretch();
        dim.Color = new Color(0.02f, 0.03f, 0.05f, 0.8f);
        var panel = UiStyle.MakePanel("Panel", dim.Transform, new Vector2(900, 300));
        UiStyle.MakeIcon("Icon", panel.Transform, Icon.Timer, 72, UiStyle.Gold, new Vector2(0, 86));
        var status = UiStyle.MakeLabel("StatusText", panel.Transform, "", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter);
        status.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(840, 110), new Vector2(0, -10));
        status.Wrap = true;
        var tips = UiStyle.MakeLabel("TipsText", panel.Transform, "", UiStyle.Caption, FontStyle.Regular, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.75f));
        tips.Rect().Place(new Vector2(0.5f, 0), new Vector2(840, 70), new Vector2(0, 50));
        var exit = UiStyle.MakeButton("Exit_Button", canvas.Transform, "EXIT", new Vector2(220, 80), new Vector2(-150, -70), primary: false, anchor: new Vector2(1, 1));
        exit.Object.SetActive(false);
        blocker = dim.Object;
        blocker_StatusText = status;
        blocker_GameTips_Text = tips;
        exit_btn_GO = exit.Object;
        dim.Object.SetActive(false);
    }
}
