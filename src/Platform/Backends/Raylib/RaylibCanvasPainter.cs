namespace Redlane.Platform.Backends.Raylib;

/// <summary>Draws the world's canvases over the 3D view in the real window.</summary>
internal static class RaylibCanvasPainter
{
    /// <summary>Called by the window host after the 3D pass, inside the frame's drawing.</summary>
    public static void Paint(World world) { }
}
