using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Services;
using Redlane.Game.State;
using Redlane.Game.Tournaments;

namespace Redlane.Game.Menus;

// Rewarded videos for rising cash, the panel's own opening once a run, and its close.
public sealed partial class DailyRewardsTwentyFourHours
{
    public const float InfoSeconds = 3, SuggestionDelay = 0.6f;
    /// <summary>The launch counts on which the panel never opens by itself (the first-play and rating days).</summary>
    public static readonly int[] QuietLaunches = [0, 1, 5, 7];

    private bool _infoShowing;

    public void WatchAndEarnButtonAction()
    {
        if (G is not { } g) return;
        if (g.isRewardedVideoAvailableToShow)
        {
            fromDailyRewards = true;
            g.rvRewardType = RewardedVideoRewardType.DailyRewardCash;
            AdsManager.instance?.ShowRewardedAd();
            g.dailyRewardsClaimedDayFreeCashBonus = currentDay;
            Prefs?.SetDailyRewardsAdvertisementFreeCashClaimedDay(currentDay);
        }
        else if (!_infoShowing) StartRoutine(showInfoAndDisableAfterDelay());
    }

    /// <summary>No video is ready: the note shows for three seconds.</summary>
    public IEnumerator<Wait> showInfoAndDisableAfterDelay()
    {
        _infoShowing = true;
        infoText?.Object.SetActive(true);
        yield return Wait.RealSeconds(InfoSeconds);
        infoText?.Object.SetActive(false);
        _infoShowing = false;
    }

    /// <summary>The reward grant has credited a daily-reward video: it counts, the row moves on to the next amount,
    /// and the amount just credited is reported.</summary>
    public void rvWatchedAndEarnedSuccessfully()
    {
        int v = DailyRvRewardCashValue;
        SetVideoCount(watchedVideoCount + 1);
        refreshWatchVideoCountUI();
        int n = watchedVideoCount;
        Analytics?.LogPurchase(1, "cash", v, "rewarded_video", "daily_rv_watch_" + n);
        Analytics?.LogEvent("economy:cash:earn:rv_daily_reward", v);
        Analytics?.LogEvent("economy:cash:earn", v);
        Analytics?.LogEvent("user_property:daily_rv_count_today", n);
    }

    /// <summary>Every claim on the reward popup while the panel exists: the popup closes, and after a video of this
    /// panel the screen's dims come back behind the panel.</summary>
    public void FreeCashFromDailyRewardsClaimButtonAction()
    {
        PreloadingCanvas.instance?.RewardsAdClosedByUser();
        StartRoutine(resetAfterDelay());
    }

    public IEnumerator<Wait> resetAfterDelay()
    {
        yield return Wait.Seconds(0.1);
        if (!fromDailyRewards) yield break;
        Dim(mainMenu?.dailyRewardsBGBottom_Image, 0.6f, 0.4f);
        Dim(mainMenu?.dailyRewardsBGheader_Image, 0.6f, 0.4f);
        fromDailyRewards = false;
    }

    /// <summary>Once a run the panel opens itself, when a video is ready and nothing else has the screen.</summary>
    public IEnumerator<Wait> DailyRewardsSuggestionPopup()
    {
        yield return Wait.Seconds(SuggestionDelay);
        if (G is not { } g || !MayOpenByItself(g, currentDay)) yield break;
        mainMenu?.showTheDailyRewardPopup();
        g.dailyRewardsToShowOneTime = false;
    }

    public static bool MayOpenByItself(GameManager g, int today) =>
        g.isRewardedVideoAvailableToShow
        && !g.notificationRecieved
        && g.dailyRewardsClaimedDayFreeCashBonus != today
        && !QuietLaunches.Contains(g.numberOfGameLaunches)
        && g.dailyRewardsToShowOneTime
        && !g.onboardingIsOnscreen && !g.testRide_Completed
        && g.onboardingNewUpdateInformation == 1
        && !g.popUp;

    /// <summary>The close button (and the back key): the panel slides away, its dims go, and the tournament banner
    /// or the tournament list is asked for.</summary>
    public void CloseButtonAction()
    {
        if (dailyRewards_Transform != null) Tween.AnchorPosX(dailyRewards_Transform, ClosedX, 0.3f);
        settingsPanelSlide_Sound?.Play();
        Undim(mainMenu?.dailyRewardsBGBottom_Image, 0.4f);
        Undim(mainMenu?.dailyRewardsBGheader_Image, 0.4f);
        Undim(bg_fx_Image, 0.3f);
        fromDailyRewards = false;
        DailyRvRewardCashValue = 0;
        LiveOpsTournamentManager.instance?.checkAndGetLiveOpsTournamentsList();
    }

    private static void Dim(Image? image, float alpha, float seconds)
    {
        if (image == null) return;
        image.RaycastTarget = true;
        Tween.Fade(image, alpha, seconds);
    }

    private static void Undim(Image? image, float seconds)
    {
        if (image == null) return;
        image.RaycastTarget = false;
        Tween.Fade(image, 0, seconds);
    }
}
