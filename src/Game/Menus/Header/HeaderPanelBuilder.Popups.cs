/*
 * Builds three overlay panels on the header canvas and stores their images, labels and buttons in
 * the HeaderPanelUI fields that its handlers later fill, move and fade. Build calls these methods
 * after the HeaderPanelUI exists, because references are written into it and link handlers are
 * bound to it. The about and announcement panels start inactive, whereas the cash popup stays
 * active and is merely parked out of view. Texts that depend on the game or the server are left
 * empty here and written when a panel opens.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

// The about panel behind the logo, the server's social-media announcement and the unclaimed multiplayer cash.
public static partial class HeaderPanelBuilder
{
    private static void BuildAbout(HeaderPanelUI ui, Transform canvas)
    {
        var dim = Ui.Create<Image>("GameLogo_Panel", canvas);
        dim.Rect().Stretch();
        // Alpha starts at 0 because GameLogoButtonAction activates the panel and then fades it up
        // to 0.75. A higher start value would make the opening jump.
        dim.Color = new Color(0.02f, 0.03f, 0.05f, 0);
        ui.gameLogoPanel = dim;
        dim.Object.SetActive(false);

        // The credits and their close button show only while the panel does.
        var mask = Ui.Create<Image>("GameCredits_Mask", dim.Transform);
        mask.Rect().Place(V(0.5f, 0.5f), V(1000, 560), V(0, 20), V(0.5f, 0.5f));
        UiStyle.StylePanel(mask);
        // The frame has its own fade, to 1 on opening, so it also starts transparent. Only the
        // alpha is cleared; the panel colour stays.
        mask.Color = UiStyle.Panel.WithAlpha(0);
        mask.RimColor = UiStyle.PanelRim;
        mask.RaycastTarget = false;
        mask.Object.AddComponent<Mask>();
        ui.gameCreditsMask = mask;
        var scroll = mask.Object.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = Ui.CreateObject("Content", mask.Transform);
        // An inset of 40 on each side leaves 920 by 480 for the text inside the 1000 by 560 frame.
        content.Rect().Stretch(40, 40, 40, 40);
        scroll.Viewport = mask.Rect();
        scroll.Content = content.Rect();
        ui.credits_ScrollRect = scroll;
        // GameLogoButtonAction writes CreditsText into this label at each opening.
        var credits = UiStyle.MakeLabel("Credits_Text", content.Transform, "", UiStyle.Body, FontStyle.Regular, TextAnchor.MiddleCenter);
        credits.Rect().Stretch();
        ui.credits_Text = credits;
        var group = mask.Object.AddComponent<CanvasGroup>();
        _ = group;

        var closeSlot = Ui.CreateObject("GameCredits_Close", dim.Transform);
        closeSlot.Rect().Place(V(0.5f, 0), V(300, 96), V(0, -70));
        var close = UiStyle.MakeButton("Close_Button", closeSlot.Transform, "CLOSE", V(300, 96), V(0, 150));
        closeSlot.Rect().AnchoredPosition = V(0, -70);
        // The slot is stored for the slide, not the button inside it: opening moves the slot from
        // y -70 to 0 and closing moves it back, while the button keeps its own offset of 150
        // within the slot.
        ui.gameCreditsClose_Transform = closeSlot.Rect();
        ui.gameCreditsCloseButton = close.Object;
    }

    private static void BuildSocialMedia(HeaderPanelUI ui, Transform canvas)
    {
        // The title, body and external button start with empty texts; ShowSocialMedia copies them
        // from the game state just before it activates the panel.
        var panel = UiStyle.MakePanel("SocialMedia_Panel", canvas, V(1000, 600), Vector2.Zero);
        panel.Color = UiStyle.Panel.WithAlpha(0.98f);
        ui.sm_Panel = panel.Object;
        ui.smTitle_Text = MenuUi.Text("Title", panel.Transform, "", UiStyle.PanelTitle, V(0.5f, 1), V(860, 60), V(0, -60), FontStyle.Bold, color: UiStyle.Gold);
        var body = MenuUi.Text("Content", panel.Transform, "", UiStyle.Body, V(0.5f, 0.5f), V(860, 260), V(0, 30));
        body.Wrap = true;
        ui.smContent_Text = body;
        ui.smExternal_Btn = UiStyle.MakeButton("External_Button", panel.Transform, "", V(380, 96), V(0, 80), anchor: V(0.5f, 0));
        // MakeButton returns the button only, so its caption is looked up among the children to
        // let the server's text replace it.
        ui.smExternalBtn_Text = ui.smExternal_Btn.GetComponentInChildren<Label>();
        ui.smClose_Btn = Round("Close_Button", panel.Transform, Icons.Get(Icon.Close), 72, V(-56, -56), V(1, 1));
        // Five links to the publisher's pages.
        var icons = Ui.CreateObject("Links", panel.Transform);
        // The row is 860 wide. Buttons of 160 at a step of 172 leave gaps of 12, with centres from
        // -344 to 344 and outer edges at ±424, so a sixth link would need a new step and start.
        icons.Rect().Place(V(0.5f, 0), V(860, 70), V(0, 190));
        (string name, Action open)[] links =
        [
            ("FACEBOOK", ui.FacebookIcon_Link), ("X", ui.TwitterIcon_Link), ("INSTAGRAM", ui.InstagramIcon_Link),
            ("YOUTUBE", ui.YoutubeIcon_Link), ("LINKEDIN", ui.LinkedInIcon_Link),
        ];
        for (int i = 0; i < links.Length; i++)
        {
            var b = UiStyle.MakeButton(links[i].name + "_Button", icons.Transform, links[i].name, V(160, 56), V(-344 + i * 172, 0), primary: false);
            b.GetComponentInChildren<Label>()!.FontSize = UiStyle.Caption;
            // The handler is read from the array when the listener is added, so the loop variable
            // is not captured.
            b.OnClick.AddListener(links[i].open);
        }
        panel.Object.SetActive(false);
    }

    // The winnings popup and the error popups' background wait off to the right (x 3000) until shown at x 0.
    private static void BuildUnclaimedCash(HeaderPanelUI ui, Transform canvas)
    {
        var errorBackground = MenuUi.Dimmer("ErrorPopupBG", canvas);
        errorBackground.Rect().AnchoredPosition = V(UnclaimedHiddenX, 0);
        ui.errorPopupBG_Image = errorBackground;
        // The popup and its background are separate siblings on the canvas, so showing or hiding
        // the pair means moving both.
        var popup = UiStyle.MakePanel("UnclaimedCash_Popup", canvas, V(900, 480), V(UnclaimedHiddenX, 0));
        popup.Color = UiStyle.Panel.WithAlpha(0.98f);
        popup.RimColor = UiStyle.Gold;
        UiStyle.MakeIcon("Coin", popup.Transform, Icon.Coin, 96, UiStyle.Gold, V(0, -90), V(0.5f, 1));
        MenuUi.Text("Title", popup.Transform, "MULTIPLAYER WINNINGS", UiStyle.PanelTitle, V(0.5f, 1), V(800, 60), V(0, -170), FontStyle.Bold, color: UiStyle.Gold);
        var message = MenuUi.Text("Message", popup.Transform, "", UiStyle.Body, V(0.5f, 0.5f), V(780, 100), V(0, -10));
        message.Wrap = true;
        ui.unclaimedCashPopup_Text = message;
        ui.unclaimedCashPopup_Claim_Button = UiStyle.MakeButton("Claim_Button", popup.Transform, "CLAIM", V(300, 96), V(0, 80), anchor: V(0.5f, 0));
        ui.unclaimedCashPopup_Transform = popup.Rect();
    }

    /// <summary>
    /// The parked x shared by the popup and the error background. On a canvas 1920 wide the right
    /// edge lies 960 from the centre, while the parked popup, 900 wide, begins at 3000 - 450 =
    /// 2550.
    /// </summary>
    public const float UnclaimedHiddenX = 3000;
}
