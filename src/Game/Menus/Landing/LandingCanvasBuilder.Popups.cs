/*
 * Builds the landing screen's dims and popup panels under the parents it is given, and stores in
 * MainMenu's fields the parts that other code shows, moves or wires. Popup makes the shared shell,
 * and Body, PopupButton and CloseCross add the common pieces to it; the daily rewards and the
 * unfinished-run offer start from the same shell. Most panels wait to the side of the screen,
 * while the special information panel waits switched off.
 */
using System.Numerics;
using Redlane.Platform;
using static Redlane.Game.GarageScreen.GarageCanvas;

namespace Redlane.Game.Menus;

// The dims, the blocker and the popups of the screen. The exit popup is complete; the others are the panels their
// features fill, each waiting at its away place with its title and the buttons the screen wires. The server
// features' popups (internet notice, refer and earn, the feedback form and its message) are built over these by
// LandingServerPopupsBuilder, which uses the dims, the blocker and the side buttons made here.
internal static partial class LandingCanvasBuilder
{
    /// <summary>
    /// Away positions must clear the panel's half width: the 1500-wide daily panel at -2000 ends at
    /// -1250, beyond the left edge (-960) of a 1920-wide layout.
    /// </summary>
    public const float RatePanelsHiddenX = -1900, PanelHiddenX = -2000, AchievementsHiddenX = -3000;

    private static void Dims(MainMenu menu, Transform parent)
    {
        var bottom = Ui.Create<Image>("DailyRewardsBGBottom", parent);
        bottom.Rect().Place(V(0.5f, 0), V(1920, BottomButtonsPanel.BarHeight), Vector2.Zero, V(0.5f, 0));
        // Starts fully transparent and takes no touches, so the bottom buttons stay visible and
        // usable beneath it.
        bottom.Color = new Color(0, 0, 0, 0);
        bottom.RaycastTarget = false;
        menu.dailyRewardsBGBottom_Image = bottom;
        menu.BgFade = MenuUi.Dimmer("BgFade", parent);
        var blocker = MenuUi.Dimmer("FeedBack_Blocker", parent);
        // The blocker is kept out of the way by position, not by being switched off, so menu gets
        // its transform as well as its image.
        Parking.Park(blocker.Rect(), V(MainMenu.BlockerHiddenX, 0));
        menu.feedBack_Blocker_Image = blocker;
        menu.feedBack_Blocker_Transform = blocker.Rect();
    }

    private static void Popups(MainMenu menu, Transform parent)
    {
        var popups = Ui.CreateObject("Popups", parent);
        popups.Rect().Stretch();
        var t = popups.Transform;
        // Sets exitPopUp_Transform, whose parent is this Popups object; BuildRewards uses that
        // parent to add the unfinished-run offer beside these panels.
        ExitPopup(menu, t);
        RatePanels(menu, t);
        Achievements(menu, t);
        WatchVideo(menu, t);
        SpecialInformation(menu, t);
    }

    /// <summary>A popup panel waiting off screen at its away x, with a gold title at its top.</summary>
    private static RectTransform Popup(string name, Transform parent, Vector2 size, float hiddenX, string title)
    {
        var panel = UiStyle.MakePanel(name, parent, size, V(hiddenX, 0));
        panel.Color = UiStyle.Panel.WithAlpha(0.96f);
        Text("Title", panel.Transform, title, UiStyle.Title, V(0.5f, 1), V(size.X - 2 * UiStyle.Padding, 64), V(0, -64), FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        // Uses the same hiddenX as the panel's creation above; keep the two equal so that the
        // built and the parked place agree.
        Parking.Park(panel.Rect(), V(hiddenX, 0));
        return panel.Rect();
    }

    /// <summary>
    /// Takes its width from the popup's SizeDelta, so it needs a popup of fixed size, as Popup
    /// makes; the text is 32 narrower than the title.
    /// </summary>
    private static Label Body(RectTransform popup, string text, float y = 10)
    {
        var l = Text("Body", popup, text, UiStyle.Body, V(0.5f, 0.5f), V(popup.SizeDelta.X - 2 * UiStyle.Padding - 32, 140), V(0, y));
        l.Wrap = true;
        return l;
    }

    /// <summary>
    /// x is measured from the popup's middle: a pair at -170 and 170, each 300 wide, leaves a gap
    /// of 40. In the height, 42 is half of the button's 84, added to a margin of 48.
    /// </summary>
    private static Button PopupButton(RectTransform popup, string name, string text, float x, bool primary = true, float width = 300) =>
        UiStyle.MakeButton(name, popup, text, V(width, 84), V(x, 48 + 42), primary, V(0.5f, 0));

    /// <summary>A round close button at a panel's top right (the server features' panels use it too).</summary>
    internal static Button CloseCross(RectTransform popup, string name)
    {
        var cross = Ui.Create<Image>(name, popup);
        cross.Rect().Place(V(1, 1), V(72, 72), V(-24, -24), V(1, 1));
        cross.Color = UiStyle.Dark;
        // Half of the 72 side, which turns the square into a circle; change both together.
        cross.CornerRadius = 36;
        cross.RimWidth = UiStyle.Rim;
        cross.RimColor = UiStyle.Gold;
        UiStyle.MakeIcon("Icon", cross.Transform, Icon.Close, 36, Color.White);
        return cross.Object.AddComponent<Button>();
    }

    /// <summary>
    /// Only stores the buttons, without attaching handlers. NO, which stays in the game, is the
    /// primary button here.
    /// </summary>
    private static void ExitPopup(MainMenu menu, Transform parent)
    {
        var popup = Popup("ExitPopUp", parent, V(900, 440), MainMenu.ExitPopupHiddenX, "QUIT GAME?");
        Body(popup, "Your progress is saved.\nDo you want to leave the highway for now?");
        menu.exitYes_Button = PopupButton(popup, "Yes_Button", "YES", -170, primary: false);
        menu.exitNo_Button = PopupButton(popup, "No_Button", "NO", 170);
        menu.exitPopUp_Transform = popup;
    }

    /// <summary>
    /// The question and the five-star panel are separate popups sharing one away position, each
    /// with its own field in menu.
    /// </summary>
    private static void RatePanels(MainMenu menu, Transform parent)
    {
        var question = Popup("RateUsPanel", parent, V(1000, 460), RatePanelsHiddenX, "ENJOYING THE RIDE?");
        menu.rateUsYes = PopupButton(question, "Yes_Button", "YES", -170);
        menu.rateUsNo_Button = PopupButton(question, "No_Button", "NO", 170, primary: false);
        menu.rateUsPanel = question;

        var rate = Popup("RateUs_RateUsFiveStar_Panel", parent, V(1000, 560), RatePanelsHiddenX, "SUPPORT US");
        menu.rateUsFiveStars = PopupButton(rate, "RateUs_Button", "RATE US", 0);
        menu.rateUsClose_Button = CloseCross(rate, "Close_Button");
        menu.RateUs_RateUsFiveStar_Panel = rate;
        RatePopupContent(menu, rate);
    }

    private static void Achievements(MainMenu menu, Transform parent)
    {
        var popup = Popup("AchievementGroup", parent, V(1200, 760), AchievementsHiddenX, "ACHIEVEMENTS");
        menu.achievementsMoneyClaim_Button = PopupButton(popup, "Claim_Button", "CLAIM", 0);
        menu.achievement_Close_Button = CloseCross(popup, "Close_Button");
        menu.achievementGroup_Transform = popup;
        // Receives the claim button made above, so that field must be set before this call.
        AchievementsContent(menu, popup, menu.achievementsMoneyClaim_Button);
    }

    private static void WatchVideo(MainMenu menu, Transform parent)
    {
        var popup = Popup("WatchVideo", parent, V(900, 420), PanelHiddenX, "FREE CASH");
        menu.videoClaimButotn = PopupButton(popup, "Claim_Button", "CLAIM", 0);
        menu.watchVideo_Transform = popup;
    }

    /// <summary>
    /// Unlike the sliding popups, this panel stands in place as a child of its backdrop, so
    /// switching the backdrop's object on or off shows or hides both.
    /// </summary>
    private static void SpecialInformation(MainMenu menu, Transform parent)
    {
        var bg = MenuUi.Dimmer("SpecialInformationPanel_BG", parent);
        bg.Color = new Color(0, 0, 0, 0.7f);
        // Lets the dim catch touches, so they do not reach the screen behind while the panel is
        // open.
        bg.RaycastTarget = true;
        var panel = UiStyle.MakePanel("Panel", bg.Transform, V(1200, 720));
        var button = UiStyle.MakeButton("Action_Button", panel.Transform, "OPEN", V(320, 84), V(0, 90), primary: true, V(0.5f, 0));
        button.OnClick.AddListener(menu.OpenExternalUrl);
        PromotionContent(menu, panel, button);
        menu.specialInformationPanel_BG = bg.Object;
        bg.Object.SetActive(false);
    }
}
