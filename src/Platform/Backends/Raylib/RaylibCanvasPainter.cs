using System.Numerics;
using Rl = Raylib_cs;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>Draws the world's canvases over the 3D view in the real window, from the draw list the canvas system built.</summary>
internal static class RaylibCanvasPainter
{
    private static RaylibUiShapes? _shapes;
    private static RaylibUiFonts? _fonts;
    private static readonly Stack<Rect> Clips = new();
    // The frame's mapping from screen points to window pixels, as one delegate made once: a local function handed
    // on as a delegate would make a new one for every shape and glyph run.
    private static float _scale = 1, _windowHeight;
    private static readonly Func<Vector2, Vector2> ToWindow = p => new(p.X * _scale, (_windowHeight - p.Y) * _scale);

    /// <summary>The interface shapes of the last frame painted, and the runs they were drawn in (one draw each).</summary>
    public static (int shapes, int runs) ShapeCounts => _shapes is { } s ? (s.Shapes, s.Runs) : (0, 0);

    /// <summary>Called by the window host after the 3D pass, inside the frame's drawing.</summary>
    public static void Paint(World world)
    {
        var system = CanvasSystem.Of(world);
        if (system == null) return;
        var list = system.DrawList;
        if (list.Count == 0) return;
        _shapes ??= new RaylibUiShapes();
        _fonts ??= new RaylibUiFonts();
        _shapes.BeginFrame();
        _fonts.BeginFrame();

        float screenW = Rl.Raylib.GetScreenWidth(), screenH = Rl.Raylib.GetScreenHeight();
        // The draw list is in the window size the input saw; a differing render size scales it.
        float k = list.WindowSize.X > 0 ? screenW / list.WindowSize.X : 1;
        float winH = list.WindowSize.Y > 0 ? list.WindowSize.Y : screenH;
        _scale = k; _windowHeight = winH;

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.DisableDepthTest();
        Clips.Clear();
        var fonts = FontSet.Default;
        var glyphs = list.Glyphs;
        try
        {
            foreach (ref readonly var c in list.Commands)
            {
                switch (c.Kind)
                {
                    case DrawKind.Shape:
                        _shapes.Draw(c, ToWindow, k);
                        break;
                    case DrawKind.Glyphs:
                        _shapes.EndRun();
                        if (c.GlyphCount > 0) _fonts.Draw(c, glyphs.Slice(c.GlyphStart, c.GlyphCount), fonts, ToWindow, k);
                        break;
                    case DrawKind.PushClip:
                        _shapes.EndRun();
                        Clips.Push(c.Clip);
                        Scissor(c.Clip, k, winH);
                        break;
                    case DrawKind.PopClip:
                        _shapes.EndRun();
                        if (Clips.Count > 0) Clips.Pop();
                        if (Clips.Count > 0) Scissor(Clips.Peek(), k, winH); else Rl.Raylib.EndScissorMode();
                        break;
                }
            }
        }
        finally
        {
            _shapes.EndRun();
            if (Clips.Count > 0) Rl.Raylib.EndScissorMode();
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.EnableBackfaceCulling();
        }
    }

    private static void Scissor(Rect clip, float k, float winH)
    {
        int x = (int)MathF.Floor(clip.XMin * k), y = (int)MathF.Floor((winH - clip.YMax) * k);
        int w = (int)MathF.Ceiling(clip.Width * k), h = (int)MathF.Ceiling(clip.Height * k);
        Rl.Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    /// <summary>Frees the interface's textures and fonts (the window host calls it before closing the window).</summary>
    public static void Unload()
    {
        _shapes?.Dispose(); _shapes = null;
        _fonts?.Dispose(); _fonts = null;
    }
}
