/*
 * Builds the landing screen's buttons in code and hands them to MainMenu through its fields:
 * buttons for clicks, transforms for sliding and turning. Each side row is a fixed place with a
 * movable holder inside it, and SideButton fills that holder. Some clicks are connected here,
 * while other buttons are only stored on the menu. The quiz and offers rows are built but start
 * switched off.
 */
using System.Numerics;
using Redlane.Platform;
using static Redlane.Game.GarageScreen.GarageCanvas;

namespace Redlane.Game.Menus;

// The screen's buttons: the stack above the tab bar on the left (daily bonus, free cash, garage, each with its
// highlighted variant), the left-middle row, the right-hand column, and Play with its two gears.
internal static partial class LandingCanvasBuilder
{
    /// <summary>
    /// With a height of 96, a pitch of 110 leaves a gap of 14 between neighbouring buttons.
    /// </summary>
    public const float SideButtonWidth = 300, SideButtonHeight = 96, StackPitch = 110, StackBottom = 132;
    /// <summary>
    /// LeftMiddleTop is a height above the bottom of a 1080-high layout; RowY turns it into an
    /// offset from the top. GiftHomeX is the gift's resting x inside its place, which is not 0 as
    /// for the other rows.
    /// </summary>
    public const float LeftMiddleTop = 880, RowPitch = 110, SideMargin = 32, GiftHomeX = 162;

    /// <summary>A side button: a dark rounded plate with an icon and a caption.</summary>
    private static Button SideButton(string name, Transform parent, string caption, Icon icon, Color? accent = null)
    {
        var plate = Ui.Create<Image>(name, parent);
        // The plate takes its size from the parent, so the parent must already have the size of a
        // button, as the holders from Slot do.
        plate.Rect().Stretch();
        UiStyle.StylePanel(plate);
        // Without an accent the rim has the panel's usual colour at full strength, and the icon
        // below falls back to gold. An accent colours both, with the rim at 0.9 alpha.
        plate.RimColor = (accent ?? UiStyle.PanelRim).WithAlpha(accent == null ? 1 : 0.9f);
        var button = plate.Object.AddComponent<Button>();
        UiStyle.MakeIcon("Icon", plate.Transform, icon, 50, accent ?? UiStyle.Gold, V(46, 0), V(0, 0.5f));
        var label = Text("Caption", plate.Transform, caption, UiStyle.Caption, V(0, 0.5f), V(200, 64), V(92, 0), FontStyle.Bold, TextAnchor.MiddleLeft);
        // Wrapping below keeps a caption wider than this 200-unit box inside the plate by breaking
        // it into lines.
        label.Wrap = true;
        return button;
    }

    /// <summary>The plain button and its highlighted variant in one holder that slides as one.</summary>
    private static (Button plain, Button highlight) Pair(string name, Transform holder, string caption, Icon icon)
    {
        var plain = SideButton(name + "_Button", holder, caption, icon);
        // Created second, so it lies over the plain button and covers it exactly, both being
        // stretched over the same holder.
        var highlight = SideButton(name + "Highlight_Button", holder, caption, icon, UiStyle.Gold);
        highlight.GetComponent<Image>()!.Color = UiStyle.Gold.WithAlpha(0.25f);
        // Starts hidden; the menu gets both buttons and can switch the highlight on without moving
        // anything.
        highlight.Object.SetActive(false);
        return (plain, highlight);
    }

    // A slid holder sits at anchored (0, 0) inside a fixed place of its own, so each slide's home is 0 and its away
    // value is an offset from the place.
    private static RectTransform Slot(string name, Transform parent, Vector2 anchor, Vector2 at, Vector2 pivot)
    {
        var place = Holder(name + "_Place", parent, anchor, V(SideButtonWidth, SideButtonHeight), at, pivot);
        // This inner holder is what callers receive and may move. Moving the place instead would
        // shift the row's home for good.
        var slid = Holder(name, place, V(0.5f, 0.5f), V(SideButtonWidth, SideButtonHeight), Vector2.Zero);
        return slid;
    }

    // The stack's rows stand so that each button's slide puts it behind the tab bar.
    private static RectTransform StackHolder(string name, Transform parent, int row) =>
        Slot(name, parent, V(0, 0), V(SideMargin, StackBottom + row * StackPitch), V(0, 0));

    private static void BottomLeftStack(MainMenu menu, Transform parent)
    {
        var panel = Ui.Create<Image>("MainMenu_Panel", parent);
        // An invisible area of 364 by 370 around the three rows. It takes no pointer input, so it
        // does not block what lies under it, and the rows are its siblings, so moving it does not
        // move them.
        panel.Rect().Place(V(0, 0), V(SideButtonWidth + 2 * SideMargin, 3 * StackPitch + 40), V(0, BottomButtonsPanel.BarHeight - 10), V(0, 0));
        panel.Color = Color.Clear;
        panel.RaycastTarget = false;
        menu.mainMenuPanel_Transform = panel.Rect();

        // Row 0 is the lowest: the rows' bottom edges stand at 132, 242 and 352.
        var daily = StackHolder("DailyBonus", parent, 0);
        (menu.dailyBonus_Button, menu.dailyBonusHighlight_Button) = Pair("DailyBonus", daily, "DAILY BONUS", Icon.Star);
        menu.dailyBonus_Transform = daily;
        var free = StackHolder("FreeCoins", parent, 1);
        (menu.freeCash_Button, menu.freeCashHighLight_Button) = Pair("FreeCash", free, "FREE CASH", Icon.Coin);
        FreeCashHighlightParts(menu, free);
        menu.freeCoins_Transform = free;
        var garage = StackHolder("Garage", parent, 2);
        (menu.garage_Button, menu.garageHighLight_Button) = Pair("Garage", garage, "GARAGE", Icon.Car);
        // Connected to the plain button; the highlighted one is only stored on the menu here.
        menu.garage_Button.OnClick.AddListener(menu.onClickedGarageButton);
        menu.garage_Transform = garage;
    }

    /// <summary>
    /// Offset from the top edge, so it is negative: row 0 gives 880 - 0 - 1080 = -200 and row 3
    /// gives 880 - 330 - 1080 = -530. Both columns use it, which keeps their rows level.
    /// </summary>
    private static float RowY(int row) => LeftMiddleTop - row * RowPitch - 1080;

    private static void LeftMiddleRow(MainMenu menu, Transform parent)
    {
        RectTransform Row(string name, int row) => Slot(name, parent, V(0, 1), V(SideMargin, RowY(row)), V(0, 0.5f));

        // The gift's home is its centre 162 in from its place, which stands so the gift lines up with the others.
        var giftPlace = Holder("DailyRewardsGiftIcon_Place", parent, V(0, 1), V(SideButtonWidth, SideButtonHeight), V(SideMargin + SideButtonWidth / 2 - GiftHomeX, RowY(0)), V(0, 0.5f));
        // The place starts at x = 32 + 150 - 162 = 20, so the gift's centre comes to 20 + 162 =
        // 182, the same as the centre of a normal row, 32 + 150. A slide of the gift has to end at
        // 162; ending at 0 would leave it too far left.
        var gift = Holder("DailyRewardsGiftIcon", giftPlace, V(0, 0.5f), V(SideButtonWidth, SideButtonHeight), V(GiftHomeX, 0), V(0.5f, 0.5f));
        // No menu field keeps this button, so its click is connected on the spot.
        SideButton("Gift_Button", gift, "DAILY GIFT", Icon.Timer).OnClick.AddListener(menu.showTheDailyRewardPopup);
        menu.dailyRewardsGiftIcon_Transform = gift;
        var achievements = Row("Achievement", 1);
        menu.achievement_Button = SideButton("Achievement_Button", achievements, "ACHIEVEMENTS", Icon.Trophy);
        AchievementBadge(menu, menu.achievement_Button);
        menu.achievementButton_Transform = achievements;
        var sync = Row("GoogleSync", 2);
        menu.saveGame_Button = SideButton("SaveGame_Button", sync, "CLOUD SAVE", Icon.ArrowUp);
        menu.googleSyncButton_Transform = sync;
        var quiz = Row("Quiz", 3);
        menu.quiz_Button = SideButton("Quiz_Button", quiz, "QUICK QUIZ", Icon.Star);
        QuizPictures(menu, menu.quiz_Button);
        menu.quizButton_Transform = quiz;
        // The object is stored as well as the transform, so the menu can switch on the row that is
        // hidden on the next line.
        menu.quiz_GO = quiz.Object;
        quiz.Object.SetActive(false);
    }

    private static void RightColumn(MainMenu menu, Transform parent)
    {
        // The mirror of the left side: anchor and pivot are on the right and the margin is
        // negative, so the buttons end 32 short of the right edge.
        RectTransform Row(string name, int row) => Slot(name, parent, V(1, 1), V(-SideMargin, RowY(row)), V(1, 0.5f));

        var support = Row("SupportDevs", 0);
        menu.rateUs_Button = SideButton("RateUs_Button", support, "RATE US", Icon.Star);
        RateUsMarks(menu, support);
        menu.supportDevs_Transform = support;
        // The holders of this row and the next are not handed to the menu, only their buttons.
        menu.referandEarnButton = SideButton("ReferAndEarn_Button", Row("ReferAndEarn", 1), "INVITE & EARN", Icon.Coin);
        menu.feedBack_Button = SideButton("FeedBack_Button", Row("FeedBack", 2), "FEEDBACK", Icon.ArrowRight);
        var advert = Row("Advertisement", 3);
        menu.advertisement_Button = SideButton("Advertisement_Button", advert, "OFFERS", Icon.Coin);
        // The holder is switched off, not the button. Activating the stored button alone would
        // show nothing; its parent has to be activated.
        advert.Object.SetActive(false);
    }

    private static void PlayButton(MainMenu menu, Transform parent)
    {
        var anchor = V(1, 0);
        // The 250 is half the glow's width of 500, so the glow's right edge stands exactly at the
        // side margin.
        var at = V(-SideMargin - 250, BottomButtonsPanel.BarHeight + 100);
        // The gears turn behind the button: a large one at its left end, a small one over its right shoulder.
        var gears = Holder("Gears", parent, anchor, V(520, 200), at, V(0.5f, 0.5f));
        menu.gear01_Transform = Gear("Gear01", gears, 190, V(-230, 10));
        menu.gear02_Transform = Gear("Gear02", gears, 110, V(175, 78));

        var glow = Ui.Create<Image>("PlayButtonBG", parent);
        glow.Rect().Place(anchor, V(500, 160), at, V(0.5f, 0.5f));
        glow.Color = UiStyle.Gold.WithAlpha(0.18f);
        glow.CornerRadius = 40;
        // The glow is larger than the button, so without this it would catch clicks beside it.
        glow.RaycastTarget = false;
        menu.nextButtonBG_Transform = glow.Rect();

        var play = UiStyle.MakeButton("PlayButton", parent, "", V(460, 128), at, primary: true, anchor: anchor);
        play.GetComponent<Image>()!.CornerRadius = 30;
        // The button is made with an empty caption and its own label, the child named Text, is
        // restyled here. Renaming that child in MakeButton would make this line fail.
        var caption = play.Transform.Find("Text")!.Object.GetComponent<Label>()!;
        caption.Text = "PLAY";
        caption.FontSize = UiStyle.Title + 8;
        // Hung 12 below the button's top edge, which leaves the lower part for the challenge
        // number.
        caption.Rect().Place(V(0.5f, 1), V(440, 72), V(0, -12), V(0.5f, 1));
        menu.challengeNumberInPlayButton = Text("ChallengeNumber_Text", play.Transform, "Challenge #1", UiStyle.Body, V(0.5f, 0), V(440, 40), V(0, 16),
            FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Dark.WithAlpha(0.85f));
        // The y of 16 now counts to the label's bottom edge; with another pivot the line would sit
        // at a different height.
        menu.challengeNumberInPlayButton.Rect().Pivot = V(0.5f, 0);
        play.OnClick.AddListener(menu.onClickedPlayButton);
        menu.play_Button = play;
        // The menu knows the Play button's transform as next_Transform and the glow's as
        // nextButtonBG_Transform.
        menu.next_Transform = play.Rect();
    }

    private static Transform Gear(string name, Transform parent, float size, Vector2 at)
    {
        // The position is relative to the Gears holder, so both gears follow when that is moved.
        // The transform is returned for the menu to turn.
        var gear = UiStyle.MakeIcon(name, parent, Icon.Gear, size, UiStyle.Gold.WithAlpha(0.55f), at);
        return gear.Transform;
    }
}
