using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Menus;

/// <summary>The knobs' pictures, drawn once: a dark face with a rim (in its own colours, so a white tint shows it as
/// drawn and the muted grey dims it), the value ring, and the speaker icons of the mute button in the icons' stroke.</summary>
public static class VolumeKnobSprites
{
    private const int Size = 256;
    private static Sprite? _face, _ring, _soundOn, _soundOff, _guide;

    // Ring radii in fractions of the knob's size.
    public const float RingOuter = 0.47f, RingInner = 0.40f;

    public static Sprite Face => _face ??= MakeFace();
    public static Sprite Ring => _ring ??= Sprite.FromCoverage("Knob/Ring", Size, Size,
        new VectorRaster().Begin().Circle(new Vector2(0.5f, 0.5f), RingOuter, 128)
            .Begin(cut: true).Circle(new Vector2(0.5f, 0.5f), RingInner, 128).Rasterize(Size));
    /// <summary>The turning hint: a curved arrow round the knob's rim, drawn on a square of <see cref="GuideScale"/>
    /// times the knob's size so that turning it about its centre sweeps it round the knob.</summary>
    public static Sprite Guide => _guide ??= MakeGuide();
    public const float GuideScale = 1.22f;
    public static Sprite SoundOn => _soundOn ??= Speaker(true);
    public static Sprite SoundOff => _soundOff ??= Speaker(false);

    private static Sprite MakeFace()
    {
        var px = new byte[Size * Size * 4];
        var face = Color.Hex("#1A2130");
        var rim = Color.Hex("#3A4458");
        var track = Color.Hex("#0C1018");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = (x + 0.5f) / Size - 0.5f, dy = (y + 0.5f) / Size - 0.5f, r = MathF.Sqrt(dx * dx + dy * dy);
                // A soft light from the top on the face.
                var c = Color.Lerp(face, face * 1.35f, Math.Clamp(-dy * 1.6f + 0.3f, 0, 1));
                if (r > RingInner - 0.012f && r < RingOuter + 0.012f) c = track;
                if (r >= 0.485f) c = rim;
                float alpha = Math.Clamp((0.5f - r) * Size, 0, 1);
                int i = (y * Size + x) * 4;
                var (cr, cg, cb, _) = c.ToBytes();
                (px[i], px[i + 1], px[i + 2], px[i + 3]) = (cr, cg, cb, (byte)(alpha * 255));
            }
        return new Sprite("Knob/Face", Size, Size, px);
    }

    private static Sprite MakeGuide()
    {
        var c = new Vector2(0.5f, 0.5f);
        float r = 0.5f / GuideScale + 0.035f;
        const float from = 0.62f * MathF.PI, to = 0.22f * MathF.PI;
        var tip = c + r * new Vector2(MathF.Cos(to - 0.12f), MathF.Sin(to - 0.12f));
        var along = Vector2.Normalize(new Vector2(MathF.Sin(to), -MathF.Cos(to)));
        var outward = new Vector2(MathF.Cos(to), MathF.Sin(to));
        var raster = new VectorRaster().Begin().Arc(c, r, from, to, 0.028f)
            .Polygon(tip, c + r * outward + outward * 0.045f - along * 0.01f, c + r * outward - outward * 0.045f - along * 0.01f);
        return Sprite.FromCoverage("Knob/Guide", Size, Size, raster.Rasterize(Size));
    }

    private static Sprite Speaker(bool on)
    {
        const float w = Icons.Stroke;
        var r = new VectorRaster();
        r.Begin().RoundRect(0.1f, 0.38f, 0.28f, 0.62f, 0.03f)
            .Polygon(new Vector2(0.26f, 0.62f), new Vector2(0.5f, 0.82f), new Vector2(0.5f, 0.18f), new Vector2(0.26f, 0.38f));
        if (on)
            r.Begin().Arc(new Vector2(0.5f, 0.5f), 0.15f, -0.28f * MathF.PI, 0.28f * MathF.PI, w)
                .Arc(new Vector2(0.5f, 0.5f), 0.29f, -0.3f * MathF.PI, 0.3f * MathF.PI, w);
        else
            r.Begin().Stroke(w, false, new Vector2(0.62f, 0.37f), new Vector2(0.86f, 0.63f))
                .Stroke(w, false, new Vector2(0.62f, 0.63f), new Vector2(0.86f, 0.37f));
        return Sprite.FromCoverage(on ? "Icon/SoundOn" : "Icon/SoundOff", Size, Size, r.Rasterize(Size));
    }
}
