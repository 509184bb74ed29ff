using Redlane.Platform.Backends.Raylib;

namespace Redlane.Platform;

/// <summary>The game's own window, as far as a service needs it.</summary>
public static class GameWindow
{
    /// <summary>Brings the window back to the front where the desktop lets it (after the player was in the browser);
    /// nothing without a display.</summary>
    public static void BringToFront(World world)
    {
        if (world.Host.HasDisplay) RaylibWindowFocus.Bring();
    }
}
