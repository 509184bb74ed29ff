using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>Roadside pieces shared by the locations: ground, trees, houses, towers, signs, lamps and peaks.
/// Sizes are in metres; every piece stands on the point it is given.</summary>
internal static class RoadScenery
{
    public const float Half = RoadSetTemplates.Half;

    /// <summary>The point moved along z, if need be, so a piece of the given reach stays inside its set.</summary>
    public static Vector3 Inside(Vector3 at, float reach) => at with { Z = Math.Clamp(at.Z, -Half + reach, Half - reach) };

    /// <summary>Ground on one side of the road (side −1 left, +1 right) from the break points xs (given positive,
    /// from the road outwards) across the whole set. The height at z = ±31 must depend on x alone, so neighbours meet.</summary>
    public static void Ground(RoadMeshKit kit, int side, float[] xs, int zSteps, Func<float, float, float> height,
        Func<float, float, float, Color> color, RoadBucket bucket = RoadBucket.Lit)
    {
        var x = side > 0 ? xs : xs.Select(v => -v).Reverse().ToArray();
        var zs = new float[zSteps + 1];
        for (int j = 0; j <= zSteps; j++) zs[j] = -Half + RoadSetTemplates.Length * j / zSteps;
        kit.Terrain(bucket, x, zs, (px, pz) => height(MathF.Abs(px), pz), (px, pz, py) => color(MathF.Abs(px), pz, py));
    }

    public static float SmoothStep(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0, 1);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Piecewise-linear through the points (x ascending).</summary>
    public static float Profile(float x, ReadOnlySpan<Vector2> points)
    {
        if (x <= points[0].X) return points[0].Y;
        for (int i = 1; i < points.Length; i++)
            if (x <= points[i].X)
            {
                var a = points[i - 1]; var b = points[i];
                return a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
            }
        return points[^1].Y;
    }

    // Trees

    public static void BroadTree(RoadMeshKit kit, Vector3 at, float height, Color crown, Color trunk, int seed)
    {
        float r = height * RoadNoise.Range(seed, 1, 0.3f, 0.4f);
        at = Inside(at, r * 1.15f);
        kit.Prism(RoadBucket.Lit, at, height * 0.05f, height * 0.035f, height * 0.55f, 5, trunk, null, seed * 37);
        kit.Blob(RoadBucket.Lit, at + new Vector3(0, height - r * 0.95f, 0), new Vector3(r, r * 0.85f, r), RoadPalette.Vary(crown, seed, 2), seed);
    }

    /// <summary>A conifer of stacked cones; <paramref name="snow"/> from 0 to 1 whitens the tiers.</summary>
    public static void Pine(RoadMeshKit kit, Vector3 at, float height, Color needles, Color trunk, int seed, float snow = 0)
    {
        at = Inside(at, height * 0.31f);
        kit.Prism(RoadBucket.Lit, at, height * 0.045f, height * 0.03f, height * 0.25f, 5, trunk, null, seed * 11);
        float turn = seed * 23;
        var white = RoadPalette.Hex("F2F6FA");
        for (int t = 0; t < 3; t++)
        {
            float y0 = height * (0.16f + t * 0.24f), r = height * (0.3f - t * 0.075f), h = height * (0.46f - t * 0.05f);
            var c = RoadPalette.Vary(needles, seed, 5 + t, 0.06f);
            if (snow > 0) c = RoadPalette.Mix(c, white, snow * (0.35f + 0.2f * t));
            kit.Prism(RoadBucket.Lit, at + new Vector3(0, y0, 0), r, 0, h, 7, c, null, turn + t * 17);
        }
    }

    /// <summary>A tall narrow tree (poplar, eucalyptus); a bare one shows only its trunk and a thin lattice crown.</summary>
    public static void Poplar(RoadMeshKit kit, Vector3 at, float height, Color crown, Color trunk, int seed, bool bare = false)
    {
        at = Inside(at, height * 0.18f);
        kit.Prism(RoadBucket.Lit, at, height * 0.035f, height * 0.02f, height * (bare ? 0.9f : 0.45f), 5, trunk, null, seed * 13);
        if (bare)
        {
            for (int b = 0; b < 5; b++)
            {
                float y = height * (0.35f + 0.11f * b), a = seed * 1.7f + b * 2.4f;
                var from = at + new Vector3(0, y, 0);
                var to = from + new Vector3(MathF.Cos(a) * height * 0.14f, height * 0.16f, MathF.Sin(a) * height * 0.14f);
                kit.Beam(RoadBucket.Lit, from, to, height * 0.015f, trunk);
            }
            return;
        }
        float r = height * 0.14f;
        kit.Blob(RoadBucket.Lit, at + new Vector3(0, height * 0.66f, 0), new Vector3(r, height * 0.34f, r), RoadPalette.Vary(crown, seed, 3), seed);
    }

    public static void Bush(RoadMeshKit kit, Vector3 at, float size, Color color, int seed) =>
        kit.Blob(RoadBucket.Lit, Inside(at, size * 1.25f) + new Vector3(0, size * 0.35f, 0), new Vector3(size, size * 0.6f, size), RoadPalette.Vary(color, seed, 4), seed, 0.2f);

    public static void Boulder(RoadMeshKit kit, Vector3 at, float size, Color color, int seed) =>
        kit.Blob(RoadBucket.Lit, Inside(at, size * 1.15f) + new Vector3(0, size * 0.25f, 0), new Vector3(size, size * 0.7f, size * 0.85f), RoadPalette.Vary(color, seed, 6), seed, 0.3f);

    // Buildings

    /// <summary>A house with a pitched roof (or a flat one with a parapet). Windows are drawn lit (unlit bucket) at night.</summary>
    public static void House(RoadMeshKit kit, Vector3 at, float yaw, Vector3 size, Color wall, Color roof, bool pitched,
        Color window, bool litWindows, int seed, Color? snowRoof = null)
    {
        at = Inside(at, 0.5f * MathF.Sqrt(size.X * size.X + size.Z * size.Z) + 0.5f);
        kit.Placed(at, yaw, () =>
        {
            float w = size.X / 2, d = size.Z / 2, h = size.Y;
            kit.Box(RoadBucket.Lit, new(-w, 0, -d), new(w, h, d), wall, pitched ? wall : roof);
            if (pitched)
            {
                float ridge = h + size.X * 0.35f, o = 0.35f;
                var r = snowRoof ?? roof;
                kit.Quad(RoadBucket.Lit, new(-w - o, h - 0.2f, -d - o), new(-w - o, h - 0.2f, d + o), new(0, ridge, d + o), new(0, ridge, -d - o), r, new Vector3(-1, 1, 0));
                kit.Quad(RoadBucket.Lit, new(w + o, h - 0.2f, -d - o), new(0, ridge, -d - o), new(0, ridge, d + o), new(w + o, h - 0.2f, d + o), RoadMeshKit.Shade(r, 0.9f), new Vector3(1, 1, 0));
                kit.Tri(RoadBucket.Lit, new(-w, h, -d), new(0, ridge, -d), new(w, h, -d), wall, -Vector3.UnitZ);
                kit.Tri(RoadBucket.Lit, new(-w, h, d), new(0, ridge, d), new(w, h, d), wall, Vector3.UnitZ);
            }
            else kit.Box(RoadBucket.Lit, new(-w, h, -d), new(w, h + 0.5f, -d + 0.25f), RoadMeshKit.Shade(wall, 0.9f));
            // A row of windows on each long side, and a door on the front.
            var bucket = litWindows ? RoadBucket.Glow : RoadBucket.Lit;
            int count = Math.Max(1, (int)(size.Z / 2.6f));
            for (int i = 0; i < count; i++)
            {
                if (litWindows && RoadNoise.Hash(seed, 40 + i) < 0.35f) continue;
                float z = -d + (i + 0.5f) * size.Z / count;
                float y0 = Math.Min(1.2f, h * 0.35f), y1 = Math.Min(y0 + 1.1f, h - 0.3f);
                kit.Quad(bucket, new(-w - 0.03f, y0, z - 0.45f), new(-w - 0.03f, y1, z - 0.45f), new(-w - 0.03f, y1, z + 0.45f), new(-w - 0.03f, y0, z + 0.45f), window, -Vector3.UnitX);
                kit.Quad(bucket, new(w + 0.03f, y0, z - 0.45f), new(w + 0.03f, y1, z - 0.45f), new(w + 0.03f, y1, z + 0.45f), new(w + 0.03f, y0, z + 0.45f), window, Vector3.UnitX);
            }
        });
    }

    /// <summary>A tower block with bands of windows on every side; lit bands (unlit bucket) at night.</summary>
    public static void Tower(RoadMeshKit kit, Vector3 at, Vector3 size, Color body, Color glass, bool litWindows, int seed)
    {
        at = Inside(at, size.Z / 2 + 0.1f);
        float w = size.X / 2, d = size.Z / 2, h = size.Y;
        kit.Box(RoadBucket.Lit, at + new Vector3(-w, 0, -d), at + new Vector3(w, h, d), body, RoadMeshKit.Shade(body, 0.85f));
        var bucket = litWindows ? RoadBucket.Glow : RoadBucket.Lit;
        const float floor = 3.2f;
        int floors = (int)((h - 2) / floor);
        for (int f = 1; f <= floors; f++)
        {
            if (litWindows && RoadNoise.Hash(seed, f) < 0.3f) continue;
            float y0 = f * floor - 1.6f, y1 = y0 + 1.6f;
            if (y1 > h - 0.6f) break;
            var c = litWindows ? RoadPalette.Vary(glass, seed, f, 0.15f) : glass;
            var p = at;
            const float o = 0.04f;
            kit.Quad(bucket, p + new Vector3(-w + 0.4f, y0, -d - o), p + new Vector3(-w + 0.4f, y1, -d - o), p + new Vector3(w - 0.4f, y1, -d - o), p + new Vector3(w - 0.4f, y0, -d - o), c, -Vector3.UnitZ);
            kit.Quad(bucket, p + new Vector3(-w - o, y0, -d + 0.4f), p + new Vector3(-w - o, y1, -d + 0.4f), p + new Vector3(-w - o, y1, d - 0.4f), p + new Vector3(-w - o, y0, d - 0.4f), c, -Vector3.UnitX);
            kit.Quad(bucket, p + new Vector3(w + o, y0, -d + 0.4f), p + new Vector3(w + o, y1, -d + 0.4f), p + new Vector3(w + o, y1, d - 0.4f), p + new Vector3(w + o, y0, d - 0.4f), c, Vector3.UnitX);
        }
        // Something on the roof: a water tank or a plant room.
        if (RoadNoise.Hash(seed, 99) < 0.6f)
            kit.Box(RoadBucket.Lit, at + new Vector3(-w * 0.4f, h, -d * 0.3f), at + new Vector3(w * 0.2f, h + 2.4f, d * 0.3f), RoadMeshKit.Shade(body, 0.8f));
    }

    // Signs and lamps

    /// <summary>A billboard on two legs facing the oncoming driver (−z), its face split into a few blocks of colour.</summary>
    public static void Billboard(RoadMeshKit kit, Vector3 at, float width, float height, float legs, Color frame, Color[] face, int seed)
    {
        float w = width / 2;
        kit.Box(RoadBucket.Lit, at + new Vector3(-w * 0.6f - 0.15f, 0, -0.15f), at + new Vector3(-w * 0.6f + 0.15f, legs, 0.15f), frame);
        kit.Box(RoadBucket.Lit, at + new Vector3(w * 0.6f - 0.15f, 0, -0.15f), at + new Vector3(w * 0.6f + 0.15f, legs, 0.15f), frame);
        kit.Box(RoadBucket.Lit, at + new Vector3(-w - 0.2f, legs, -0.2f), at + new Vector3(w + 0.2f, legs + height, 0.2f), frame);
        int blocks = 3;
        float zf = -0.23f;
        var bg = RoadPalette.Pick(face, seed, 0);
        kit.Quad(RoadBucket.Lit, at + new Vector3(-w, legs + 0.15f, zf), at + new Vector3(-w, legs + height - 0.15f, zf),
            at + new Vector3(w, legs + height - 0.15f, zf), at + new Vector3(w, legs + 0.15f, zf), bg, -Vector3.UnitZ);
        for (int b = 0; b < blocks; b++)
        {
            var c = RoadPalette.Pick(face, seed, b + 1);
            if (c == bg) c = RoadMeshKit.Shade(c, 0.6f);
            float x0 = -w + 0.4f + b * (width - 0.8f) / blocks, x1 = x0 + (width - 0.8f) / blocks * RoadNoise.Range(seed, b + 7, 0.5f, 0.9f);
            float y0 = legs + height * RoadNoise.Range(seed, b + 11, 0.15f, 0.4f), y1 = legs + height * RoadNoise.Range(seed, b + 13, 0.55f, 0.85f);
            kit.Quad(RoadBucket.Lit, at + new Vector3(x0, y0, zf - 0.02f), at + new Vector3(x0, y1, zf - 0.02f), at + new Vector3(x1, y1, zf - 0.02f), at + new Vector3(x1, y0, zf - 0.02f), c, -Vector3.UnitZ);
        }
    }

    /// <summary>A billboard on two legs facing the oncoming driver (−z) whose face is an advert panel: it shows the
    /// sponsor's or the game's own advert.</summary>
    public static void AdvertBoard(RoadMeshKit kit, Vector3 at, float width, float height, float legs, Color frame)
    {
        float w = width / 2;
        kit.Box(RoadBucket.Lit, at + new Vector3(-w * 0.6f - 0.15f, 0, -0.15f), at + new Vector3(-w * 0.6f + 0.15f, legs, 0.15f), frame);
        kit.Box(RoadBucket.Lit, at + new Vector3(w * 0.6f - 0.15f, 0, -0.15f), at + new Vector3(w * 0.6f + 0.15f, legs, 0.15f), frame);
        kit.Box(RoadBucket.Lit, at + new Vector3(-w - 0.2f, legs, -0.2f), at + new Vector3(w + 0.2f, legs + height, 0.2f), frame);
        kit.AdvertPanel(at + new Vector3(-w + 0.15f, legs + 0.15f, -0.23f), new Vector3(width - 0.3f, 0, 0), new Vector3(0, height - 0.3f, 0));
    }

    /// <summary>An advert post at the roadside: one pole rising from <paramref name="ground"/> (below the grade where
    /// the ground falls away) with a 2:1 panel facing the oncoming driver.</summary>
    public static void AdvertPost(RoadMeshKit kit, float x, float ground, float z, Color pole)
    {
        const float top = 4.6f, width = 3.2f, height = 1.6f;
        kit.Prism(RoadBucket.Lit, new(x, ground - 0.5f, z), 0.13f, 0.1f, top - ground + 0.5f, 6, pole);
        kit.Box(RoadBucket.Lit, new(x - width / 2 - 0.1f, top - 0.1f, z - 0.08f), new(x + width / 2 + 0.1f, top + height + 0.1f, z + 0.08f), pole);
        kit.AdvertPanel(new(x - width / 2, top, z - 0.1f), new Vector3(width, 0, 0), new Vector3(0, height, 0));
    }

    /// <summary>An overhead sign gantry across the whole road at z, its legs outside the shoulders, with direction
    /// boards whose white bars stand for lettering.</summary>
    public static void Gantry(RoadMeshKit kit, float z, Color steel, Color board, Color letters, int seed, int boards = 2)
    {
        const float legX = 9.6f, top = 7.8f;
        for (int s = -1; s <= 1; s += 2)
            kit.Box(RoadBucket.Lit, new(s * legX - 0.25f, 0, z - 0.25f), new(s * legX + 0.25f, top + 0.6f, z + 0.25f), steel);
        kit.Box(RoadBucket.Lit, new(-legX, top, z - 0.35f), new(legX, top + 0.7f, z + 0.35f), steel);
        float span = 15f / boards;
        for (int b = 0; b < boards; b++)
        {
            float x0 = -7.3f + b * span + 0.3f, x1 = x0 + span - 0.6f;
            float y0 = top - 2.6f, y1 = top + 0.4f, zf = z - 0.45f;
            kit.Box(RoadBucket.Lit, new(x0, y0, z - 0.45f), new(x1, y1, z - 0.3f), board);
            kit.Quad(RoadBucket.Lit, new(x0 + 0.12f, y0 + 0.12f, zf - 0.01f), new(x0 + 0.12f, y1 - 0.12f, zf - 0.01f), new(x1 - 0.12f, y1 - 0.12f, zf - 0.01f), new(x1 - 0.12f, y0 + 0.12f, zf - 0.01f),
                RoadMeshKit.Shade(board, 1.08f), -Vector3.UnitZ);
            for (int line = 0; line < 2; line++)
            {
                float ly = y1 - 0.7f - line * 0.95f, len = (x1 - x0 - 0.8f) * RoadNoise.Range(seed, b * 5 + line, 0.55f, 0.95f);
                kit.Quad(RoadBucket.Lit, new(x0 + 0.4f, ly - 0.28f, zf - 0.02f), new(x0 + 0.4f, ly + 0.28f, zf - 0.02f), new(x0 + 0.4f + len, ly + 0.28f, zf - 0.02f), new(x0 + 0.4f + len, ly - 0.28f, zf - 0.02f), letters, -Vector3.UnitZ);
            }
            // An arrow block pointing down at the lane.
            float ax = x1 - 0.9f;
            kit.Tri(RoadBucket.Lit, new(ax - 0.35f, y0 + 0.55f, zf - 0.02f), new(ax + 0.35f, y0 + 0.55f, zf - 0.02f), new(ax, y0 + 0.2f, zf - 0.02f), letters, -Vector3.UnitZ);
        }
    }

    /// <summary>A street lamp on the given side with its arm out over the road. Its head always glows (so a line of
    /// lamps shows far ahead); the light and the pool it throws on the road go in the set's street-light group.</summary>
    public static void StreetLamp(RoadSetParts parts, int side, float z, Color pole, Color glow, Color light, bool lit, float reach = 3.2f)
    {
        var kit = parts.Body;
        float s = side, x = s * 8.4f, top = 9f, headX = s * (8.4f - reach);
        kit.Prism(RoadBucket.Lit, new(x, 0, z), 0.16f, 0.1f, top, 6, pole);
        kit.Beam(RoadBucket.Lit, new(x, top - 0.1f, z), new(headX, top + 0.25f, z), 0.14f, pole);
        kit.Box(RoadBucket.Lit, new(Math.Min(headX, headX + s * 0.9f) - 0.05f, top + 0.15f, z - 0.25f), new(Math.Max(headX, headX + s * 0.9f) + 0.05f, top + 0.45f, z + 0.25f), pole);
        kit.Box(lit ? RoadBucket.Glow : RoadBucket.Lit, new(Math.Min(headX, headX + s * 0.8f), top + 0.05f, z - 0.2f), new(Math.Max(headX, headX + s * 0.8f), top + 0.16f, z + 0.2f), glow, glow, bottom: true);
        if (!lit) return;
        parts.Lamps.Add(new RoadLamp(new(headX + s * 0.4f, top - 0.3f, z), light, 20, 2.2f));
        Pool(parts.LightPools, new(headX + s * 0.4f, 0.04f, z), 6.5f, RoadMeshKit.Shade(light, 0.35f));
    }

    /// <summary>A soft additive disc of light on the road.</summary>
    public static void Pool(RoadMeshKit kit, Vector3 centre, float radius, Color color)
    {
        const int n = 12;
        var rim = new Color(0, 0, 0, 0);
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            kit.Tri(RoadBucket.Pool, centre, centre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius,
                centre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius, color, rim, rim, Vector3.UnitY);
        }
    }

    // Land forms

    /// <summary>A faceted mountain or hill; faces above the snow line (as a height fraction) are white.</summary>
    public static void Peak(RoadMeshKit kit, Vector3 at, Vector2 radius, float height, Color rock, Color top, float snowLine, int seed, int sides = 9)
    {
        radius.Y = Math.Min(radius.Y, (Half - MathF.Abs(at.Z)) / 1.25f);
        const int rings = 4;
        var pts = new Vector3[rings + 1, sides];
        for (int r = 0; r <= rings; r++)
            for (int i = 0; i < sides; i++)
            {
                float t = (float)r / rings, a = MathF.Tau * i / sides + seed;
                float jitter = r == 0 ? 1 : RoadNoise.Range(seed, r * 31 + i, 0.7f, 1.25f);
                float rr = (1 - t) * jitter;
                float y = height * MathF.Pow(t, 0.8f) * (r == 0 ? 0 : RoadNoise.Range(seed, r * 53 + i, 0.85f, 1.1f));
                pts[r, i] = at + new Vector3(MathF.Cos(a) * radius.X * rr, y, MathF.Sin(a) * radius.Y * rr);
            }
        var apex = at + new Vector3(RoadNoise.Range(seed, 7, -0.1f, 0.1f) * radius.X, height, 0);
        for (int r = 0; r < rings; r++)
            for (int i = 0; i < sides; i++)
            {
                int j = (i + 1) % sides;
                Vector3 a = pts[r, i], b = pts[r, j];
                Vector3 c = r + 1 == rings ? apex : pts[r + 1, j], d = r + 1 == rings ? apex : pts[r + 1, i];
                var mid = (a + b + c + d) / 4;
                var col = mid.Y - at.Y > height * snowLine ? top : RoadPalette.Vary(rock, seed, r * 17 + i, 0.07f);
                var outward = new Vector3(mid.X - at.X, (mid.Y - at.Y) * 0.2f + height * 0.2f, mid.Z - at.Z);
                kit.Tri(RoadBucket.Lit, a, b, d, col, outward);
                if (r + 1 < rings) kit.Tri(RoadBucket.Lit, b, c, d, RoadMeshKit.Shade(col, 0.95f), outward);
            }
    }
}
