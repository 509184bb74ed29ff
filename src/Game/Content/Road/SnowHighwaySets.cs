/*
 * Builds the snow road's sets from a table of looks indexed by set number. Register turns the
 * table into specs and hands over Build, which runs when a set's model is made. Build derives a
 * seed from the set number, then either passes to TunnelSet or lays road, ground and peaks and
 * adds the pieces the look calls for. On open sets the ground mesh and the pines, poplars and
 * houses take their heights from Height with the same seed, so they agree. Random draws are keyed
 * by seed and a number, not taken from a running sequence.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>"KASHMIR DRIFTWAY": snowbanks along both fences, white hills with snow-laden pines, avenues of bare
/// poplars, villages with white roofs, a frozen lake with houseboats, pale peaks, and a tunnel under the pass
/// (entrance set 4, interior set 5).</summary>
internal static class SnowHighwaySets
{
    public const string Scene = "Snow_Highway";
    /// <summary>
    /// Must equal the length of Looks: Register indexes the table from 0 to 17, so a shorter table
    /// throws and surplus entries would get no template.
    /// </summary>
    public const int Count = 18;
    /// <summary>
    /// Build and GroundAt both seed set n with Seed + n * 79, so set 13 gets 6027. If the two
    /// formulas differed, pieces placed through GroundAt would float above the snow or sink into
    /// it.
    /// </summary>
    private const int Seed = 5000;

    private enum Look { Snowfield, Poplars, Avenue, Village, Entrance, Interior, Pines, Hamlet, Checkpost, Stream, Shrine, Lake, LakeEnd, Grove }

    /// <summary>
    /// The index is the set number, so moving an entry also moves it away from scenery that other
    /// classes attach by number. Shrine, Lake and LakeEnd must stay in that order, and Entrance
    /// directly before Interior, for their ends to join.
    /// </summary>
    private static readonly Look[] Looks =
    [
        Look.Snowfield, Look.Poplars, Look.Avenue, Look.Village, Look.Entrance, Look.Interior, Look.Pines, Look.Hamlet,
        Look.Snowfield, Look.Checkpost, Look.Pines, Look.Stream, Look.Village, Look.Shrine, Look.Lake, Look.LakeEnd,
        Look.Grove, Look.Snowfield,
    ];

    private static readonly RoadStyle Road = new()
    {
        Asphalt = RoadPalette.Hex("3E4248"),
        Line = RoadPalette.Hex("F0F2F2"),
        Rail = RoadPalette.Hex("AEB5BC"),
        Post = RoadPalette.Hex("8E969E"),
        RailCap = RoadPalette.Hex("F2F6FA"),
    };

    private static readonly TunnelStyle Tunnel = new()
    {
        WallLow = RoadPalette.Hex("D2D6D8"),
        Stripe = RoadPalette.Hex("B23A32"),
        WallHigh = RoadPalette.Hex("6C7074"),
    };

    private static readonly Color Snow = RoadPalette.Hex("F3F6FA"), SnowShade = RoadPalette.Hex("DCE4EE"), SnowBlue = RoadPalette.Hex("C9D6E6");
    private static readonly Color Pine = RoadPalette.Hex("2C4A3C"), Bark = RoadPalette.Hex("5A4A40"), Rock = RoadPalette.Hex("7C8088");
    private static readonly Color Ice = RoadPalette.Hex("A9C6D8"), Wood = RoadPalette.Hex("7A5238"), Wall = RoadPalette.Hex("C8B9A6");

    /// <summary>
    /// Specs come out in set order with Number equal to k, which the template registration insists
    /// on. The water edges pair up: set 13 ends in water, 14 has it at both ends and 15 starts with
    /// it.
    /// </summary>
    public static void Register() =>
        RoadSetTemplates.Register(Scene, Enumerable.Range(0, Count).Select(k => Looks[k] switch
        {
            Look.Entrance => RoadSetSpec.Entrance(k),
            Look.Interior => RoadSetSpec.Interior(k),
            // The lake runs along the right across its sets: its first set opens onto it, its last closes it.
            Look.Shrine => RoadSetSpec.Open(k, end: RoadEdge.Water),
            Look.Lake => RoadSetSpec.Open(k, start: RoadEdge.Water, end: RoadEdge.Water),
            Look.LakeEnd => RoadSetSpec.Open(k, start: RoadEdge.Water),
            _ => RoadSetSpec.Open(k),
        }).ToArray(), Build);

    /// <summary>
    /// Points of distance from the road's centre and height: the snowbank peaks at 1.15 at 9.8,
    /// dips to 0.2 at 13, then the hills rise to 45 at 150.
    /// </summary>
    private static readonly Vector2[] Bank =
    [
        new(7.6f, 0), new(8.6f, 0.9f), new(9.8f, 1.15f), new(11, 0.45f), new(13, 0.2f), new(25, 1.5f), new(45, 6),
        new(80, 18), new(120, 35), new(150, 45),
    ];
    /// <summary>
    /// Columns of the ground mesh. They include each distance in Bank, so the crest and the dip
    /// fall on vertices. Stream and TunnelSet start from index 2 (9.8), so a column added before it
    /// shifts where they begin.
    /// </summary>
    private static readonly float[] Xs = [7.6f, 8.6f, 9.8f, 11, 13, 18, 25, 34, 45, 60, 80, 100, 120, 150];

    /// <summary>
    /// Depends on the distance from the road alone, not on z or the set, so it is the part of the
    /// ground that neighbouring sets share.
    /// </summary>
    private static float Seam(float x) => RoadScenery.Profile(MathF.Abs(x), Bank);

    /// <summary>The ground's height at a point of set k (left of the road at negative x), for scenery placed on it.</summary>
    internal static float GroundAt(int set, float x, float z) => Height(x, z, Seed + set * 79);

    /// <summary>
    /// Takes a signed x, negative on the left. It knows nothing of the lake or the tunnel's hill:
    /// the mesh follows other heights on the right of sets 13 to 15 and throughout sets 4 and 5.
    /// </summary>
    private static float Height(float x, float z, int seed)
    {
        float ax = MathF.Abs(x);
        // Relief is 0 out to 20 and reaches its full 6 at 50, so the snowbanks and the verge keep
        // the exact Bank profile.
        float amp = RoadScenery.SmoothStep(20, 50, ax) * 6;
        // Where the window is 1 and ax is 50 or more, a noise value of 0.75 adds (0.75 - 0.5) * 2
        // * 6 = 3. The noise differs from set to set, so ends meet only where Window brings it to
        // zero. Each side has its own noise seed, so the hills are not mirrored.
        return Seam(ax) + RoadNoise.Window(z) * amp * (RoadNoise.Smooth2(seed + (x < 0 ? 1 : 2), ax * 0.05f, z * 0.05f) - 0.5f) * 2;
    }

    /// <summary>
    /// Expects x as a distance from the road's centre; a negative x would always take the roadside
    /// branch.
    /// </summary>
    private static Color SnowColor(int seed, float x, float z, float y)
    {
        // Below 8.2 the shade is mixed 35% towards grit; from there to 9.8 the mix is 0.
        if (x < 9.8f) return RoadPalette.Mix(SnowShade, RoadPalette.Hex("B8B4AE"), x < 8.2f ? 0.35f : 0); // grit thrown up by the traffic
        var c = RoadNoise.Smooth2(seed + 5, x * 0.08f, z * 0.08f) > 0.6f ? SnowShade : Snow;
        if (y > 30 && RoadNoise.Hash(seed, (int)(x * 3 + z)) < 0.15f) c = SnowBlue;
        return c;
    }

    private static void Build(RoadSetParts p)
    {
        var kit = p.Body;
        int n = p.Spec.Number, seed = Seed + n * 79;
        var look = Looks[n];
        if (look is Look.Entrance or Look.Interior) { TunnelSet(p, seed); return; }

        RoadCrossSection.Open(kit, Road, shoulders: false);
        // How far the right side has given way to the lake, along the set.
        Func<float, float> lake = look switch
        {
            Look.Shrine => z => RoadScenery.SmoothStep(-31, 31, z),
            Look.Lake => _ => 1,
            Look.LakeEnd => z => 1 - RoadScenery.SmoothStep(-31, 31, z),
            _ => _ => 0,
        };
        for (int side = -1; side <= 1; side += 2)
        {
            // The lambdas below capture this copy, because a for loop's variable is shared by
            // every closure made in the loop.
            int s = side;
            // On the right the ground slides from Seam to LakeBank by lake(z), without the hill
            // noise. At x 25 halfway through the change it is 1.5 + (0.02 - 1.5) * 0.5 = 0.76.
            // Where lake(z) is 0, and on the left, it is the ordinary Height.
            RoadScenery.Ground(kit, side, Xs, 10, (x, z) => s > 0 && lake(z) > 0 ? Seam(x) + (RoadScenery.Profile(x, LakeBank) - Seam(x)) * lake(z) : Height(s * x, z, seed),
                (x, z, y) => SnowColor(seed + s, x, z, y));
        }
        // The ice spans the whole set at 0.1, and the ground decides where it shows. The lake bed
        // at 0.02 lies under it, while Seam at x 13 is 0.2 and covers it, so on Shrine and LakeEnd
        // the shore appears where the blended ground drops below 0.1.
        if (look is Look.Shrine or Look.Lake or Look.LakeEnd)
            kit.Quad(RoadBucket.Water, new(12, 0.1f, -31), new(12, 0.1f, 31), new(112, 0.1f, 31), new(112, 0.1f, -31), Ice, Vector3.UnitY);
        Peaks(kit, seed);
        switch (look)
        {
            case Look.Snowfield: Pines(kit, seed, 10); RoadScenery.AdvertPost(kit, 10, 0, 4, RoadPalette.Hex("8E969E")); break;
            case Look.Poplars: Poplars(kit, seed, regular: false); Pines(kit, seed, 8); break;
            case Look.Avenue: Poplars(kit, seed, regular: true); break;
            case Look.Village: Houses(kit, seed, 7); Pines(kit, seed, 10); break;
            case Look.Pines: Pines(kit, seed, 44); break;
            case Look.Hamlet: Houses(kit, seed, 3); Pines(kit, seed, 22); break;
            case Look.Checkpost: Checkpost(kit, seed); Pines(kit, seed, 18); break;
            case Look.Stream: Stream(kit, seed); Pines(kit, seed, 16); break;
            case Look.Shrine: Shrine(kit, seed); break;
            case Look.Lake: Houseboats(kit, seed); Pines(kit, seed, 10, leftOnly: true); break;
            case Look.LakeEnd: Pines(kit, seed, 14, leftOnly: true); break;
            case Look.Grove: Pines(kit, seed, 26); Poplars(kit, seed, regular: false); break;
        }
    }

    // The right side on the lake sets: the bank, then the ice out to the far shore's hills.
    private static readonly Vector2[] LakeBank =
    [
        new(7.6f, 0), new(8.6f, 0.9f), new(9.8f, 1.15f), new(11, 0.45f), new(13, 0.02f), new(100, 0.02f), new(125, 20), new(150, 45),
    ];

    private static void Peaks(RoadMeshKit kit, int seed)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            // The peaks stand at 125 to 160, around the outer edge of the ground mesh, and their
            // bases are sunk 8 below the bank profile so that no gap opens under them.
            float x = s * RoadNoise.Range(seed, 300 + s, 125, 160), z = RoadNoise.Range(seed, 302 + s, -8, 8);
            RoadScenery.Peak(kit, new(x, Seam(x) - 8, z), new(RoadNoise.Range(seed, 306 + s, 30, 40), 22), RoadNoise.Range(seed, 304 + s, 50, 95),
                RoadPalette.Hex("9AA4B2"), Snow, 0.3f, seed + s);
        }
    }

    /// <summary>
    /// Trees stand on Height, which ignores the lake, so the lake sets pass leftOnly to keep them
    /// off the ice.
    /// </summary>
    private static void Pines(RoadMeshKit kit, int seed, int count, bool leftOnly = false)
    {
        for (int i = 0; i < count; i++)
        {
            int side = leftOnly || RoadNoise.Hash(seed, 400 + i) < 0.5f ? -1 : 1;
            // Staying within 28 of the middle keeps the trunks inside the set, whose ends are at
            // 31.
            float x = side * RoadNoise.Range(seed, 410 + i, 14, 90), z = RoadNoise.Range(seed, 420 + i, -28, 28);
            RoadScenery.Pine(kit, new(x, Height(x, z, seed) - 0.3f, z), RoadNoise.Range(seed, 430 + i, 8, 15), Pine, Bark, seed + i, snow: 0.55f);
        }
    }

    private static void Poplars(RoadMeshKit kit, int seed, bool regular)
    {
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 8; i++)
            {
                // Eight trees at 7.75 fill the set's 62 exactly, so an avenue runs on across sets:
                // the last stands at 27.25 and the next set's first at -27 + 62 = 35.
                float z = -27 + i * 7.75f + (regular ? 0 : RoadNoise.Range(seed, 500 + i + side * 10, -2, 2));
                float ax = regular ? 12.5f : RoadNoise.Range(seed, 520 + i + side * 10, 12, 30);
                // Drops about four in ten of the scattered trees. The draws are keyed by index, so
                // a skipped tree does not move the others.
                if (!regular && RoadNoise.Hash(seed, 540 + i + side * 10) < 0.4f) continue;
                float x = side * ax;
                RoadScenery.Poplar(kit, new(x, Height(x, z, seed) - 0.2f, z), RoadNoise.Range(seed, 560 + i + side, 13, 18), Pine, RoadPalette.Hex("6E645C"), seed + i + side * 20, bare: true);
            }
    }

    private static void Houses(RoadMeshKit kit, int seed, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int side = (i & 1) == 0 ? -1 : 1;
            // Houses spread from -24 to 24, each shifted by up to 1: seven stand 8 apart, three
            // stand 24 apart. Max keeps a single house from dividing by zero. The key blocks are
            // ten apart, so more than ten houses would begin to share draws.
            float x = side * RoadNoise.Range(seed, 600 + i, 18, 40), z = -24 + i * (48f / Math.Max(1, count - 1)) + RoadNoise.Range(seed, 610 + i, -1, 1);
            var size = new Vector3(RoadNoise.Range(seed, 620 + i, 5, 7.5f), RoadNoise.Range(seed, 630 + i, 3.5f, 6), RoadNoise.Range(seed, 640 + i, 5, 8));
            float y = Height(x, z, seed);
            // The stone base reaches from 2 below the ground to 0.2 above it, where the house
            // starts, so a slope does not leave a gap underneath.
            kit.Block(RoadBucket.Lit, new(x, y - 2, z), new(size.X + 0.2f, 2.2f, size.Z + 0.2f), 0, Rock);
            RoadScenery.House(kit, new(x, y + 0.2f, z), RoadNoise.Range(seed, 650 + i, -10, 10), size, (i % 3) == 0 ? Wall : Wood, RoadPalette.Hex("6C4A3A"), true,
                RoadPalette.Hex("2C2A2A"), false, seed + i, Snow);
            // Smoke from the chimney: a few pale puffs.
            for (int k = 0; k < 3; k++)
                kit.Blob(RoadBucket.Lit, new(x + 0.8f, y + size.Y + size.X * 0.35f + 1 + k * 1.4f, z + k * 0.6f), new(0.6f + k * 0.3f, 0.5f + k * 0.2f, 0.6f + k * 0.3f), RoadPalette.Hex("D6DCE2"), seed + k, 0.15f);
        }
    }

    private static void Checkpost(RoadMeshKit kit, int seed)
    {
        // A roadside check post: a hut, drums painted in stripes, a flag.
        kit.Block(RoadBucket.Lit, new(11.5f, 0.2f, 0), new(3.5f, 2.8f, 4), 0, RoadPalette.Hex("6E7B4E"), Snow);
        for (int i = 0; i < 4; i++)
        {
            kit.Prism(RoadBucket.Lit, new(8.3f, 0.5f, -8 + i * 2.2f), 0.35f, 0.35f, 0.5f, 8, RoadPalette.Hex("E9E4D8"));
            // The red band starts at 1.0, exactly where the 0.5 high pale drum standing at 0.5
            // ends.
            kit.Prism(RoadBucket.Lit, new(8.3f, 1.0f, -8 + i * 2.2f), 0.35f, 0.35f, 0.4f, 8, RoadPalette.Hex("D8362F"), Snow);
        }
        kit.Prism(RoadBucket.Lit, new(14, 0.4f, 3), 0.1f, 0.08f, 8, 5, RoadPalette.Hex("8E969E"));
        RoadScenery.AdvertPost(kit, -10, 0, 8, RoadPalette.Hex("8E969E"));
        // The flag is drawn twice with opposite normals, so that it has a face towards each
        // direction of travel across it.
        kit.Quad(RoadBucket.Lit, new(14, 8.2f, 3), new(14, 7, 3), new(14, 7, 5), new(14, 8.2f, 5), RoadPalette.Hex("E58A2E"), -Vector3.UnitX);
        kit.Quad(RoadBucket.Lit, new(14, 8.2f, 3), new(14, 7, 3), new(14, 7, 5), new(14, 8.2f, 5), RoadPalette.Hex("E58A2E"), Vector3.UnitX);
    }

    private static void Stream(RoadMeshKit kit, int seed)
    {
        // A frozen stream crossing under the road, a stone parapet either side.
        for (int s = -1; s <= 1; s += 2)
        {
            // Follows the ground's own columns from 9.8 to 60, so the ice bends with the bank. The
            // 0.08 lift keeps it from flickering against the snow.
            for (int i = 2; i + 1 < Xs.Length && Xs[i] < 60; i++)
            {
                float xa = s * Xs[i], xb = s * Xs[i + 1];
                kit.Quad(RoadBucket.Water, new(xa, Height(xa, -3, seed) + 0.08f, -3), new(xa, Height(xa, 3, seed) + 0.08f, 3), new(xb, Height(xb, 3, seed) + 0.08f, 3),
                    new(xb, Height(xb, -3, seed) + 0.08f, -3), Ice, Vector3.UnitY);
            }
            // Min and Max put the corners in ascending order on the left too, where s * 8.2 is
            // less than s * 7.62.
            kit.Box(RoadBucket.Lit, new(Math.Min(s * 7.62f, s * 8.2f), 0, -4), new(Math.Max(s * 7.62f, s * 8.2f), 1.3f, 4), Rock, Snow);
        }
    }

    private static void Shrine(RoadMeshKit kit, int seed)
    {
        // A Kashmiri shrine: a square hall under a tiered pyramid roof with a slender spire.
        float x = -30, z = 0, y = Height(x, z, seed);
        kit.Block(RoadBucket.Lit, new(x, y - 1, z), new(14, 1.6f, 14), 0, Rock, Snow);
        kit.Block(RoadBucket.Lit, new(x, y + 0.6f, z), new(10, 5, 10), 0, RoadPalette.Hex("E8E0D2"));
        for (int t = 0; t < 2; t++)
        {
            // The tiers start at y + 5.6, the top of the hall, and at y + 8; the second is 1.6
            // high and so ends at y + 9.6, where the spire begins.
            float ty = y + 5.6f + t * 2.4f, r = 8.4f - t * 2.6f;
            kit.Prism(RoadBucket.Lit, new(x, ty, z), r, r * 0.55f, 1.6f, 4, RoadPalette.Hex("3E7A5A"), Snow, 45);
        }
        kit.Prism(RoadBucket.Lit, new(x, y + 9.6f, z), 0.8f, 0, 7, 4, RoadPalette.Hex("3E7A5A"), null, 45);
    }

    private static void Houseboats(RoadMeshKit kit, int seed)
    {
        Color[] trims = [RoadPalette.Hex("C23A2B"), RoadPalette.Hex("2E6FB8"), RoadPalette.Hex("1E9E5A")];
        for (int i = 0; i < 3; i++)
        {
            // Heights here are fixed to the ice at 0.1, which suits only the Lake set, where the
            // lake is at full width from end to end. The hulls, 16 long, cover z from -24 to 20.
            float x = 26 + i * 11, z = -16 + i * 14;
            // A houseboat: a long carved cabin on a dark hull, its roof under snow.
            kit.Block(RoadBucket.Lit, new(x, 0.1f, z), new(4, 1.2f, 16), 0, RoadPalette.Hex("3A2E28"));
            kit.Block(RoadBucket.Lit, new(x, 1.3f, z + 1), new(3.6f, 2.6f, 12), 0, RoadPalette.Hex("B08A60"), Snow);
            // The painted band is 0.05 wider than the cabin on each side, so it stands proud of
            // the walls.
            kit.Box(RoadBucket.Lit, new(x - 1.85f, 2.4f, z - 5), new(x + 1.85f, 2.7f, z + 7), RoadPalette.Pick(trims, seed, i));
            // A shikara moored beside it.
            kit.Block(RoadBucket.Lit, new(x - 4, 0.1f, z - 3), new(1.1f, 0.5f, 6), 8, RoadPalette.Hex("6A3A2A"));
            kit.Block(RoadBucket.Lit, new(x - 4, 0.6f, z - 3), new(1.1f, 0.1f, 2.5f), 8, RoadPalette.Hex("D8362F"));
        }
    }

    private static void TunnelSet(RoadSetParts p, int seed)
    {
        var kit = p.Body;
        RoadTunnel.Tube(p, Road, Tunnel);
        // The ground starts behind the tube's walls, so the banks stay out of the walkways.
        for (int side = -1; side <= 1; side += 2)
            RoadScenery.Ground(kit, side, Xs[2..], 2, (x, _) => Seam(x), (x, z, y) => SnowColor(seed + side, x, z, y));
        Peaks(kit, seed);
        const float reach = 75;
        // The hill is 34 high above the road and about 28.7 at 50; from there w falls to 0 at 75,
        // where the top is exactly Seam. Cover needs that meeting, which is why the ground here is
        // plain Seam without noise.
        RoadTunnel.Cover(p, Tunnel, reach, Seam, x =>
        {
            float ground = Seam(x), cover = 22 + 12 * (1 - (x / reach) * (x / reach));
            float w = 1 - RoadScenery.SmoothStep(50, reach, MathF.Abs(x));
            return ground + (MathF.Max(ground, cover) - ground) * w;
        }, (x, z, y) => RoadPalette.Vary(RoadNoise.Hash(seed, (int)(x + z * 3)) < 0.2f ? SnowShade : Snow, seed, (int)(x * 3 + z), 0.03f),
            RoadPalette.Hex("7E8590"));
        for (int i = 0; i < 12; i++)
        {
            float x = RoadNoise.Range(seed, 900 + i, -65, 65), z = RoadNoise.Range(seed, 910 + i, -26, 26);
            if (MathF.Abs(x) < 14) continue;
            // Repeats the hill formula given to Cover; change both together or the pines leave the
            // surface. Their x stays within 65, inside the hill's reach of 75.
            float ground = Seam(x), cover = 22 + 12 * (1 - (x / reach) * (x / reach)), w = 1 - RoadScenery.SmoothStep(50, reach, MathF.Abs(x));
            RoadScenery.Pine(kit, new(x, ground + (MathF.Max(ground, cover) - ground) * w - 0.3f, z), RoadNoise.Range(seed, 920 + i, 8, 13), Pine, Bark, seed + i, snow: 0.6f);
        }
    }
}
