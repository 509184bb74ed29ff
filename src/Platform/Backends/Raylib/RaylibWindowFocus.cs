using Rl = Raylib_cs;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>Asks the desktop to bring the game's window to the front; window managers may refuse.</summary>
internal static class RaylibWindowFocus
{
    public static void Bring()
    {
        if (!Rl.Raylib.IsWindowReady()) return;
        if (Rl.Raylib.IsWindowMinimized()) Rl.Raylib.RestoreWindow();
        Rl.Raylib.SetWindowFocused();
    }
}
