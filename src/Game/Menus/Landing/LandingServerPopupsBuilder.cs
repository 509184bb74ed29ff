using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>
/// The landing screen's server features on a canvas of their own above the header: the refer-and-earn and feedback
/// buttons, the two dims (body and header strip), the refer-and-earn panel, the feedback form, the blocker, the
/// feedback message popup, the internet popup, the redemption notice and the loading overlay, each panel waiting at
/// its away place. Buttons and dims the screen has already are used as they are. Positions are in 1920×1080
/// reference units.
/// </summary>
public static partial class LandingServerPopupsBuilder
{
    public const string CanvasName = "LandingPopups_Canvas";
    /// <summary>Above the header (3) and below the settings (60) and the overlay canvas (100).</summary>
    public const int SortOrder = 5;

    private static Vector2 V(float x, float y) => new(x, y);

    public static void Build(MainMenu menu)
    {
        var world = World.Require();
        world.BeginConstruction();
        try
        {
            var canvas = UiStyle.MakeCanvas(CanvasName, SortOrder);
            var t = canvas.Transform;
            EntryButtons(menu, t);
            Dims(menu, t);
            ReferAndEarnPanel(menu, t);
            FeedbackForm(menu, t);
            Blocker(menu, t);
            FeedbackMessage(menu, t);
            InternetPopup(menu, t);
            RedeemNotice(menu, t);
            LoadingOverlay(menu, t);
            Diagnostic(menu, t);
        }
        finally { world.EndConstruction(); }
    }

    private static void EntryButtons(MainMenu menu, Transform parent)
    {
        if (menu.referandEarnButton == null)
        {
            menu.referandEarnButton = UiStyle.MakeButton("ReferAndEarn_Button", parent, "INVITE & EARN", V(280, 84), V(-170, 70), primary: false, V(1, 0.5f));
            menu.referandEarnButton.GetComponentInChildren<Label>()!.FontSize = UiStyle.Body;
        }
        if (menu.feedBack_Button == null)
        {
            menu.feedBack_Button = UiStyle.MakeButton("FeedBack_Button", parent, "FEEDBACK", V(280, 84), V(-170, -40), primary: false, V(1, 0.5f));
            menu.feedBack_Button.GetComponentInChildren<Label>()!.FontSize = UiStyle.Body;
        }
    }

    // The body below the header, and the header's strip: together they dim the whole screen.
    private static void Dims(MainMenu menu, Transform parent)
    {
        if (menu.BgFade == null)
        {
            var body = MenuUi.Dimmer("BgFade", parent);
            body.Rect().Stretch(0, 0, 0, HeaderPanelBuilder.BarHeight);
            menu.BgFade = body;
        }
        if (menu.dailyRewardsBGheader_Image == null)
        {
            var strip = MenuUi.Dimmer("DailyRewardsBGheader", parent);
            var r = strip.Rect();
            (r.AnchorMin, r.AnchorMax, r.Pivot) = (V(0, 1), V(1, 1), V(0.5f, 1));
            (r.SizeDelta, r.AnchoredPosition) = (V(0, HeaderPanelBuilder.BarHeight), Vector2.Zero);
            menu.dailyRewardsBGheader_Image = strip;
        }
    }

    private static void Blocker(MainMenu menu, Transform parent)
    {
        if (menu.feedBack_Blocker_Image != null) return;
        var blocker = MenuUi.Dimmer("FeedBack_Blocker", parent);
        Parking.Park(blocker.Rect(), V(MainMenu.PanelAwayX, 0));
        menu.feedBack_Blocker_Image = blocker;
        menu.feedBack_Blocker_Transform = blocker.Rect();
    }

    /// <summary>A popup panel waiting at its away x, with a gold title at its top.</summary>
    private static Image Popup(string name, Transform parent, Vector2 size, string title)
    {
        var panel = UiStyle.MakePanel(name, parent, size, V(MainMenu.PanelAwayX, 0));
        panel.Color = UiStyle.Panel.WithAlpha(0.97f);
        MenuUi.Text("Title", panel.Transform, title, UiStyle.PanelTitle, V(0.5f, 1), V(size.X - 2 * UiStyle.Padding, 60), V(0, -56), FontStyle.Bold, color: UiStyle.Gold);
        Parking.Park(panel.Rect(), V(MainMenu.PanelAwayX, 0));
        return panel;
    }

    /// <summary>A message line that shows whatever text it is given as plain text, wrapped.</summary>
    private static Label Message(Transform parent, string name, Vector2 size, Vector2 at, float fontSize = UiStyle.Body)
    {
        var l = MenuUi.Text(name, parent, "", fontSize, V(0.5f, 0.5f), size, at);
        l.Wrap = true;
        l.RichText = false;
        return l;
    }

    private static void InternetPopup(MainMenu menu, Transform parent)
    {
        var popup = Popup("InternetPopUp", parent, V(900, 440), "NOTICE");
        UiStyle.MakeIcon("Icon", popup.Transform, Icon.Timer, 56, UiStyle.Gold, V(0, -120), V(0.5f, 1));
        menu.internetMessage_Text = Message(popup.Transform, "Message", V(800, 150), V(0, 0));
        menu.internetPopup_Gotit_Button = UiStyle.MakeButton("GotIt_Button", popup.Transform, "GOT IT", V(300, 84), V(0, 80), anchor: V(0.5f, 0));
        menu.internetPopUp = popup.Rect();
    }

    private static void FeedbackMessage(MainMenu menu, Transform parent)
    {
        var popup = Popup("FeedbackFormPopUp", parent, V(900, 420), "FEEDBACK");
        menu.feedbackFormPopUp_Text = Message(popup.Transform, "Message", V(800, 150), V(0, 10));
        var ok = UiStyle.MakeButton("Ok_Button", popup.Transform, "OK", V(260, 84), V(0, 76), anchor: V(0.5f, 0));
        menu.feedbackErrorPopup_Ok_Button = ok;
        menu.feedbackFormPopupOkButton_GO = ok.Object;
        menu.feedbackFormPopUpBG_Image = popup;
        menu.feedbackFormPopUpBGAlpha = popup.Color.A;
        menu.feedbackFormPopUp_Recttransform = popup.Rect();
    }

    // The notice over a dim of its own: the panel behind it has closed.
    private static void RedeemNotice(MainMenu menu, Transform parent)
    {
        var dim = Ui.Create<Image>("RedeemHighlight", parent);
        dim.Rect().Stretch();
        dim.Color = new Color(0, 0, 0, 0.6f);
        var panel = UiStyle.MakePanel("Panel", dim.Transform, V(940, 460));
        panel.Color = UiStyle.Panel.WithAlpha(0.98f);
        MenuUi.Text("Title", panel.Transform, "CODE REDEEMED", UiStyle.PanelTitle, V(0.5f, 1), V(860, 60), V(0, -56), FontStyle.Bold, color: UiStyle.Green);
        UiStyle.MakeIcon("Coin", panel.Transform, Icon.Coin, 72, UiStyle.Gold, V(0, -136), V(0.5f, 1));
        var text = MenuUi.Text("OnBoardingRedeemCash_Text", panel.Transform, "", UiStyle.Body, V(0.5f, 0.5f), V(840, 110), V(0, -20));
        text.Wrap = true;
        menu.onBoardingRedeemCash_Text = text;
        menu.redeemCodeSubmitGotIt_Button = UiStyle.MakeButton("GotIt_Button", panel.Transform, "GOT IT", V(300, 84), V(0, 76), anchor: V(0.5f, 0));
        menu.redeemHighlight_GO = dim.Object;
        dim.Object.SetActive(false);
    }

    private static void LoadingOverlay(MainMenu menu, Transform parent)
    {
        var overlay = Ui.Create<Image>("ReferAndEarnLoadingPanel", parent);
        overlay.Rect().Stretch();
        overlay.Color = new Color(0, 0, 0, 0.35f);
        var box = UiStyle.MakePanel("Box", overlay.Transform, V(420, 120));
        var text = MenuUi.Text("Text", box.Transform, "PLEASE WAIT…", UiStyle.ButtonText, V(0.5f, 0.5f), V(380, 60), Vector2.Zero, FontStyle.Bold, color: UiStyle.Gold);
        text.Object.AddComponent<PulseAnimation>();
        menu.referAndEarnLoadingPanel = overlay.Object;
        overlay.Object.SetActive(false);
    }

    // The diagnostic line at the bottom left, empty unless engine logging is on.
    private static void Diagnostic(MainMenu menu, Transform parent)
    {
        var l = MenuUi.Text("AndroidTestingID", parent, "", UiStyle.Caption, V(0, 0), V(900, 32), V(470, 150), align: TextAnchor.MiddleLeft, color: new Color(1, 1, 1, 0.6f));
        l.RichText = false;
        menu.androidTestingID = l;
    }
}
