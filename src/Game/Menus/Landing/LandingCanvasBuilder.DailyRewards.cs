using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Race;

namespace Redlane.Game.Menus;

// The daily-reward panel's content inside its popup (today's cash with the claim and the countdown on the left, the
// seven days and the video row on the right), the six cash icons that fly into the header, and the offer to continue
// an unfinished endless run.
internal static partial class LandingCanvasBuilder
{
    public const float SlotWidth = 245, SlotHeight = 200, SlotGap = 20;
    /// <summary>Centre of the panel's right-hand area, where the slots and the video row stand.</summary>
    private const float SlotsCentreX = 190;
    public const string InfoWords = "No video is ready just now. Try again in a moment.";

    /// <summary>Fills the landing screen's reward parts in; the screen's canvases are built.</summary>
    public static void BuildRewards(MainMenu menu)
    {
        var fx = menu.fxCanvas_Canvas!.Transform.Parent!;
        var daily = fx.Find("DailyRewardsTwentyFourHours_Script")!.Object.GetComponent<DailyRewardsTwentyFourHours>()!;
        DailyRewardsPanel(menu, daily, menu.dailyRewardsPanel_Transform!);
        CashFlyIn(menu, fx);
        UnfinishedRunOffer(menu, menu.exitPopUp_Transform!.Parent!);
    }

    private static void DailyRewardsPanel(MainMenu menu, DailyRewardsTwentyFourHours daily, RectTransform panel)
    {
        daily.dailyRewards_Transform = panel;
        daily.bg_fx_Image = menu.bgFx_Image;
        daily.close_Button = menu.dailyRewardsClose_Button;
        TodayColumn(daily, panel);
        var slots = new RectTransform[7];
        for (int k = 0; k < 7; k++) slots[k] = DaySlot(daily, panel, k);
        menu.dailyRewardsSlotCash_Transform = slots;
        VideoRow(daily, panel);
    }

    // Today's cash with its picture, the claim button and the countdown to the next reward day.
    private static void TodayColumn(DailyRewardsTwentyFourHours daily, RectTransform panel)
    {
        float x = DailyRewardsTwentyFourHours.CashFlightStartX;
        var card = Ui.Create<Image>("Today", panel);
        card.Rect().Place(V(0.5f, 0.5f), V(360, 330), V(x, 65));
        card.Color = UiStyle.Dark;
        card.CornerRadius = UiStyle.Corner;
        card.RimWidth = UiStyle.Rim;
        card.RimColor = UiStyle.Gold.WithAlpha(0.6f);
        card.RaycastTarget = false;
        MenuUi.Text("Caption", card.Transform, "TODAY'S REWARD", UiStyle.Caption, V(0.5f, 1), V(320, 36), V(0, -34), FontStyle.Bold, color: new Color(1, 1, 1, 0.75f));
        daily.cashObj[1] = UiStyle.MakeIcon("Cash", card.Transform, Icon.Coin, 104, UiStyle.Gold, V(0, 40)).Object;
        daily.carImageObj[1] = CarPicture("Car", card.Transform, V(300, 150), V(0, 40));
        var cash = UiStyle.MakeLabel("Cash_Text", card.Transform, "", 48, FontStyle.Bold, TextAnchor.MiddleCenter, UiStyle.Gold);
        cash.Rect().Place(V(0.5f, 0.5f), V(340, 70), V(0, -75));
        cash.Wrap = false;
        cash.OutlineWidth = 1;
        daily.cash_Text = cash;

        var claim = UiStyle.MakeButton("ClaimNow_Button", panel, DailyRewardsTwentyFourHours.ClaimWords, V(320, 92), V(x, -158));
        daily.claimNow_Button = claim;
        daily.claim_Text = claim.Transform.Find("Text")!.Object.GetComponent<Label>();

        daily.NextCaptionText = MenuUi.Text("NextCaption", panel, DailyRewardsTwentyFourHours.NextRewardWords, UiStyle.Caption, V(0.5f, 0.5f), V(340, 34), V(x, -252), FontStyle.Bold, color: new Color(1, 1, 1, 0.7f));
        UiStyle.MakeIcon("Timer", panel, Icon.Timer, 40, UiStyle.Gold, V(x - 150, -302));
        var time = MenuUi.Text("DailyRewardsTime_Text", panel, "-- : -- : --", 44, V(0.5f, 0.5f), V(300, 60), V(x + 20, -302), FontStyle.Bold);
        time.Wrap = false;
        daily.dailyRewardsTime_Text = time;
    }

    private static SceneObject CarPicture(string name, Transform parent, Vector2 size, Vector2 at)
    {
        var car = Ui.Create<Image>(name, parent);
        car.Rect().Place(V(0.5f, 0.5f), size, at);
        // The car's picture is drawn the first time day 7 shows it.
        car.PreserveAspect = true;
        car.RaycastTarget = false;
        car.Object.SetActive(false);
        return car.Object;
    }

    // Day k+1: its place in the two rows (day 7 twice as wide), and its three looks.
    private static RectTransform DaySlot(DailyRewardsTwentyFourHours daily, RectTransform panel, int k)
    {
        float pitch = SlotWidth + SlotGap, left = SlotsCentreX - (4 * SlotWidth + 3 * SlotGap) / 2 + SlotWidth / 2;
        bool wide = k == 6;
        var at = k < 4 ? V(left + k * pitch, 170) : wide ? V(left + 2.5f * pitch, -50) : V(left + (k - 4) * pitch, -50);
        var size = wide ? V(2 * SlotWidth + SlotGap, SlotHeight) : V(SlotWidth, SlotHeight);
        var slot = Ui.CreateObject("Day" + (k + 1), panel);
        slot.Rect().Place(V(0.5f, 0.5f), size, at);

        string day = "DAY " + (k + 1);
        daily.beforeClaimed[k] = Look("Upcoming", slot.Transform, day, wide, UiStyle.PanelRim, new Color(1, 1, 1, 0.7f), new Color(1, 1, 1, 0.75f),
            out daily.beforeClaimedCashesText[k]);
        daily.afterClaimed[k] = Look("Claimed", slot.Transform, day, wide, UiStyle.Green, UiStyle.Disabled, UiStyle.Disabled,
            out daily.afterClaimedCashesText[k]);
        daily.currentClaim[k] = Look("Claimable", slot.Transform, day, wide, UiStyle.Gold, UiStyle.Gold, UiStyle.Gold,
            out daily.currentClaimCashesText[k]);
        var claimed = daily.afterClaimed[k]!.Transform;
        UiStyle.MakeIcon("Check", claimed, Icon.Check, 44, UiStyle.Green, V(-30, -30), V(1, 1));
        if (wide)
        {
            // Day 7's picture stands over whichever look shows: the cash, or the car it unlocks.
            daily.cashObj[0] = CoinStack(slot.Transform, V(-120, 0));
            daily.carImageObj[0] = CarPicture("Car", slot.Transform, V(260, 130), V(-110, -4));
        }
        return slot.Rect();
    }

    // A slot's look: its plate, the day, a coin (the narrow slots) and the amount.
    private static SceneObject Look(string name, Transform slot, string day, bool wide, Color rim, Color dayColor, Color amountColor, out Label? amount)
    {
        var plate = Ui.Create<Image>(name, slot);
        plate.Rect().Stretch();
        plate.Color = UiStyle.Dark;
        plate.CornerRadius = UiStyle.Corner;
        plate.RimWidth = name == "Claimable" ? 4 : UiStyle.Rim;
        plate.RimColor = rim;
        plate.RaycastTarget = false;
        var textX = wide ? 130f : 0;
        MenuUi.Text("Day", plate.Transform, day, UiStyle.Body, V(0.5f, 0.5f), V(220, 40), V(textX, wide ? 40 : 70), FontStyle.Bold, color: dayColor);
        if (!wide) UiStyle.MakeIcon("Coin", plate.Transform, Icon.Coin, 64, amountColor, V(0, 6));
        amount = MenuUi.Text("Amount", plate.Transform, "", 32, V(0.5f, 0.5f), V(230, 44), V(textX, wide ? -22 : -64), FontStyle.Bold, color: amountColor);
        amount.Wrap = false;
        plate.Object.SetActive(false);
        return plate.Object;
    }

    private static SceneObject CoinStack(Transform slot, Vector2 at)
    {
        var stack = Ui.CreateObject("Cash", slot);
        stack.Rect().Place(V(0.5f, 0.5f), V(200, 140), at);
        (float x, float y)[] coins = [(-44f, -18f), (44f, -18f), (0f, 26f)];
        for (int i = 0; i < coins.Length; i++)
            UiStyle.MakeIcon("Coin" + (i + 1), stack.Transform, Icon.Coin, 80, UiStyle.Gold, V(coins[i].x, coins[i].y));
        return stack;
    }

    // The watch button with its video icon, the next video's cash, the videos left and the note for no video.
    private static void VideoRow(DailyRewardsTwentyFourHours daily, RectTransform panel)
    {
        var bar = Ui.Create<Image>("WatchAndEarn", panel);
        bar.Rect().Place(V(0.5f, 0.5f), V(4 * SlotWidth + 3 * SlotGap, 140), V(SlotsCentreX, -258));
        bar.Color = UiStyle.Dark;
        bar.CornerRadius = UiStyle.Corner;
        bar.RaycastTarget = false;

        var button = UiStyle.MakeButton("WatchAndEarn_Button", bar.Transform, "WATCH & EARN", V(400, 92), V(-290, 0), primary: false);
        var label = button.Transform.Find("Text")!.Object.GetComponent<Label>()!;
        label.Rect().Stretch(76, 4, 16, 4);
        label.FontSize = 30;
        daily.watchAndEarn_Button = button;
        daily.watchAndEarn_Text = label;
        var icon = Ui.Create<Image>("VideoIcon", button.Transform);
        icon.Rect().Place(V(0, 0.5f), V(44, 44), V(46, 0));
        icon.Sprite = RaceScreenSprites.Play;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        daily.watchAndEarn_VideoIcon = icon;

        MenuUi.Text("NextCaption", bar.Transform, "NEXT VIDEO PAYS", UiStyle.Caption, V(0.5f, 0.5f), V(280, 32), V(40, 24), FontStyle.Bold, color: new Color(1, 1, 1, 0.7f));
        var cash = MenuUi.Text("WatchVideoCashValue_Text", bar.Transform, "", 40, V(0.5f, 0.5f), V(300, 50), V(40, -20), FontStyle.Bold, color: UiStyle.Gold);
        cash.Wrap = false;
        daily.watchVideoCashValueText = cash;
        MenuUi.Text("CountCaption", bar.Transform, "VIDEOS LEFT", UiStyle.Caption, V(0.5f, 0.5f), V(200, 32), V(360, 24), FontStyle.Bold, color: new Color(1, 1, 1, 0.7f));
        var count = MenuUi.Text("WatchVideoCount_Text", bar.Transform, "", 40, V(0.5f, 0.5f), V(200, 50), V(360, -20), FontStyle.Bold);
        daily.watchVideoCountText = count;

        var info = MenuUi.Text("Info_Text", panel, InfoWords, UiStyle.Caption, V(0.5f, 0.5f), V(1000, 34), V(SlotsCentreX, -358), FontStyle.Bold, color: UiStyle.Orange);
        daily.infoText = info;
    }

    // Six coins, hidden until a claim throws them from today's cash into the header, and the mark they land on.
    private static void CashFlyIn(MainMenu menu, Transform fx)
    {
        var area = Ui.CreateObject("CashAnimation", fx);
        area.Rect().Stretch();
        for (int k = 0; k < MainMenu.FlyingCashIcons; k++)
        {
            var coin = UiStyle.MakeIcon("CashIcon" + k, area.Transform, Icon.Coin, 56, UiStyle.Gold.WithAlpha(0));
            coin.Rect().AnchoredPosition = V(DailyRewardsTwentyFourHours.CashFlightStartX, DailyRewardsTwentyFourHours.CashFlightStartY);
            menu.cashIconShouldAnimate_Transform[k] = coin.Rect();
            menu.cashIconShouldAnimate_Image[k] = coin;
            menu.CashIconAnimation_Transform[k] = coin.Rect();
        }
        // Over the header's cash icon as the bar is laid out; each fly-in puts it on the icon again.
        var mark = Ui.CreateObject("HeaderUserCashPosition", area.Transform);
        mark.Rect().Place(V(0.5f, 1), V(48, 48), V(530, -HeaderPanelBuilder.BarHeight / 2), V(0.5f, 0.5f));
        menu.HeaderUserCashPosition_Transform = mark.Rect();
    }
}
