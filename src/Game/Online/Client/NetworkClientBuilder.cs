using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Online;

/// <summary>
/// The kept online client "Multiplayer_NetworkClient" with its interface: the blocking panel and the exit button,
/// and the server status popups on "ServerPopup_Controller", each canvas drawn above the scenes' own and the loading
/// screen. Toasts belong to each scene (ToastCanvasBuilder).
/// </summary>
public static class NetworkClientBuilder
{
    public const string ObjectName = "Multiplayer_NetworkClient";
    public const int BlockerSortOrder = 300, PreviewSortOrder = 305, PopupSortOrder = 310;

    private static Vector2 V(float x, float y) => new(x, y);

    public static NetworkClient Build()
    {
        // A copy that a later start brings removes itself; it needs no interface.
        bool copy = NetworkClient.instance.Alive();
        var root = new SceneObject(ObjectName);
        var client = root.AddComponent<NetworkClient>();
        if (copy) return client;
        // The room's racer objects live under the kept client, so they go with it into the race and back.
        var container = new SceneObject("NetworkContainer");
        container.Transform.SetParent(root.Transform, false);
        client.networkContainer = container.Transform;
        var template = new SceneObject("PlayerObject");
        template.Transform.SetParent(root.Transform, false);
        template.SetActive(false);
        client.playerObject_GO = template;
        BuildBlocker(client, root.Transform);
        BuildPopups(root.Transform);
        BuildToastCanvas(root.Transform);
        return client;
    }

    private static Canvas ChildCanvas(string name, Transform parent, int sortOrder)
    {
        var canvas = Ui.Create<Canvas>(name, parent);
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    private static void BuildBlocker(NetworkClient client, Transform root)
    {
        var canvas = ChildCanvas("Blocker_Canvas", root, BlockerSortOrder);
        var blocker = Ui.Create<Image>("Blocker", canvas.Transform);
        blocker.Rect().Stretch();
        blocker.Color = new Color(0.02f, 0.03f, 0.05f, 0.78f);
        var panel = UiStyle.MakePanel("Panel", blocker.Transform, V(900, 300));
        UiStyle.MakeIcon("Icon", panel.Transform, Icon.Timer, 72, UiStyle.Gold, V(0, 86));
        var status = UiStyle.MakeLabel("StatusText", panel.Transform, "", UiStyle.PanelTitle, FontStyle.Bold, TextAnchor.MiddleCenter);
        status.Rect().Place(V(0.5f, 0.5f), V(840, 110), V(0, -10), V(0.5f, 0.5f));
        status.Wrap = true;
        var tips = UiStyle.MakeLabel("TipsText", panel.Transform, "", UiStyle.Caption, FontStyle.Regular, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.75f));
        tips.Rect().Place(V(0.5f, 0), V(840, 70), V(0, 50), V(0.5f, 0.5f));
        tips.Wrap = true;
        // Under the race clock, clear of the distance panel and of the waiting panel.
        var exit = UiStyle.MakeButton("Exit_Button", canvas.Transform, "EXIT", V(220, 80), V(0, -200), primary: false, anchor: V(0.5f, 1));
        exit.Object.SetActive(false);

        // The leave-the-race popup stands over the panel and the exit button.
        var leave = UiStyle.MakePanel("ConfirmationOfExit_Popup", canvas.Transform, V(900, 420));
        leave.Color = UiStyle.Panel.WithAlpha(0.97f);
        var leaveTitle = UiStyle.MakeLabel("Title", leave.Transform, "LEAVE THE RACE?", UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        leaveTitle.Rect().Place(V(0.5f, 1), V(840, 72), V(0, -64), V(0.5f, 0.5f));
        var leaveBody = UiStyle.MakeLabel("Message", leave.Transform, "You will go back to the garage.", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter);
        leaveBody.Rect().Place(V(0.5f, 0.5f), V(820, 90), V(0, 20), V(0.5f, 0.5f));
        var confirm = UiStyle.MakeButton("Confirm_Button", leave.Transform, "LEAVE", V(300, 96), V(170, 72), anchor: V(0.5f, 0));
        var wait = UiStyle.MakeButton("Wait_Button", leave.Transform, "WAIT", V(300, 96), V(-170, 72), primary: false, anchor: V(0.5f, 0));
        confirm.OnClick.AddListener(client.onClickedConfirmExitButton);
        wait.OnClick.AddListener(client.onClickedLetsWaitButton);
        leave.Object.SetActive(false);
        client.confirmationOfExitPopup = leave.Object;

        client.blocker = blocker.Object;
        client.blocker_StatusText = status;
        client.blocker_GameTips_Text = tips;
        client.exit_btn_GO = exit.Object;
        client.exit_btn = exit;
        blocker.Object.SetActive(false);
    }

    private static void BuildPopups(Transform root)
    {
        var canvas = ChildCanvas("ServerPopup_Controller", root, PopupSortOrder);
        var dimmer = Ui.Create<Image>("BG_Blocker", canvas.Transform);
        dimmer.Rect().Stretch();
        dimmer.Color = new Color(0, 0, 0, 0);
        dimmer.RaycastTarget = false;

        var maintenance = Popup("ServerMaintenance_Popup", canvas.Transform, "UNDER MAINTENANCE",
            "Multiplayer races are being serviced.\nThey will be back in:", out var maintenanceBody);
        maintenanceBody.Rect().AnchoredPosition = V(0, 70);
        var timer = UiStyle.MakeLabel("Timer_Text", maintenance.Transform, "- : - : -", 56, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Orange);
        timer.Rect().Place(V(0.5f, 0.5f), V(820, 80), V(0, -40), V(0.5f, 0.5f));
        var close = UiStyle.MakeButton("OK_Button", maintenance.Transform, "OK", V(300, 96), V(0, 80), anchor: V(0.5f, 0));

        var update = Popup("ForceUpdate_Popup", canvas.Transform, "UPDATE REQUIRED",
            "A new version of Redlane is out.\nUpdate it to keep racing online.", out _);
        var ok = UiStyle.MakeButton("Update_Button", update.Transform, "UPDATE", V(300, 96), V(170, 80), anchor: V(0.5f, 0));
        var notNow = UiStyle.MakeButton("NotNow_Button", update.Transform, "NOT NOW", V(300, 96), V(-170, 80), primary: false, anchor: V(0.5f, 0));

        var error = Popup("ServerError_Popup", canvas.Transform, "SERVER ERROR",
            "Something went wrong on our side.\nPlease try again in a little while.", out _);
        var errorOk = UiStyle.MakeButton("OK_Button", error.Transform, "OK", V(300, 96), V(0, 80), anchor: V(0.5f, 0));

        var control = canvas.Object.AddComponent<ServerTimeOutPopupControl>();
        control.bgBlocker_ServerTimeOut_Image = dimmer;
        control.serverTimeOut_Transform = maintenance.Rect();
        control.serverTimeOut_Timer_Text = timer;
        control.serverTimeOutPopup_Close_Button = close;
        control.forceUpdate_Transform = update.Rect();
        control.forceUpdate_Ok_Button = ok;
        control.forceUpdate_NotNow_Button = notNow;
        control.serverErrorPopup = error.Object;
        control.serverErrorPopup_OK_Button = errorOk;
    }

    private static Image Popup(string name, Transform parent, string title, string body, out Label bodyLabel)
    {
        var panel = UiStyle.MakePanel(name, parent, V(940, 540));
        // Nearly opaque: the blocking panel's lines may stand behind it.
        panel.Color = UiStyle.Panel.WithAlpha(0.97f);
        var t = UiStyle.MakeLabel("Title", panel.Transform, title, UiStyle.Title, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        t.Rect().Place(V(0.5f, 1), V(880, 72), V(0, -70), V(0.5f, 0.5f));
        bodyLabel = UiStyle.MakeLabel("Message", panel.Transform, body, UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter);
        bodyLabel.Rect().Place(V(0.5f, 0.5f), V(860, 130), V(0, 30), V(0.5f, 0.5f));
        bodyLabel.Wrap = true;
        panel.Object.SetActive(false);
        return panel;
    }

    /// <summary>The child canvas the race display parks its standings map on after the finish, above the waiting
    /// panel (toasts themselves belong to each scene).</summary>
    private static void BuildToastCanvas(Transform root)
    {
        var canvas = ChildCanvas("Toast_Canvas", root, PreviewSortOrder);
        // Where the race display holds its map, so the map stays in place when it moves up here.
        Ui.CreateObject("PreviewSlotReference", canvas.Transform).Rect().Place(V(0, 1), V(10, 10), V(410, -330), V(0.5f, 0.5f));
    }
}
