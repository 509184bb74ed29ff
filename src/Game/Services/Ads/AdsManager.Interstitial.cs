using Redlane.Platform;
using Redlane.Game.State;

namespace Redlane.Game.Services;

// Interstitials: one kept loaded, shown after a race only outside the server's interval and the rewarded gap.
public sealed partial class AdsManager
{
    public void LoadInterstitial()
    {
        Diagnose("LoadInterstitial() called");
        AdStandIn.Interstitial.Load(InterstitialAdUnitId);
        GameAnalyticsController.Instance?.LogEvent("ads:fs:requested");
    }

    /// <summary>Shows the loaded interstitial only when, in this order, the server's interval since the last one
    /// and 20 s since the last rewarded video have passed (both strictly) and one is ready.</summary>
    public void ShowInterstitial()
    {
        Diagnose("ShowInterstitial() called");
        float now = Time.GameTime;
        int interval = GameManager.instance?.minimumTimeToShowInterstitialAds ?? 120;
        if (now <= lastShownInterstitialAdTime + interval) return;
        if (now <= lastShownRewardedVideoTime + InterstitialAfterRewardedSeconds) return;
        if (!AdStandIn.Interstitial.IsReady(InterstitialAdUnitId)) return;
        AdStandIn.Interstitial.Show(InterstitialAdUnitId);
    }

    /// <summary>An interstitial one real second from now (pausing does not hold it), when the gaps allow it; the
    /// results screens ask for it.</summary>
    public void showTheInterstialAdAfterSomeDelay() => StartRoutine(InterstitialAfterDelay());

    private IEnumerator<Wait> InterstitialAfterDelay()
    {
        yield return Wait.RealSeconds(1);
        ShowInterstitial();
    }

    private void OnInterstitialLoadedEvent(string adUnitId, AdInfo info)
    {
        interstitialRetryAttempt = 0;
        GameAnalyticsController.Instance?.LogEvent("ads:fs:loaded");
    }

    private void OnInterstitialFailedEvent(string adUnitId, AdError error)
    {
        interstitialRetryAttempt++;
        Invoke(LoadInterstitial, RetryDelay(interstitialRetryAttempt));
        GameAnalyticsController.Instance?.LogEvent("ads:fs:failed", error.Code);
    }

    private void OnInterstitialFailedToDisplayEvent(string adUnitId, AdError error, AdInfo info)
    {
        GameAnalyticsController.Instance?.LogEvent("ads:fs:failed", error.Code);
        LoadInterstitial();
    }

    private void OnInterstitialDisplayedEvent(string adUnitId, AdInfo info)
    {
        lastShownInterstitialAdTime = Time.GameTime;
        GameAnalyticsController.Instance?.LogEvent("ads:fs:shown");
    }

    private void OnInterstitialHiddenEvent(string adUnitId, AdInfo info) => LoadInterstitial();
}
