using System.Runtime.CompilerServices;

namespace Redlane.Platform;

/// <summary>What shows a web view's page: the system browser in the game, a headless page in tests.</summary>
public interface IWebViewBrowser
{
    /// <summary>Opens the address (its fragment carries the bridge's callback); false when it could not be opened.</summary>
    bool Open(string address);
}

/// <summary>The player's own browser, through the desktop's opener. The address holds the player's ids and the
/// bridge's token, so the opener logs only its path.</summary>
public sealed class SystemWebViewBrowser(World world) : IWebViewBrowser
{
    public bool Open(string address) =>
        SystemBrowser.Of(world).OpenUrl(address, shownAs: Uri.TryCreate(address, UriKind.Absolute, out var u) ? u.GetLeftPart(UriPartial.Path) : "a page");
}

/// <summary>The browser each world's web views open their pages in.</summary>
public static class WebViewBrowsers
{
    private static readonly ConditionalWeakTable<World, IWebViewBrowser> ByWorld = new();

    public static IWebViewBrowser For(World world) => ByWorld.GetValue(world, w => new SystemWebViewBrowser(w));

    /// <summary>Puts another browser in place of the system one (tests).</summary>
    public static void Use(World world, IWebViewBrowser browser) => ByWorld.AddOrUpdate(world, browser);
}
