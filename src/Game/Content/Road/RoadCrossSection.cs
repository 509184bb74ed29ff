using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

internal enum FenceKind { Rail, Concrete }

/// <summary>The look of a location's road surface and fences.</summary>
internal sealed record RoadStyle
{
    public Color Asphalt { get; init; } = RoadPalette.Hex("3B3E43");
    public Color Line { get; init; } = RoadPalette.Hex("E8E8E0");
    public Color CentreLine { get; init; } = RoadPalette.Hex("E8E8E0");
    public Color Shoulder { get; init; } = RoadPalette.Hex("8A8170");
    public Color Kerb { get; init; } = RoadPalette.Hex("B9B7AE");
    public FenceKind Fence { get; init; } = FenceKind.Rail;
    public Color Rail { get; init; } = RoadPalette.Hex("B8BEC4");
    public Color Post { get; init; } = RoadPalette.Hex("7E858C");
    /// <summary>Snow lying on the rails, where there is any.</summary>
    public Color? RailCap { get; init; }
}

/// <summary>The four-lane highway every set shares, so neighbours always meet: asphalt from x −7.6 to +7.6, dashed
/// lane lines at x = ±3.5, a double centre line at x = 0, solid edge lines, the fences at ±7 (the car's fence
/// contact is coded, so nothing here collides), and shoulders out to ±9. Nothing stands between the fences.</summary>
internal static class RoadCrossSection
{
    public const float HalfWidth = 7.6f, FenceX = 7.0f, ShoulderX = 9.0f, LaneLineX = 3.5f;
    public const float LineY = 0.02f, ShoulderY = -0.03f;
    // Dashes repeat every 7.75, which divides a set's 62, so they run on unbroken from set to set.
    private const float DashPeriod = RoadSetTemplates.Length / 8, DashLength = 3.5f;
    private const float PostSpacing = RoadSetTemplates.Length / 16;

    /// <summary>The road between z0 and z1, on open ground or a deck.</summary>
    public static void Open(RoadMeshKit kit, RoadStyle style, float z0 = -RoadSetTemplates.Half, float z1 = RoadSetTemplates.Half,
        bool shoulders = true)
    {
        Surface(kit, style, RoadBucket.Lit, z0, z1, _ => 1f);
        for (int side = -1; side <= 1; side += 2)
        {
            Fence(kit, style, side, z0, z1);
            if (!shoulders) continue;
            float s = side;
            kit.Flat(RoadBucket.Lit, Math.Min(s * HalfWidth, s * ShoulderX), Math.Max(s * HalfWidth, s * ShoulderX), z0, z1, ShoulderY, style.Shoulder);
            kit.Quad(RoadBucket.Lit, new(s * HalfWidth, 0, z0), new(s * HalfWidth, 0, z1), new(s * HalfWidth, ShoulderY, z1), new(s * HalfWidth, ShoulderY, z0),
                RoadMeshKit.Shade(style.Asphalt, 0.8f), new Vector3(s, 0, 0));
        }
    }

    /// <summary>The road inside a tunnel tube: drawn unlit with the tube's light baked in by z, and a safety kerb in
    /// place of each fence.</summary>
    public static void InTunnel(RoadMeshKit kit, RoadStyle style, Func<float, float> light, int zSteps)
    {
        float step = RoadSetTemplates.Length / zSteps;
        for (int j = 0; j < zSteps; j++)
        {
            float z0 = -RoadSetTemplates.Half + j * step, z1 = z0 + step;
            Surface(kit, style, RoadBucket.Glow, z0, z1, light);
            for (int side = -1; side <= 1; side += 2)
            {
                float s = side;
                Color k0 = RoadMeshKit.Shade(style.Kerb, light(z0)), k1 = RoadMeshKit.Shade(style.Kerb, light(z1));
                // Kerb: a face at the fence line and a walkway behind it up to the tube wall.
                kit.Quad(RoadBucket.Glow, new(s * FenceX, 0, z0), new(s * FenceX, 0, z1), new(s * FenceX, 0.45f, z1), new(s * FenceX, 0.45f, z0),
                    RoadMeshKit.Shade(k0, 0.8f), RoadMeshKit.Shade(k1, 0.8f), RoadMeshKit.Shade(k1, 0.8f), RoadMeshKit.Shade(k0, 0.8f), new Vector3(-s, 0, 0));
                kit.Quad(RoadBucket.Glow, new(s * FenceX, 0.45f, z0), new(s * FenceX, 0.45f, z1), new(s * ShoulderX, 0.45f, z1), new(s * ShoulderX, 0.45f, z0),
                    k0, k1, k1, k0, Vector3.UnitY);
            }
        }
    }

    private static void Surface(RoadMeshKit kit, RoadStyle style, RoadBucket bucket, float z0, float z1, Func<float, float> light)
    {
        Color a0 = RoadMeshKit.Shade(style.Asphalt, light(z0)), a1 = RoadMeshKit.Shade(style.Asphalt, light(z1));
        kit.Quad(bucket, new(-HalfWidth, 0, z0), new(-HalfWidth, 0, z1), new(HalfWidth, 0, z1), new(HalfWidth, 0, z0), a0, a1, a1, a0, Vector3.UnitY);

        // Edge lines and the double centre line run the whole way; lane lines are dashed.
        Strip(kit, bucket, style.Line, -6.85f, 0.15f, z0, z1, light);
        Strip(kit, bucket, style.Line, 6.85f, 0.15f, z0, z1, light);
        Strip(kit, bucket, style.CentreLine, -0.13f, 0.1f, z0, z1, light);
        Strip(kit, bucket, style.CentreLine, 0.13f, 0.1f, z0, z1, light);
        for (int k = -8; k <= 8; k++)
        {
            float d0 = -RoadSetTemplates.Half + k * DashPeriod + (DashPeriod - DashLength) / 2, d1 = d0 + DashLength;
            float c0 = Math.Max(d0, z0), c1 = Math.Min(d1, z1);
            if (c1 - c0 < 0.01f) continue;
            Strip(kit, bucket, style.Line, -LaneLineX, 0.14f, c0, c1, light);
            Strip(kit, bucket, style.Line, LaneLineX, 0.14f, c0, c1, light);
        }
    }

    private static void Strip(RoadMeshKit kit, RoadBucket bucket, Color color, float x, float width, float z0, float z1, Func<float, float> light)
    {
        Color c0 = RoadMeshKit.Shade(color, light(z0)), c1 = RoadMeshKit.Shade(color, light(z1));
        float h = width / 2;
        kit.Quad(bucket, new(x - h, LineY, z0), new(x - h, LineY, z1), new(x + h, LineY, z1), new(x + h, LineY, z0), c0, c1, c1, c0, Vector3.UnitY);
    }

    private static void Fence(RoadMeshKit kit, RoadStyle style, int side, float z0, float z1)
    {
        float s = side;
        if (style.Fence == FenceKind.Concrete)
        {
            // A safety-shaped barrier, its road face on the fence line.
            Vector2[] outline = [new(FenceX, 0), new(FenceX + 0.05f, 0.1f), new(FenceX + 0.18f, 0.32f), new(FenceX + 0.22f, 0.82f),
                new(HalfWidth - 0.05f, 0.82f), new(HalfWidth, 0)];
            var pts = outline.Select(p => new Vector2(s * p.X, p.Y)).ToArray();
            kit.Sweep(RoadBucket.Lit, pts, z0, z1, (i, _) => i == 3 ? RoadMeshKit.Shade(style.Rail, 1.08f) : style.Rail,
                new Vector2(s * (FenceX + 0.3f), 0.3f), closed: false);
            return;
        }
        // A steel rail on posts.
        float inner = s * FenceX, outer = s * (FenceX + 0.08f);
        kit.Box(RoadBucket.Lit, new(Math.Min(inner, outer), 0.42f, z0), new(Math.Max(inner, outer), 0.75f, z1), style.Rail, style.RailCap ?? style.Rail);
        if (style.RailCap is { } snow)
            kit.Box(RoadBucket.Lit, new(Math.Min(inner, outer) - 0.04f, 0.75f, z0), new(Math.Max(inner, outer) + 0.04f, 0.83f, z1), snow);
        for (int k = 0; k < 16; k++)
        {
            float z = -RoadSetTemplates.Half + (k + 0.5f) * PostSpacing;
            if (z < z0 || z > z1) continue;
            float p0 = s * (FenceX + 0.1f), p1 = s * (FenceX + 0.26f);
            kit.Box(RoadBucket.Lit, new(Math.Min(p0, p1), 0, z - 0.08f), new(Math.Max(p0, p1), 0.72f, z + 0.08f), style.Post);
        }
    }
}
