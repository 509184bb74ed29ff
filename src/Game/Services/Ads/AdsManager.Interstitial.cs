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
        if (!InterstitialAllowedNow()) return;
        AdStandIn.Interstitial.Show(InterstitialAdUnitId);
    }

    private bool InterstitialAllowedNow()
    {
        float now = Time.GameTime;
        int interval = GameManager.instance?.minimumTimeToShowInterstitialAds ?? 120;
        if (now <= lastShownInterstitialAdTime + interval) return false;
        if (now <= lastShownRewardedVideoTime + InterstitialAfterRewardedSeconds) return false;
        return AdStandIn.Interstitial.IsReady(InterstitialAdUnitId);
    }

    /// <summary>An interstitial one real second from now (pausing does not hold it), when the gaps allow it; the
    /// results screens ask for it.</summary>
    public void showTheInterstialAdAfterSomeDelay() => StartRoutine(InterstitialAfterDelay());

    /// <summary>An interstitial asked for after a delay has not been tried yet and would show now: a screen that
    /// leaves in that time waits for it, so the advert does not land on the way out.</summary>
    public bool InterstitialPending => _interstitialsPending > 0 && InterstitialAllowedNow();
    private int _interstitialsPending;

    private IEnumerator<Wait> InterstitialAfterDelay()
    {
        _interstitialsPending++;
        try
        {
            yield return Wait.RealSeconds(1);
            ShowInterstitial();
        }
        finally { _interstitialsPending--; }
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
