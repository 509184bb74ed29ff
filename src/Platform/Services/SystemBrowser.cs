using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Redlane.Platform;

/// <summary>Opens web addresses in the player's browser. Only an absolute http or https address is opened, handed to
/// the desktop's opener as one argument and never through a shell; anything else is refused with a log line. A world
/// without a display (the tests, the headless runs) only records what it would have opened, and so does one run with
/// "REDLANE_BROWSER=none" (it logs the address instead).</summary>
public sealed class SystemBrowser
{
    private static readonly ConditionalWeakTable<World, SystemBrowser> ByWorld = new();
    private readonly World _world;
    private readonly List<string> _opened = new();

    /// <summary>Set to "none", the browser is never started.</summary>
    public const string SwitchVariable = "REDLANE_BROWSER";

    private SystemBrowser(World world) => _world = world;

    public static SystemBrowser Of(World world) => ByWorld.GetValue(world, w => new SystemBrowser(w));

    /// <summary>Addresses opened (or, without a display, that would have been), in order.</summary>
    public IReadOnlyList<string> Opened { get { lock (_opened) return _opened.ToArray(); } }

    /// <summary>Opens the address; false when it was refused or the opener could not start.</summary>
    public static bool Open(string? url) => Of(World.Require()).OpenUrl(url);

    /// <summary>Opens the address; <paramref name="shownAs"/>, when given, stands for it in the log (an address that
    /// carries a secret).</summary>
    public bool OpenUrl(string? url, string? shownAs = null)
    {
        if (Checked(url) is not { } address)
        {
            Log.Warn($"Browser: refused to open \"{shownAs ?? Printable(url)}\": only http and https addresses open.");
            return false;
        }
        lock (_opened) _opened.Add(address);
        if (!_world.Host.HasDisplay) return true;
        if (Environment.GetEnvironmentVariable(SwitchVariable) == "none")
        {
            Log.Info($"Browser switched off; would open {shownAs ?? address}.");
            return true;
        }
        try
        {
            var start = new ProcessStartInfo(Opener()) { UseShellExecute = false };
            start.ArgumentList.Add(address);
            using var _ = Process.Start(start);
            return true;
        }
        catch (Exception e)
        {
            Log.Warn($"Browser: could not open {shownAs ?? address}: {e.Message}");
            return false;
        }
    }

    /// <summary>The address in its normal form when it is an absolute http or https address, else null.</summary>
    public static string? Checked(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return uri.Host.Length == 0 ? null : uri.AbsoluteUri;
    }

    private static string Opener() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    private static string Printable(string? url) => url == null ? "" : new string(url.Where(c => !char.IsControl(c)).Take(200).ToArray());
}
