using System.Runtime.InteropServices;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>Checks that the X display really answers before raylib is asked for a window: raylib crashes the whole
/// process when its window system fails to start, where the game should say so and exit.</summary>
internal static partial class RaylibDisplayProbe
{
    private static bool _answered;
    private static string _reason = "";

    public static string Reason => _reason;

    /// <summary>A yes is remembered; a no is asked again next time, since a display may appear later.</summary>
    public static bool CanOpen()
    {
        if (_answered || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { _reason = "DISPLAY is not set"; return false; }
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) { _reason = $"the display {Environment.GetEnvironmentVariable("DISPLAY")} does not answer"; return false; }
            XCloseDisplay(d);
            return _answered = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _reason = "the X11 library is not installed";
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
