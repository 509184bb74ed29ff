/*
 * Redraws the panel from the stored streak, the claimed flag and the watched-video count. One pass
 * picks the day's amount, gives each slot one of three looks, decides whether day 7 shows the car
 * or the cash, then redraws the video row. The amounts left in DailyRewardsCashValue and
 * DailyRvRewardCashValue are read later by the claim and the video report, so a redraw has to come
 * before either.
 */
using System.Globalization;
using Redlane.Platform;
using Redlane.Game.Content;

namespace Redlane.Game.Menus;

// Drawing the seven slots, the cash of the day, day 7's pictures and the video row.
public sealed partial class DailyRewardsTwentyFourHours
{
    public const string MysteryWords = "???", CashSuffix = " CASH";

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Redraws the seven slots, the cash of the day and the video row.</summary>
    public void refreshTheSeventhDayRewardsUI()
    {
        Log.Debug("Daily reward: the seven-day streak is redrawn.");
        SevenDaysRewards ??= [10000, 25000, 50000, 75000, 100000, 150000, 200000];
        int i = StreakDay;
        bool claimed = DayClaimed;
        // StreakDay is the zero-based slot last claimed, or -1 for none. With i = 2 an open day
        // offers slot 3, 75000, while a claimed one shows slot 2, 50000; Max and Min keep -1 and 6
        // inside the table.
        int amount = claimed ? SevenDaysRewards[Math.Max(i, 0)] : SevenDaysRewards[Math.Min(i + 1, 6)];
        DailyRewardsCashValue = amount;
        if (cash_Text != null)
        {
            cash_Text.Text = Number(amount);
            Tween.Kill(cash_Text);
            cash_Text.Color = claimed ? ClaimedAmountColor : OpenAmountColor;
        }
        for (int k = 0; k < 7; k++)
        {
            string text = Number(SevenDaysRewards[k]);
            SetText(beforeClaimedCashesText[k], k == 6 ? MysteryWords : text);
            SetText(afterClaimedCashesText[k], text);
            SetText(currentClaimCashesText[k], text);
            // With i = 2 on an open day, slots 0 to 2 look claimed, 3 claimable and 4 to 6
            // upcoming. While the day stays claimed, no slot is claimable.
            bool claimedLook = k <= i, claimableLook = k == i + 1 && !claimed;
            afterClaimed[k]?.SetActive(claimedLook);
            currentClaim[k]?.SetActive(claimableLook);
            beforeClaimed[k]?.SetActive(!claimedLook && !claimableLook);
        }
        ShowCarPictures(false);
        var g = G;
        bool carClaimable = i == 5 && g != null && CarStillLocked(g) && !claimed;
        // Unlocking the car makes the first test false, so the stored claim type keeps the car on
        // show afterwards; the next cash claim sets it back to 0.
        if (carClaimable || (i is 5 or 6 && ClaimType == 1))
        {
            ShowCarPictures(true);
            if (cash_Text != null) cash_Text.Text = CarWords;
            SetText(currentClaimCashesText[6], CarWords);
        }
        refreshWatchVideoCountUI();
    }

    private void ShowCarPictures(bool car)
    {
        foreach (var o in carImageObj)
        {
            if (o == null) continue;
            if (car && o.GetComponent<Image>() is { Sprite: null } picture) picture.Sprite = CarPictures.Picture(SeventhDayCar);
            o.SetActive(car);
        }
        foreach (var o in cashObj) o?.SetActive(!car);
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    /// <summary>The video row: videos left, the next video's cash, and the watch button while videos are left.</summary>
    public void refreshWatchVideoCountUI()
    {
        int n = watchedVideoCount;
        SetText(watchVideoCountText, Number(availableWatchVideoCount - n));
        watchRvRewards ??= [1000, 2000, 3000, 4000, 5000];
        if (watchAndEarn_Button != null) watchAndEarn_Button.Interactable = n < availableWatchVideoCount;
        // Counts 0 to 4 give 1000 to 5000; a count of 5 stays on the last amount.
        int v = n < watchRvRewards.Length ? watchRvRewards[Math.Max(n, 0)] : watchRvRewards[^1];
        DailyRvRewardCashValue = v;
        SetText(watchVideoCashValueText, Number(v) + CashSuffix);
        infoText?.Object.SetActive(false);
        checkAndChangeWatchVideoButtonColor();
    }

    /// <summary>A usable watch button shows its label and video icon in white, an unusable one in grey.</summary>
    public void checkAndChangeWatchVideoButtonColor()
    {
        var color = watchAndEarn_Button is { Interactable: true } ? UsableVideoColor : UnusableVideoColor;
        if (watchAndEarn_Text != null) watchAndEarn_Text.Color = color;
        if (watchAndEarn_VideoIcon != null) watchAndEarn_VideoIcon.Color = color;
    }
}
