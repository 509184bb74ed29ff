using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The look of a location's tunnel.</summary>
internal sealed record TunnelStyle
{
    /// <summary>An arched bore (mountains) or a box section (a city underpass).</summary>
    public bool Arched { get; init; } = true;
    public Color WallLow { get; init; } = RoadPalette.Hex("D9D2BF");
    public Color Stripe { get; init; } = RoadPalette.Hex("2F3B4A");
    public Color WallHigh { get; init; } = RoadPalette.Hex("7A7C80");
    public Color Lamp { get; init; } = RoadPalette.Hex("FFE6A8");
    public Color Light { get; init; } = RoadPalette.Hex("FFC978");
    public Color Frame { get; init; } = RoadPalette.Hex("A7A59E");
}

/// <summary>Tunnels: a tube lit from inside that runs the whole set (so tubes join end to end and simply end where
/// open road follows), the hill or deck over it, and, on the entrance set only, the portal face at the set's start
/// (z = −31), where the car's set counter raises the tunnel flag.</summary>
internal static class RoadTunnel
{
    public const float TubeHalf = RoadCrossSection.ShoulderX, WallTop = 5f;
    private const int ZSteps = 32;
    // One lamp pair every 7.75, centred in each eighth of the set, so the pattern runs on across sets.
    private const float LampPeriod = RoadSetTemplates.Length / 8;

    public static float Crown(TunnelStyle style) => style.Arched ? 8.6f : 6.8f;

    /// <summary>Height of the tube's ceiling above x (inside the tube).</summary>
    public static float Ceiling(TunnelStyle style, float x)
    {
        if (!style.Arched) return Crown(style);
        float u = Math.Clamp(x / TubeHalf, -1, 1);
        return WallTop + (Crown(style) - WallTop) * MathF.Sqrt(1 - u * u);
    }

    /// <summary>Baked brightness along z: brightest under each lamp row.</summary>
    public static float LightAt(float z)
    {
        float local = (z + RoadSetTemplates.Half) % LampPeriod - LampPeriod / 2;
        return 0.55f + 0.45f * MathF.Exp(-(local * local) / 5f);
    }

    /// <summary>The road and the tube, with the tube's lamps and two lights in the set's light group.</summary>
    public static void Tube(RoadSetParts parts, RoadStyle road, TunnelStyle style)
    {
        var kit = parts.Body;
        RoadCrossSection.InTunnel(kit, road, LightAt, ZSteps);

        var outline = Outline(style);
        float crown = Crown(style);
        float step = RoadSetTemplates.Length / ZSteps;
        for (int j = 0; j < ZSteps; j++)
        {
            float z0 = -RoadSetTemplates.Half + j * step, z1 = z0 + step;
            kit.Sweep(RoadBucket.Glow, outline, z0, z1, (i, z) =>
            {
                var p = (outline[i] + outline[i + 1]) / 2;
                var c = p.Y < 2.6f ? style.WallLow : p.Y < 3.1f ? style.Stripe : style.WallHigh;
                // The vault is lit from the lamp rows at its shoulders: brighter low down, a little darker at the crown.
                float k = LightAt(z) * (p.Y > WallTop ? 0.85f : 1f);
                return RoadMeshKit.Shade(c, k);
            }, new Vector2(0, crown * 0.5f), inward: true, closed: false);
        }
        for (int k = 0; k < 8; k++)
        {
            float z = -RoadSetTemplates.Half + (k + 0.5f) * LampPeriod;
            for (int s = -1; s <= 1; s += 2)
            {
                float x = s * (TubeHalf - 1.6f), y = Ceiling(style, x) - 0.2f;
                kit.Box(RoadBucket.Glow, new(x - 0.25f, y - 0.14f, z - 0.9f), new(x + 0.25f, y, z + 0.9f), style.Lamp, style.Lamp, bottom: true);
            }
        }
        // Emergency signs on the walls every half set, so speed reads inside the tube.
        for (int s = -1; s <= 1; s += 2)
            for (int k = 0; k < 2; k++)
            {
                float z = -15.5f + 31f * k, x = s * (TubeHalf - 0.02f);
                kit.Quad(RoadBucket.Glow, new(x, 1.6f, z - 0.6f), new(x, 2.3f, z - 0.6f), new(x, 2.3f, z + 0.6f), new(x, 1.6f, z + 0.6f),
                    RoadPalette.Hex("2FB65A"), new Vector3(-s, 0, 0));
            }
        parts.Lamps.Add(new RoadLamp(new(0, crown - 1.2f, -15.5f), style.Light, 24, 1.8f));
        parts.Lamps.Add(new RoadLamp(new(0, crown - 1.2f, 15.5f), style.Light, 24, 1.8f));
    }

    private static Vector2[] Outline(TunnelStyle style)
    {
        var pts = new List<Vector2> { new(-TubeHalf, 0.45f), new(-TubeHalf, 2.6f), new(-TubeHalf, 3.1f), new(-TubeHalf, WallTop) };
        if (style.Arched)
        {
            const int n = 10;
            for (int i = 1; i < n; i++)
            {
                float x = -TubeHalf + 2 * TubeHalf * i / n;
                pts.Add(new(x, Ceiling(style, x)));
            }
        }
        else
        {
            pts.Add(new(-TubeHalf, Crown(style)));
            pts.Add(new(TubeHalf, Crown(style)));
        }
        pts.AddRange([new(TubeHalf, WallTop), new(TubeHalf, 3.1f), new(TubeHalf, 2.6f), new(TubeHalf, 0.45f)]);
        return pts.ToArray();
    }

    /// <summary>The hill (or deck) over the tube, from x −reach to +reach: its top follows <paramref name="top"/>,
    /// which must meet the set's ground at ±reach. The entrance set adds the face at z = −31 with the opening.</summary>
    public static void Cover(RoadSetParts parts, TunnelStyle style, float reach, Func<float, float> ground, Func<float, float> top,
        Func<float, float, float, Color> color, Color face)
    {
        var kit = parts.Body;
        var xs = new List<float>();
        const int n = 28;
        for (int i = 0; i <= n; i++) xs.Add(-reach + 2 * reach * i / n);
        foreach (var x in new[] { -TubeHalf, TubeHalf, -TubeHalf - 1.6f, TubeHalf + 1.6f, 0f })
            if (!xs.Any(v => MathF.Abs(v - x) < 0.01f)) xs.Add(x);
        xs.Sort();
        var zs = new float[5];
        for (int j = 0; j < zs.Length; j++) zs[j] = -RoadSetTemplates.Half + RoadSetTemplates.Length * j / (zs.Length - 1);
        kit.Terrain(RoadBucket.Lit, xs, zs, (x, _) => top(x), color);
        if (!parts.Spec.HasPortal) return;

        float crown = Crown(style);
        const float zf = -RoadSetTemplates.Half, frame = 1.5f;
        for (int i = 0; i + 1 < xs.Count; i++)
        {
            float x0 = xs[i], x1 = xs[i + 1], xm = (x0 + x1) / 2;
            bool opening = MathF.Abs(xm) < TubeHalf;
            float b0 = opening ? Ceiling(style, x0) : ground(x0), b1 = opening ? Ceiling(style, x1) : ground(x1);
            float t0 = top(x0), t1 = top(x1);
            bool nearFrame = MathF.Abs(xm) < TubeHalf + frame;
            if (nearFrame)
            {
                // A concrete band round the opening, then the hillside (or wall) above it.
                float f0 = opening ? b0 + frame : crown * 0.72f + frame, f1 = opening ? b1 + frame : crown * 0.72f + frame;
                if (!opening) { f0 = Math.Max(f0, WallTop + frame); f1 = Math.Max(f1, WallTop + frame); }
                f0 = Math.Min(f0, t0); f1 = Math.Min(f1, t1);
                FaceQuad(kit, x0, x1, b0, b1, f0, f1, zf, style.Frame);
                FaceQuad(kit, x0, x1, f0, f1, t0, t1, zf, face);
            }
            else
            {
                // The face in a few rows, each block a slightly different shade, so it reads as rock or masonry.
                const int rows = 4;
                for (int r = 0; r < rows; r++)
                {
                    float u0 = (float)r / rows, u1 = (float)(r + 1) / rows;
                    FaceQuad(kit, x0, x1, b0 + (t0 - b0) * u0, b1 + (t1 - b1) * u0, b0 + (t0 - b0) * u1, b1 + (t1 - b1) * u1, zf,
                        RoadPalette.Vary(face, 71, i * rows + r, 0.09f));
                }
            }
        }
    }

    private static void FaceQuad(RoadMeshKit kit, float x0, float x1, float b0, float b1, float t0, float t1, float z, Color c)
    {
        if (t0 - b0 < 0.01f && t1 - b1 < 0.01f) return;
        kit.Quad(RoadBucket.Lit, new(x0, b0, z), new(x0, t0, z), new(x1, t1, z), new(x1, b1, z), c, -Vector3.UnitZ);
    }
}
