/*
 * Builds mountain road sets from a look, a palette, a road style and a seed, which the day and
 * night locations supply. Build sends tunnel looks to TunnelSet; for the others it lays the road,
 * the ground, lamps if the spec asks for them, peaks and pines, then the features of the look.
 * Height is the ground formula behind both the mesh and the scenery, so callers placing things on
 * a set must pass the seed that set was built with. SeamHeight is the same ground without noise;
 * the tunnel sets use it so that their cover and terrain agree.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>What stands beside a mountain road set.</summary>
internal enum MountainLook { Pines, RockCut, Waterfall, Village, Temple, Orchard, Viewpoint, Landslide, Meadow, Entrance, Interior }

/// <summary>The colours of a mountain location, by day or by night.</summary>
internal sealed record MountainPalette
{
    /// <summary>
    /// Being required, these colours must be set by every palette, or the code that creates it does
    /// not compile.
    /// </summary>
    public required Color Rock, RockDark, Grass, GrassHigh, Meadow, Pine, Trunk, Snow, Water, Gravel;
    public required Color Wall, Wood, Roof, Window;
    /// <summary>
    /// Chooses the darker waterfall and fruit colours and is handed to the village houses with the
    /// window colour. It does not switch on street lamps; those follow the set's spec.
    /// </summary>
    public bool Night { get; init; }
    public Color LampPole { get; init; } = RoadPalette.Hex("5E646B");
    public Color LampGlow { get; init; } = RoadPalette.Hex("FFD27A");
    public Color LampLight { get; init; } = RoadPalette.Hex("FFB95E");
}

/// <summary>A road cut into a mountainside: a rock cut rising on the left, a slope falling to a river valley on the
/// right, pines on the slopes and snow peaks beyond. The ground's height at both ends of a set depends on x alone,
/// so every set meets every other; the shapes that differ from set to set fade out towards the ends.</summary>
internal static class MountainRoadKit
{
    /// <summary>
    /// Pairs of distance from the road's centre and ground height. The jump from -0.45 at 11.5 to
    /// 11 at 14.5 is the rock cut; beyond 17 the hillside climbs gently.
    /// </summary>
    private static readonly Vector2[] Uphill =
    [
        new(9, -0.03f), new(10.5f, -0.45f), new(11.5f, -0.45f), new(12.5f, 2), new(14.5f, 11), new(17, 14), new(30, 20),
        new(60, 34), new(100, 50), new(150, 70),
    ];
    private static readonly Vector2[] Downhill =
    [
        new(9, -0.03f), new(11, -0.6f), new(14, -4), new(22, -12), new(34, -20), new(46, -25), new(58, -25.5f),
        new(70, -20), new(95, 0), new(130, 30), new(150, 45),
    ];
    /// <summary>
    /// Mesh columns for the uphill side. They crowd together between 12.5 and 17 because the broken
    /// rock face needs vertices there to be displaced; with fewer the cut would come out smooth.
    /// </summary>
    private static readonly float[] UphillXs = [9, 10.5f, 11.5f, 12.5f, 13.2f, 13.9f, 14.5f, 15.3f, 16.1f, 17, 19.5f, 22, 26, 30, 35, 40, 50, 60, 75, 90, 110, 130, 150];
    private static readonly float[] DownhillXs = [9, 11, 14, 18, 22, 28, 34, 40, 46, 48, 56, 58, 64, 70, 82, 95, 112, 130, 150];
    /// <summary>
    /// The river's near and far edges and its level. The bed falls from -25 at 46 to -25.5 at 58,
    /// so water at -25.1 needs the bed kept free of relief, which Height sees to.
    /// </summary>
    private const float RiverFrom = 48, RiverTo = 56, RiverY = -25.1f;

    public static readonly TunnelStyle Tunnel = new()
    {
        WallLow = RoadPalette.Hex("D6CFBE"),
        Stripe = RoadPalette.Hex("2F4A6B"),
        WallHigh = RoadPalette.Hex("6F7073"),
    };

    /// <summary>Height of the ground at x (signed: left is uphill) and z.</summary>
    public static float Height(float x, float z, int seed)
    {
        float ax = MathF.Abs(x);
        float h = RoadScenery.Profile(ax, x < 0 ? Uphill : Downhill);
        // Relief is absent up to 16 from the centre and reaches full strength at 40, so the ground
        // next to the road stays on the profile.
        float amp = RoadScenery.SmoothStep(16, 40, ax) * (x < 0 ? 7 : 5);
        if (x > 0 && ax > 44 && ax < 60) amp = 0; // the river bed stays level
        float rough = 0;
        if (x < 0 && ax > 12.8f && ax < 17.5f)
        {
            // The face of the rock cut: blocky and broken, fading out towards the set's ends so the ends still meet.
            rough = (RoadNoise.Smooth2(seed + 3, ax * 0.9f, z * 0.35f) - 0.5f) * 3.2f * MathF.Min(1, RoadNoise.Window(z) * 4);
        }
        // Noise minus 0.5, doubled, swings about zero, so amp is the greatest rise or fall. The
        // window factor removes it at the set's ends, leaving the bare profile there. The rock
        // face multiplies the window by 4 and caps it at 1, so its roughness holds until the
        // window drops below 0.25 and only then fades.
        return h + rough + RoadNoise.Window(z) * amp * (RoadNoise.Smooth2(seed + (x < 0 ? 1 : 2), ax * 0.06f, z * 0.06f) - 0.5f) * 2;
    }

    /// <summary>
    /// What Height comes to at a set's ends, where the window removes the noise. It takes no z or
    /// seed, so it fits any set's edge.
    /// </summary>
    public static float SeamHeight(float x) => RoadScenery.Profile(MathF.Abs(x), x < 0 ? Uphill : Downhill);

    /// <summary>
    /// The caller picks look, palette and seed; the set's own spec decides only the lamps here.
    /// Pines needs no case in the switch below, since its character comes from the tree count
    /// alone.
    /// </summary>
    public static void Build(RoadSetParts p, MountainLook look, MountainPalette c, RoadStyle road, int seed)
    {
        var kit = p.Body;
        // Both tunnel looks take the same path and return early, so they get no lamps, roadside
        // props or ordinary pines from this method.
        if (look is MountainLook.Entrance or MountainLook.Interior)
        {
            TunnelSet(p, c, road, seed);
            return;
        }
        RoadCrossSection.Open(kit, road);
        Ground(kit, c, seed, flat: false);
        // Two lamps on the valley side at z = -15.5 and 15.5. With sets 62 long, the next one
        // stands at 46.5, so the spacing of 31 carries on across the joint.
        if (p.Spec.StreetLights) for (int k = 0; k < 2; k++) RoadScenery.StreetLamp(p, 1, -15.5f + 31 * k, c.LampPole, c.LampGlow, c.LampLight, lit: true);
        Peaks(kit, c, seed);

        // Sets with buildings, orchard rows or open meadow get fewer trees so that these remain
        // visible; looks without an entry of their own get 28.
        int pines = look switch { MountainLook.Pines => 46, MountainLook.Meadow => 10, MountainLook.Village or MountainLook.Orchard => 18, _ => 28 };
        Pines(kit, c, seed, pines, look == MountainLook.Meadow);
        switch (look)
        {
            case MountainLook.RockCut: Chevrons(kit, seed); Boulders(kit, c, seed, 4); break;
            case MountainLook.Waterfall: Waterfall(kit, c, seed); break;
            case MountainLook.Village: Village(kit, c, seed); break;
            case MountainLook.Temple: Temple(kit, c, seed); break;
            case MountainLook.Orchard: Orchard(kit, c, seed); break;
            case MountainLook.Viewpoint: Viewpoint(kit, c, seed); break;
            case MountainLook.Landslide: Boulders(kit, c, seed, 12); Chevrons(kit, seed); break;
            case MountainLook.Meadow: Meadow(kit, c, seed); break;
        }
    }

    /// <summary>
    /// With flat set, the terrain ignores z and follows SeamHeight throughout, as the tunnel cover
    /// expects; otherwise it has full relief.
    /// </summary>
    private static void Ground(RoadMeshKit kit, MountainPalette c, int seed, bool flat)
    {
        // The ground builder works with unsigned distances, so the left side negates x to reach
        // the uphill branch.
        Func<float, float, float> left = flat ? (x, _) => SeamHeight(-x) : (x, z) => Height(-x, z, seed);
        Func<float, float, float> right = flat ? (x, _) => SeamHeight(x) : (x, z) => Height(x, z, seed);
        RoadScenery.Ground(kit, -1, UphillXs, 10, left, (x, z, y) => UphillColor(c, seed, x, z, y));
        RoadScenery.Ground(kit, 1, DownhillXs, 10, right, (x, z, y) => DownhillColor(c, seed, x, z, y));
        // The river down in the valley, running on from set to set.
        kit.Quad(RoadBucket.Water, new(RiverFrom, RiverY, -31), new(RiverFrom, RiverY, 31), new(RiverTo, RiverY, 31), new(RiverTo, RiverY, -31), c.Water, Vector3.UnitY);
    }

    private static Color UphillColor(MountainPalette c, int seed, float x, float z, float y)
    {
        if (x < 11.6f) return c.Gravel;
        // Strata are bands 2.4 high chosen by the parity of their number: y = 5 gives band 2 and
        // the lighter rock, y = 3 gives band 1 and the darker. Using height keeps the bands level
        // along the road.
        if (x < 17) return RoadPalette.Vary((((int)(y / 2.4f)) & 1) == 0 ? c.Rock : c.RockDark, seed, (int)(x * 11 + z * 3), 0.07f); // the cut, in strata
        var g = y > 42 ? c.GrassHigh : c.Grass;
        if (RoadNoise.Smooth2(seed + 9, x * 0.1f, z * 0.1f) > 0.72f) g = RoadPalette.Mix(g, c.Rock, 0.6f); // rock showing through
        return RoadPalette.Vary(g, seed, (int)(x * 7 + z * 13), 0.05f);
    }

    private static Color DownhillColor(MountainPalette c, int seed, float x, float z, float y)
    {
        if (x < 11.2f) return c.Gravel;
        // The gravel of the river bed, from 45.5 to 58.5, is tested before the meadow, so the
        // meadow colour shows only as a strip along each bank.
        if (x > RiverFrom - 2.5f && x < RiverTo + 2.5f) return c.Gravel;
        var g = x > 44 && x < 62 ? c.Meadow : y > 20 ? c.GrassHigh : c.Grass;
        if (x < 22 && RoadNoise.Smooth2(seed + 11, x * 0.2f, z * 0.1f) > 0.65f) g = RoadPalette.Mix(g, c.Rock, 0.5f);
        return RoadPalette.Vary(g, seed, (int)(x * 5 + z * 11), 0.05f);
    }

    private static void Peaks(RoadMeshKit kit, MountainPalette c, int seed)
    {
        // Two peaks a set, far off on either side, kept inside the set's length so sets never overlap.
        for (int s = -1; s <= 1; s += 2)
        {
            // The centre lies within 8 of the middle and the peak extends 22 along z, so it
            // reaches 30 at most. Raising either number can push it into the next set.
            float x = s * RoadNoise.Range(seed, 300 + s, 130, 165), z = RoadNoise.Range(seed, 302 + s, -8, 8);
            // Starting 6 below the ground profile buries the foot of the peak, so no gap opens
            // under its edge.
            float baseY = SeamHeight(x) - 6, h = RoadNoise.Range(seed, 304 + s, 55, 105);
            RoadScenery.Peak(kit, new(x, baseY, z), new(RoadNoise.Range(seed, 306 + s, 28, 40), 22), h, c.RockDark, c.Snow, 0.55f, seed + s);
        }
    }

    /// <summary>
    /// count is an upper limit, since sparse skips some positions without drawing replacements.
    /// </summary>
    private static void Pines(RoadMeshKit kit, MountainPalette c, int seed, int count, bool sparse)
    {
        for (int i = 0; i < count; i++)
        {
            bool left = RoadNoise.Hash(seed, 400 + i) < 0.55f;
            // Trees on the right stand either at 14 to 44 or at 62 to 115, which leaves the river
            // and its banks clear.
            float ax = left ? RoadNoise.Range(seed, 410 + i, 18, 75) : RoadNoise.Hash(seed, 420 + i) < 0.7f ? RoadNoise.Range(seed, 430 + i, 14, 44) : RoadNoise.Range(seed, 440 + i, 62, 115);
            if (sparse && !left && ax > 40 && ax < 70) continue; // keep the meadow open
            float x = left ? -ax : ax, z = RoadNoise.Range(seed, 450 + i, -28, 28);
            float h = RoadNoise.Range(seed, 460 + i, 9, 16);
            RoadScenery.Pine(kit, new(x, Height(x, z, seed) - 0.3f, z), h, c.Pine, c.Trunk, seed + i);
        }
    }

    private static void Chevrons(RoadMeshKit kit, int seed)
    {
        // Yellow-and-black bend boards on the valley rail.
        for (int k = 0; k < 3; k++)
        {
            float z = -20 + k * 20, x = 7.3f;
            kit.Box(RoadBucket.Lit, new(x, 0, z - 0.06f), new(x + 0.12f, 1.2f, z + 0.06f), RoadPalette.Hex("5A5A5A"));
            // The board lies 0.01 in front of the post and the black arrow another 0.01 in front
            // of that, so the layers do not fight for the same depth. They face the road; a grey
            // back closes the other side.
            kit.Quad(RoadBucket.Lit, new(x - 0.01f, 1.2f, z - 0.5f), new(x - 0.01f, 1.9f, z - 0.5f), new(x - 0.01f, 1.9f, z + 0.5f), new(x - 0.01f, 1.2f, z + 0.5f), RoadPalette.Hex("F2C230"), -Vector3.UnitX);
            kit.Tri(RoadBucket.Lit, new(x - 0.02f, 1.3f, z + 0.15f), new(x - 0.02f, 1.55f, z - 0.2f), new(x - 0.02f, 1.8f, z + 0.15f), RoadPalette.Hex("1E1E1E"), -Vector3.UnitX);
            kit.Quad(RoadBucket.Lit, new(x + 0.13f, 1.2f, z - 0.5f), new(x + 0.13f, 1.9f, z - 0.5f), new(x + 0.13f, 1.9f, z + 0.5f), new(x + 0.13f, 1.2f, z + 0.5f), RoadPalette.Hex("3A3A3A"), Vector3.UnitX);
        }
    }

    /// <summary>
    /// Scatters rocks from 10.6 to 16 on the uphill side, over the ditch and the lower cut. They
    /// are set 0.2 into the ground so that they do not appear to hover on uneven rock.
    /// </summary>
    private static void Boulders(RoadMeshKit kit, MountainPalette c, int seed, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x = -RoadNoise.Range(seed, 500 + i, 10.6f, 16), z = RoadNoise.Range(seed, 510 + i, -27, 27);
            RoadScenery.Boulder(kit, new(x, Height(x, z, seed) - 0.2f, z), RoadNoise.Range(seed, 520 + i, 0.8f, 2.2f), c.Rock, seed + i);
        }
    }

    private static void Waterfall(RoadMeshKit kit, MountainPalette c, int seed)
    {
        // A thin fall down the rock cut into a culvert under the road; drawn unlit so it reads bright against the rock.
        const float z = 4, w = 1.6f;
        var white = c.Night ? RoadPalette.Hex("8EA3C4") : RoadPalette.Hex("EAF4FA");
        float top = Height(-17, z, seed), x0 = -11.6f;
        for (int k = 0; k < 6; k++)
        {
            // The fall follows the rock in strips one unit wide, lifted 0.15 so that the rock does
            // not cover it. Each strip's lower edge uses the same height sample as the next one's
            // upper edge, which keeps the sheet unbroken.
            float xa = -17 + k, xb = -16 + k, ya = Height(xa, z, seed) + 0.15f, yb = Height(xb, z, seed) + 0.15f;
            if (xa > x0) break;
            kit.Quad(RoadBucket.Glow, new(xa, ya, z - w), new(xa, ya, z + w), new(xb, yb, z + w), new(xb, yb, z - w), RoadPalette.Vary(white, seed, k, 0.06f), new Vector3(1, 1, 0));
        }
        // Above the lip at -17 the water drops a further 6 straight down, widening from a
        // half-width of 1.12 at the top to the full 1.6 of the strips.
        kit.Quad(RoadBucket.Glow, new(-17.05f, top + 6, z - w * 0.7f), new(-17.05f, top + 6, z + w * 0.7f), new(-17.05f, top, z + w), new(-17.05f, top, z - w), white, Vector3.UnitX);
        kit.Box(RoadBucket.Lit, new(-11.6f, -0.5f, z - 2.2f), new(-10.4f, 0.2f, z + 2.2f), RoadPalette.Hex("8C8A84"));
        kit.Flat(RoadBucket.Water, -11.4f, -10.6f, z - w, z + w, -0.4f, c.Water);
    }

    private static void Village(RoadMeshKit kit, MountainPalette c, int seed)
    {
        // Stone-and-timber houses with slate roofs stepping down the valley slope.
        for (int i = 0; i < 7; i++)
        {
            float x = RoadNoise.Range(seed, 600 + i, 16, 40), z = -24 + i * 8 + RoadNoise.Range(seed, 610 + i, -1.5f, 1.5f);
            var size = new Vector3(RoadNoise.Range(seed, 620 + i, 4.5f, 7), RoadNoise.Range(seed, 630 + i, 3.5f, 6.5f), RoadNoise.Range(seed, 640 + i, 5, 7));
            // The plinth runs from 4 below this height to 0.2 above it. Between 14 and 22 the
            // slope falls about 1 for 1, so under the widest house, with a plinth half-width of
            // 3.7, the outer edge is still covered before relief.
            float y = Height(x, z, seed);
            // A stone plinth levels the house on the slope.
            kit.Block(RoadBucket.Lit, new(x, y - 4, z), new(size.X + 0.4f, 4.2f, size.Z + 0.4f), 0, c.Rock);
            RoadScenery.House(kit, new(x, y + 0.2f, z), RoadNoise.Range(seed, 650 + i, -10, 10), size, (i & 1) == 0 ? c.Wall : c.Wood, c.Roof, true, c.Window, c.Night, seed + i);
        }
        for (int i = 0; i < 3; i++)
        {
            float x = -RoadNoise.Range(seed, 660 + i, 20, 34), z = -20 + i * 18;
            float y = Height(x, z, seed);
            // Three units of depth are enough here, as the uphill ground rises less than 0.5 per
            // unit. The house seeds start 20 higher so that they differ from those on the valley
            // side.
            kit.Block(RoadBucket.Lit, new(x, y - 3, z), new(6.4f, 3.2f, 6.4f), 0, c.Rock);
            RoadScenery.House(kit, new(x, y + 0.2f, z), 90, new(6, 4.5f, 6), c.Wood, c.Roof, true, c.Window, c.Night, seed + 20 + i);
        }
    }

    private static void Temple(RoadMeshKit kit, MountainPalette c, int seed)
    {
        // A timber temple of stacked roofs on a stone base, with prayer flags strung to the road.
        float x = -24, z = 0, y = Height(x, z, seed);
        kit.Block(RoadBucket.Lit, new(x, y - 3, z), new(11, 3.6f, 11), 0, c.Rock);
        kit.Block(RoadBucket.Lit, new(x, y + 0.6f, z), new(6, 4.5f, 6), 0, c.Wood);
        for (int t = 0; t < 3; t++)
        {
            // Each tier is a roof 1.3 high with a 1.3 block on top, hence the 2.6 step. The radius
            // shrinks from 5.6 to 4.3 to 3.0.
            float ty = y + 5.1f + t * 2.6f, r = 5.6f - t * 1.3f;
            kit.Prism(RoadBucket.Lit, new(x, ty, z), r, r * 0.55f, 1.3f, 4, c.Roof, c.Wood, 45);
            kit.Block(RoadBucket.Lit, new(x, ty + 1.3f, z), new(r * 0.75f, 1.3f, r * 0.75f), 0, c.Wood);
        }
        kit.Prism(RoadBucket.Lit, new(x, y + 13, z), 1.2f, 0, 3, 4, RoadPalette.Hex("C9A23C"), null, 45);
        Color[] flags = [RoadPalette.Hex("2E6FB8"), RoadPalette.Hex("F2F2F2"), RoadPalette.Hex("D8362F"), RoadPalette.Hex("1E9E5A"), RoadPalette.Hex("F2C230")];
        for (int line = 0; line < 2; line++)
        {
            var from = new Vector3(x + 3, y + 9 - line * 2, z - 3 + line * 6);
            var to = new Vector3(-10.8f, 4.5f - line, z - 9 + line * 18);
            kit.Prism(RoadBucket.Lit, to - new Vector3(0, 4.5f - line, 0), 0.08f, 0.06f, 4.5f - line, 4, c.Trunk);
            kit.Beam(RoadBucket.Lit, from, to, 0.03f, c.Trunk);
            for (int f = 1; f < 14; f++)
            {
                // Flags hang at fourteenths of the span, leaving both end points free. The sine
                // term lowers them most in the middle: f = 7 gives the full 0.8.
                var at = Vector3.Lerp(from, to, f / 14f) - new Vector3(0, MathF.Sin(MathF.PI * f / 14f) * 0.8f, 0);
                var dir = Vector3.Normalize(to - from);
                // Every flag is drawn twice with opposite normals so that it shows from either
                // side.
                kit.Quad(RoadBucket.Lit, at - dir * 0.25f, at + dir * 0.25f, at + dir * 0.25f - new Vector3(0, 0.6f, 0), at - dir * 0.25f - new Vector3(0, 0.6f, 0),
                    flags[f % flags.Length], Vector3.Cross(dir, Vector3.UnitY));
                kit.Quad(RoadBucket.Lit, at - dir * 0.25f, at + dir * 0.25f, at + dir * 0.25f - new Vector3(0, 0.6f, 0), at - dir * 0.25f - new Vector3(0, 0.6f, 0),
                    flags[f % flags.Length], -Vector3.Cross(dir, Vector3.UnitY));
            }
        }
    }

    private static void Orchard(RoadMeshKit kit, MountainPalette c, int seed)
    {
        // Apple trees on terraces down the valley slope.
        var fruit = c.Night ? RoadPalette.Hex("4A2A2A") : RoadPalette.Hex("C23A2B");
        for (int row = 0; row < 4; row++)
            for (int i = 0; i < 7; i++)
            {
                // Rows go down the slope at 15, 21.5, 28 and 34.5. Odd rows are shifted by 3 along
                // z, so trees do not line up directly behind one another.
                float x = 15 + row * 6.5f, z = -26 + i * 8.5f + (row & 1) * 3;
                var at = new Vector3(x, Height(x, z, seed) - 0.1f, z);
                RoadScenery.BroadTree(kit, at, RoadNoise.Range(seed, 700 + row * 10 + i, 3.5f, 4.5f), c.Grass, c.Trunk, seed + row * 10 + i);
                kit.Blob(RoadBucket.Lit, at + new Vector3(0.9f, 2.6f, -0.6f), new(0.25f, 0.25f, 0.25f), fruit, seed + i, 0);
            }
    }

    private static void Viewpoint(RoadMeshKit kit, MountainPalette c, int seed)
    {
        // A milestone, a tea stall and a parked bus at a lay-by on the valley side.
        kit.Flat(RoadBucket.Lit, 9, 14, -20, 20, -0.05f, c.Gravel);
        // The props at x = 11.5 stand at the level of the gravel slab and not at Height, because
        // the natural slope already drops to -4 by x = 14.
        kit.Block(RoadBucket.Lit, new(11.5f, -0.05f, 2), new(2.6f, 3, 11), 0, RoadPalette.Hex("D9E0E6"), RoadPalette.Hex("C23A2B"));
        kit.Block(RoadBucket.Lit, new(11.5f, -0.05f, 14), new(3, 2.6f, 4), 0, c.Wood, c.Roof);
        kit.Block(RoadBucket.Lit, new(8.2f, -0.03f, -16), new(0.5f, 0.9f, 0.25f), 0, RoadPalette.Hex("F4F4F0"), RoadPalette.Hex("F2C230"));
        RoadScenery.AdvertPost(kit, 9.8f, -0.05f, -9, c.Roof);
    }

    private static void Meadow(RoadMeshKit kit, MountainPalette c, int seed)
    {
        RoadScenery.AdvertPost(kit, 9.8f, MathF.Min(0, Height(9.8f, 0, seed)), 0, c.Roof);
        // Grazing sheep on the valley floor.
        for (int i = 0; i < 9; i++)
        {
            // The range stops at 46, short of the water at 48. The 0.5 lift exceeds the body's
            // vertical radius of 0.45, which keeps the sheep above the grass.
            float x = RoadNoise.Range(seed, 800 + i, 36, 46), z = RoadNoise.Range(seed, 810 + i, -26, 26);
            kit.Blob(RoadBucket.Lit, new(x, Height(x, z, seed) + 0.5f, z), new(0.7f, 0.45f, 0.9f), RoadPalette.Hex("E6E1D6"), seed + i, 0.1f);
        }
    }

    /// <summary>
    /// Entrance and interior sets share this path. The ground must be flat here because the cover
    /// takes SeamHeight as its base; ordinary relief could poke through it or leave gaps.
    /// </summary>
    private static void TunnelSet(RoadSetParts p, MountainPalette c, RoadStyle road, int seed)
    {
        var kit = p.Body;
        RoadTunnel.Tube(p, road, Tunnel);
        Ground(kit, c, seed, flat: true);
        Peaks(kit, c, seed);
        const float reach = 70;
        RoadTunnel.Cover(p, Tunnel, reach, SeamHeight, x =>
        {
            // The spur is a parabola, 30 high over the road and 20 at 70 out. At x = -60 it would
            // be about 22.7, but the hillside is already at 34, so the larger value wins and the
            // spur merges into the slope.
            float ground = SeamHeight(x), cover = 20 + 10 * (1 - (x / reach) * (x / reach));
            // The weight is 1 up to 45 and falls to 0 at reach, so the cover comes down to the
            // plain ground exactly where it ends.
            float w = 1 - RoadScenery.SmoothStep(45, reach, MathF.Abs(x));
            return ground + (MathF.Max(ground, cover) - ground) * w;
        }, (x, z, y) => y > 27 ? RoadPalette.Vary(c.GrassHigh, seed, (int)(x + z), 0.06f) : RoadPalette.Vary(c.Grass, seed, (int)(x * 3 + z), 0.06f), c.Rock);
        for (int i = 0; i < 14; i++)
        {
            float x = RoadNoise.Range(seed, 900 + i, -60, 60), z = RoadNoise.Range(seed, 910 + i, -26, 26);
            // Repeats the height formula given to Cover above. The two must change together, or
            // the pines will float over the spur or sink into it.
            float ground = SeamHeight(x), cover = 20 + 10 * (1 - (x / reach) * (x / reach)), w = 1 - RoadScenery.SmoothStep(45, reach, MathF.Abs(x));
            RoadScenery.Pine(kit, new(x, ground + (MathF.Max(ground, cover) - ground) * w - 0.3f, z), RoadNoise.Range(seed, 920 + i, 9, 15), c.Pine, c.Trunk, seed + i);
        }
    }
}
