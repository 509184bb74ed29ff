/*
 * Hands text to the desktop clipboard through raylib, returning false while no window is ready.
 */
using Rl = Raylib_cs;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>The desktop's clipboard, through the window.</summary>
internal static class RaylibClipboard
{
    public static bool SetText(string text)
    {
        if (!Rl.Raylib.IsWindowReady()) return false;
        Rl.Raylib.SetClipboardText(text);
        return true;
    }
}
