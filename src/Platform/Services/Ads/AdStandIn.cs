namespace Redlane.Platform;

/// <summary>
/// The advert network's local stand-in for the desktop: interstitial and rewarded adverts by ad unit id, with load,
/// display, click, close, reward and revenue callbacks, raised on the main loop like a mediation SDK's. An advert is
/// a full-screen panel with a countdown and a close button; a rewarded one pays only when watched to the end.
/// The settings are process-wide; the SDK's state and callbacks belong to the running world.
/// </summary>
public static class AdStandIn
{
    public const string NetworkName = "Redlane House Ads";

    /// <summary>Whether loads find an advert. Off (or REDLANE_ADS_FILL=0) every load fails with no fill, so the
    /// game's "no video ready" paths can be tried.</summary>
    public static bool FillEnabled { get; set; } = DefaultFill();
    /// <summary>Real seconds a load takes.</summary>
    public static double LoadSeconds { get; set; } = 0.5;
    /// <summary>How long an interstitial runs before it can be closed.</summary>
    public static float InterstitialSeconds { get; set; } = 5;
    /// <summary>How long a rewarded advert must be watched to pay.</summary>
    public static float RewardedSeconds { get; set; } = 15;
    /// <summary>What one impression pays, in US dollars.</summary>
    public static double InterstitialRevenue { get; set; } = 0.004;
    public static double RewardedRevenue { get; set; } = 0.012;

    private static bool DefaultFill() => Environment.GetEnvironmentVariable("REDLANE_ADS_FILL")?.Trim() != "0";

    /// <summary>Back to the defaults (tests that change the settings call it when they end).</summary>
    public static void ResetSettings()
    {
        FillEnabled = DefaultFill();
        LoadSeconds = 0.5;
        InterstitialSeconds = 5;
        RewardedSeconds = 15;
        InterstitialRevenue = 0.004;
        RewardedRevenue = 0.012;
    }

    private static AdNetwork Net => AdNetwork.Of(World.Require());

    public static AdKind Interstitial => Net.Interstitial;
    public static AdKind Rewarded => Net.Rewarded;
    public static bool IsInitialized => Net.IsInitialized;
    /// <summary>Logs every call and callback (the game turns it on with its own logging).</summary>
    public static bool VerboseLogging { get => Net.Verbose; set => Net.Verbose = value; }
    /// <summary>True while an advert covers the screen.</summary>
    public static bool IsShowing => Net.Showing != null;

    /// <summary>Raised once the SDK has started; loads made before then fail.</summary>
    public static event Action? SdkInitialized
    {
        add => Net.SdkInitialized += value;
        remove { if (World.Current is { IsDisposed: false } w) AdNetwork.Of(w).SdkInitialized -= value; }
    }

    /// <summary>Starts the SDK with its key; the start is reported on the next frame. A second call does nothing.</summary>
    public static void Initialize(string sdkKey) => Net.Initialize(sdkKey);
}
