using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Race;
using Redlane.Game.State;

namespace Redlane.Game.Services;

// Rewarded videos: one kept loaded, shown on request; the reward goes to the overlay canvas, and a video closed
// early in a race costs the second chance. Also the quiet period of the race screens' offers.
public sealed partial class AdsManager
{
    // Whether the video on screen has paid; a paid video never costs the race when it closes.
    private bool _videoEarnedItsReward;

    public void LoadRewardedAd()
    {
        Diagnose("LoadRewardedAd() called");
        if (GameManager.instance is { } g) g.isRewardedVideoAvailableToShow = false;
        AdStandIn.Rewarded.Load(RewardedAdUnitId);
        GameAnalyticsController.Instance?.LogEvent("ads:rv:requested");
    }

    /// <summary>Shows the loaded rewarded video; the caller has set GameManager.rvRewardType. Without a loaded video
    /// nothing shows and the caller's screen keeps its state.</summary>
    public void ShowRewardedAd()
    {
        Diagnose("ShowRewardedAd() called");
        if (AdStandIn.Rewarded.IsReady(RewardedAdUnitId)) AdStandIn.Rewarded.Show(RewardedAdUnitId);
        if (GameManager.instance is { } g) g.isRewardedVideoAvailableToShow = false;
    }

    /// <summary>The player showed interest in an offer: the quiet period is 20 s.</summary>
    public void RV_InterestedToWatch() => rewardedVideoOfferTimeDuration = 20;

    /// <summary>The offer was closed without interest, or the career results show their video button: the quiet
    /// period starts again now.</summary>
    public void ClosingRV_PopupWithoutInterest() => rewardedVideoOfferScanStartTime = Time.GameTime;
    public void CareerModeRV_ButtonShown() => rewardedVideoOfferScanStartTime = Time.GameTime;

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo info)
    {
        Diagnose("OnRewardedAdLoadedEvent() called");
        rewardedRetryAttempt = 0;
        rewardedVideoOfferScanStartTime = Time.GameTime;
        if (GameManager.instance is { } g) g.isRewardedVideoAvailableToShow = true;
        GameAnalyticsController.Instance?.LogEvent("ads:rv:loaded");
    }

    private void OnRewardedAdFailedEvent(string adUnitId, AdError error)
    {
        rewardedRetryAttempt++;
        float delay = RetryDelay(rewardedRetryAttempt);
        Invoke(LoadRewardedAd, delay);
        Diagnose("OnRewardedAdFailedEvent() called & LoadRewardedAd will call in :" + Seconds(delay) + "S");
        if (GameManager.instance is { } g) g.isRewardedVideoAvailableToShow = false;
        GameAnalyticsController.Instance?.LogEvent("ads:rv:failed", error.Code);
    }

    private static string Seconds(float s) => s.ToString("0", System.Globalization.CultureInfo.InvariantCulture);

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo info)
    {
        Diagnose("OnRewardedAdFailedToDisplayEvent() called");
        GameAnalyticsController.Instance?.LogEvent("ads:rv:failed", error.Code);
        if (GameManager.instance is { } g) g.isRewardedVideoAvailableToShow = false;
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdInfo info)
    {
        Diagnose("OnRewardedAdDisplayedEvent() called");
        _videoEarnedItsReward = false;
        if (GameManager.instance is { } g) g.isRewardedVideoAvailableToShow = false;
        GameAnalyticsController.Instance?.LogEvent("ads:rv:shown");
    }

    private void OnRewardedAdClickedEvent(string adUnitId, AdInfo info) => Diagnose("OnRewardedAdClickedEvent() called");

    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo info)
    {
        Diagnose("OnRewardedAdHiddenEvent() called");
        OnRewardedAdDismissedEvent();
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo info) => OnRewardedAdReceivedRewardEvent();

    /// <summary>A rewarded video was watched to the end: the overlay canvas grants its reward.</summary>
    public void OnRewardedAdReceivedRewardEvent()
    {
        Diagnose("OnRewardedAdReceivedRewardEvent() called");
        _videoEarnedItsReward = true;
        PreloadingCanvas.instance?.RewardsPopupAnimation();
        rewardedVideoOfferTimeDuration = 20;
        GameAnalyticsController.Instance?.LogEvent("ads:rv:rewarded");
    }

    /// <summary>A rewarded video closed. Closed early in a race (not a test drive, no second chance taken yet), the
    /// second chance is lost and the race ends; a video that paid its reward never ends the race.</summary>
    public void OnRewardedAdDismissedEvent()
    {
        bool earned = _videoEarnedItsReward;
        _videoEarnedItsReward = false;
        if (GameManager.instance is not { } g) return;
        g.isRewardedVideoAvailableToShow = false;
        lastShownRewardedVideoTime = Time.GameTime;
        if (!earned && g.currentScene == SceneKind.GameScene && !g.receivedRewardFromRv && !g.isCarOnTestDrive)
            GamePlayUI.instance?.LooseTheRewardedChanceInGamePlay();
    }
}
