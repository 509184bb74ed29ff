using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The advert service. This form has no advert network: no rewarded video is ever ready, and it keeps the
/// game-state side of a video's reward and close.</summary>
public sealed class AdsManager : Component
{
    public static AdsManager? instance;

    /// <summary>Quiet period before the rewarded-video offer may show again, seconds.</summary>
    public float rewardedVideoOfferTimeDuration = 20;

    protected override void Awake() => KeptSingleton.Claim(ref instance, this);

    protected override void Start()
    {
        if (GameManager.instance is { } g) g.OnAdsResponse += InitializeAdSdk;
    }

    protected override void OnDestroy()
    {
        if (GameManager.instance is { } g) g.OnAdsResponse -= InitializeAdSdk;
        KeptSingleton.Release(ref instance, this);
    }

    /// <summary>The server configuration has arrived; with no advert network there is nothing to start.</summary>
    public void InitializeAdSdk()
    {
        if (GameManager.instance is { } g) g.isRewardedVideoAvailableToShow = false;
    }

    /// <summary>A rewarded video was watched to the end.</summary>
    public void OnRewardedAdReceivedRewardEvent()
    {
        rewardedVideoOfferTimeDuration = 20;
        GameAnalyticsController.Instance?.LogEvent("ads:rv:rewarded");
    }

    /// <summary>A rewarded video closed; without its reward in a race (not a test drive) the second chance is lost.</summary>
    public void OnRewardedAdDismissedEvent()
    {
        if (GameManager.instance is not { } g) return;
        g.isRewardedVideoAvailableToShow = false;
        if (g.currentScene == SceneKind.GameScene && !g.receivedRewardFromRv && !g.isCarOnTestDrive)
            GamePlayUI.instance?.LooseTheRewardedChanceInGamePlay();
    }
}
