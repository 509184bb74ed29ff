using System.Numerics;
using Rl = Raylib_cs;

namespace Redlane.Platform.Backends.Raylib;

internal sealed partial class RaylibRenderer
{
    private Texture2D? _vignette;
    private readonly List<ScreenFade> _fades = new();
    // Made once: handing the method on as it stands would make a new delegate every frame.
    private Func<(int, int, byte[]?)>? _readScreen;

    /// <summary>Darkened edges over the 3D view, under the interface.</summary>
    public void DrawVignettes(World world, int width, int height)
    {
        var list = RenderingSystem.Of(world).vignettes;
        if (list.Count == 0) return;
        _vignette ??= Texture2D.Create(256, 256, (x, y) =>
        {
            float dx = (x + 0.5f) / 128f - 1, dy = (y + 0.5f) / 128f - 1;
            float r = MathF.Sqrt(dx * dx + dy * dy) / MathF.Sqrt(2);
            float a = MathUtil.Clamp01((r - 0.38f) / 0.62f);
            return new Color(1, 1, 1, a * a * (3 - 2 * a));
        }, "Vignette");
        _vignette.Wrap = TextureWrapMode.Clamp;
        var tex = _gpu.Texture(_vignette);
        foreach (var v in list)
        {
            if (v.Intensity <= 0) continue;
            float scale = MathF.Max(v.Scale, 0.05f);
            var c = v.Color; c.A *= MathUtil.Clamp01(v.Intensity);
            var tint = ToRl(c);
            float w = width * scale, h = height * scale, x = (width - w) / 2, y = (height - h) / 2;
            Rl.Raylib.DrawTexturePro(tex, new Rl.Rectangle(0, 0, tex.Width, tex.Height), new Rl.Rectangle(x, y, w, h), Vector2.Zero, 0, tint);
            if (scale < 1)
            {
                // Beyond a shrunken picture the edge is fully dark.
                Rl.Raylib.DrawRectangleRec(new Rl.Rectangle(0, 0, width, y), tint);
                Rl.Raylib.DrawRectangleRec(new Rl.Rectangle(0, y + h, width, height - y - h), tint);
                Rl.Raylib.DrawRectangleRec(new Rl.Rectangle(0, y, x, h), tint);
                Rl.Raylib.DrawRectangleRec(new Rl.Rectangle(x + w, y, width - x - w, h), tint);
            }
        }
    }

    /// <summary>Full-screen colours over everything, the interface included.</summary>
    public void DrawFades(World world, int width, int height)
    {
        DrawFadeRects(world, width, height);
        // The fades are the last thing drawn: a capture asked for in this frame reads the finished picture.
        ScreenCapture.FillPending(world, _readScreen ??= ReadScreen);
    }

    private unsafe (int, int, byte[]?) ReadScreen()
    {
        Rl.Rlgl.DrawRenderBatchActive();
        var image = Rl.Raylib.LoadImageFromScreen();
        try
        {
            int w = image.Width, h = image.Height;
            if (w < 1 || h < 1 || image.Data == null || image.Format != Rl.PixelFormat.UncompressedR8G8B8A8) return (w, h, null);
            var src = new ReadOnlySpan<byte>(image.Data, w * h * 4);
            var rgba = new byte[w * h * 4];
            int stride = w * 4;
            // Raylib reads rows from the top; textures keep them from the bottom.
            for (int y = 0; y < h; y++) src.Slice(y * stride, stride).CopyTo(rgba.AsSpan((h - 1 - y) * stride, stride));
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            return (w, h, rgba);
        }
        finally { Rl.Raylib.UnloadImage(image); }
    }

    private void DrawFadeRects(World world, int width, int height)
    {
        var list = RenderingSystem.Of(world).fades;
        if (list.Count == 0) return;
        _fades.Clear();
        // A stable insertion by order: equal orders stack in the order they were switched on.
        foreach (var f in list)
        {
            int i = _fades.Count;
            while (i > 0 && _fades[i - 1].Order > f.Order) i--;
            _fades.Insert(i, f);
        }
        foreach (var f in _fades)
        {
            if (f.Color.A <= 0) continue;
            Rl.Raylib.DrawRectangle(0, 0, width, height, ToRl(f.Color));
        }
    }

    private static Rl.Color ToRl(Color c) { var (r, g, b, a) = c.ToBytes(); return new Rl.Color(r, g, b, a); }
}
