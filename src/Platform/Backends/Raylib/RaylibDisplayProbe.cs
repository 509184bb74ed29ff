using System.Runtime.InteropServices;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>Checks that the X display really answers before raylib is asked for a window: raylib crashes the whole
/// process when its window system fails to start, where the game should say so and exit. The check's connection is
/// kept until the window is up: an X server whose last client leaves resets itself, and a window library that
/// connects during that reset crashes inside its start instead of failing.</summary>
internal static partial class RaylibDisplayProbe
{
    private static readonly object Gate = new();
    private static IntPtr _held;
    private static string _reason = "";

    public static string Reason => _reason;

    /// <summary>Whether the display answers; on X its connection stays open until <see cref="Release"/>. A no is asked
    /// again next time, since a display may appear later.</summary>
    public static bool CanOpen()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        lock (Gate)
        {
            if (_held != IntPtr.Zero) return true;
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { _reason = "DISPLAY is not set"; return false; }
            try
            {
                var d = XOpenDisplay(IntPtr.Zero);
                if (d == IntPtr.Zero) { _reason = $"the display {Environment.GetEnvironmentVariable("DISPLAY")} does not answer"; return false; }
                _held = d;
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _reason = "the X11 library is not installed";
                return false;
            }
        }
    }

    /// <summary>Lets the check's connection go, once the window has its own (or the window could not be made).</summary>
    public static void Release()
    {
        lock (Gate)
        {
            if (_held == IntPtr.Zero) return;
            XCloseDisplay(_held);
            _held = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
