using Redlane.Platform;

namespace Redlane.Game.State;

// Start-up of the game state: the device class, the platform and the effect switches.
public sealed partial class GameManager
{
    /// <summary>The scale the scene is drawn at. A desktop window stays at 1: a lower scale would only blur it.</summary>
    public float renderScale = 1f;

    /// <summary>Device memory at or below which the game drops its heavier effects.</summary>
    public const int LowEndMemoryMb = 3072;

    /// <summary>The first copy's start-up: time of day, share link, platform, device class.</summary>
    private void OnFirstCopyStart()
    {
        morningTime = WallClock.Now.Hour < 13;
        gameShareLink = GameLinks.StorePage;
        GetPlatformData();
        SetRenderScale();
        lowEndDevice = systemMemory <= LowEndMemoryMb;
    }

    public void GetPlatformData()
    {
        Preferences.SetString(PlayerPrefsHandler.Key.BundleVersion, bundle);
        systemMemory = DeviceMemoryMb();
        // On the desktop there is no phone build to detect: the game runs as the computer edition.
        platform = Platform.Android;
        if (isGooglePlayGamesOnPC() || !OperatingSystem.IsAndroid()) platform = Platform.Computer;
    }

    /// <summary>The phone build's check for the PC edition of the games service; a desktop build has nothing to ask.</summary>
    public bool isGooglePlayGamesOnPC() => false;

    /// <summary>Sets the effect switches by device memory. The desktop keeps the render scale at 1.</summary>
    public void SetRenderScale() => ApplyDeviceClass(systemMemory);

    /// <summary>The effect switches and the scale a phone of that much memory would get; the scale is recorded for
    /// the phone builds and not applied to a desktop window.</summary>
    public float ApplyDeviceClass(int memoryMb)
    {
        float scale;
        if (memoryMb < 2048) { postProcessing = false; nightModeDirectionalLight = false; userCarNameFireEffect = false; scale = 0.7f; }
        else if (memoryMb < 3072) { nightModeDirectionalLight = false; userCarNameFireEffect = false; scale = 0.75f; }
        else if (memoryMb < 6144) { nightModeDirectionalLight = false; scale = 0.85f; }
        else scale = 0.9f;
        renderScale = platform == Platform.Computer ? 1f : scale;
        return scale;
    }

    public void MobileDeviceQualitySettings() => lowEndDevice = systemMemory <= LowEndMemoryMb;

    /// <summary>A desktop always has a keyboard.</summary>
    public static bool HasKeyboard => true;

    /// <summary>Ends the game: the window closes after this frame.</summary>
    public static void Quit() => World.Current?.RaiseQuit();

    private static int DeviceMemoryMb()
    {
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return bytes > 0 ? (int)Math.Min(int.MaxValue, bytes / (1024 * 1024)) : 8192;
    }
}

/// <summary>Links the share buttons open.</summary>
public static class GameLinks
{
    public static string StorePage => Environment.GetEnvironmentVariable("REDLANE_STORE_PAGE") ?? "https://redlane.invalid/store";
    /// <summary>The publisher's terms and privacy-policy pages, linked from the welcome text.</summary>
    public static string TermsPage => Environment.GetEnvironmentVariable("REDLANE_TERMS_PAGE") ?? "https://redlane.invalid/terms";
    public static string PrivacyPage => Environment.GetEnvironmentVariable("REDLANE_PRIVACY_PAGE") ?? "https://redlane.invalid/privacy";
}
