using Redlane.Platform;

namespace Redlane.Game.Services;

/// <summary>Opens an address in the system browser.</summary>
public static class OpenURLiOS
{
    public static void Open(string url) => SystemBrowser.Open(url);
}
