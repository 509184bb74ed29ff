/*
 * Registers the twenty farmland road sets of one scene and builds the mesh of each on request.
 * Register hands over one open spec per set number together with Build, the callback; Build turns
 * the number into a seed and a Look, lays the road cross-section and the coloured ground on both
 * sides, then adds that look's trees and buildings. Height is the shared source of ground level:
 * the mesh, most planted scenery and GroundAt read it, so a change there moves them together.
 * Variation comes from RoadNoise calls keyed by seed and index rather than from stored state.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>"PUNJAB FARMLANDS": a patchwork of wheat, mustard and green fields behind shallow ditches, tree lines
/// along the field edges, villages, a pond, a canal, brick kilns and a gurdwara, under a warm sky.</summary>
internal static class GreenHighwaySets
{
    public const string Scene = "Green_Highway";
    /// <summary>
    /// Must equal the length of Looks, because Build indexes that table with set numbers from 0 to
    /// Count - 1.
    /// </summary>
    public const int Count = 20;
    private const int Seed = 1000;

    private static readonly RoadStyle Road = new()
    {
        Asphalt = RoadPalette.Hex("3A3C40"),
        Shoulder = RoadPalette.Hex("857658"),
        Rail = RoadPalette.Hex("C2C7CC"),
    };

    /// <summary>
    /// The order matters to FieldColor: entries 0 and 1 are drawn for parcels outside the wheat
    /// share, entries 2 to 5 for parcels inside it.
    /// </summary>
    private static readonly Color[] Fields =
    [
        RoadPalette.Hex("62893A"), RoadPalette.Hex("507833"), RoadPalette.Hex("C4AA3C"), RoadPalette.Hex("B09452"),
        RoadPalette.Hex("6F8E40"), RoadPalette.Hex("BFA046"),
    ];
    private static readonly Color Ditch = RoadPalette.Hex("4E6E30"), Bund = RoadPalette.Hex("7E6E50"), Soil = RoadPalette.Hex("7A5E40");
    private static readonly Color Leaf = RoadPalette.Hex("3F7A2C"), LeafDark = RoadPalette.Hex("2F6424"), Bark = RoadPalette.Hex("5A4330");
    private static readonly Color Brick = RoadPalette.Hex("B0654A"), Plaster = RoadPalette.Hex("E7D8B8"), RoofRed = RoadPalette.Hex("8E3B2C");
    private static readonly Color Water = RoadPalette.Hex("4F7F8C");

    // What stands beside the road in each set.
    private enum Look { Open, TreeLines, Wheat, Farmstead, Pond, Eucalyptus, Dhaba, Orchard, Village, Kiln, Sugarcane, OverBridge, Canal, Gurdwara, Gateway, Billboards }

    /// <summary>
    /// The position in this list is the set number, so set 12 is the one with the bridge.
    /// Reordering entries also changes the seed a look is built with.
    /// </summary>
    private static readonly Look[] Looks =
    [
        Look.Open, Look.TreeLines, Look.Wheat, Look.Farmstead, Look.Pond, Look.Eucalyptus, Look.Dhaba, Look.TreeLines,
        Look.Orchard, Look.Village, Look.Kiln, Look.Sugarcane, Look.OverBridge, Look.Canal, Look.Open, Look.Gurdwara,
        Look.Wheat, Look.TreeLines, Look.Gateway, Look.Billboards,
    ];

    /// <summary>
    /// Build is passed as a callback and gets its set number back through p.Spec.Number; no
    /// geometry is made here.
    /// </summary>
    public static void Register() =>
        RoadSetTemplates.Register(Scene, Enumerable.Range(0, Count).Select(k => RoadSetSpec.Open(k)).ToArray(), Build);

    /// <summary>
    /// Distances from the road's centre at which the ground mesh has vertices. The first four
    /// repeat the bends of the profile in Height, so the ditch keeps its corners; spacing then
    /// widens from 7 to 14 and finally 25 where detail is far away.
    /// </summary>
    private static readonly float[] Xs = [9, 10.2f, 11.2f, 12.4f, 13.5f, 20, 27, 34, 41, 48, 55, 62, 69, 76, 83, 97, 111, 125, 150];

    /// <summary>The ground's height at a point of a set, either side of the road, for scenery placed on it.</summary>
    internal static float GroundAt(float x, float z) => Height(MathF.Abs(x), z);

    /// <summary>
    /// x is the unsigned distance from the centre line, so callers with a signed position pass
    /// MathF.Abs(x). The relief uses the constant Seed and not the set's own, which is why GroundAt
    /// needs no set number. Its factor is zero up to x = 20, so from 12.4 to 20 the field lies at
    /// exactly -0.15, the height that several props use as a literal.
    /// </summary>
    private static float Height(float x, float z)
    {
        // A shallow ditch beside the shoulder, flat fields, and a gentle rise far off.
        float h = RoadScenery.Profile(x, [new(9, -0.03f), new(10.2f, -0.55f), new(11.2f, -0.55f), new(12.4f, -0.15f), new(150, -0.15f)]);
        // The far rise adds 0.06 per unit beyond 90: at x = 150 that is 60 * 0.06 = 3.6, lifting
        // the ground from -0.15 to 3.45 before relief.
        h += MathF.Max(0, x - 90) * 0.06f;
        return h + RoadNoise.Window(z) * MathF.Max(0, x - 20) * 0.004f * (RoadNoise.Smooth2(Seed, x * 0.05f, z * 0.05f) - 0.5f);
    }

    private static void Build(RoadSetParts p)
    {
        var kit = p.Body;
        // Sets sharing a look still differ, since each number gives another seed: set 1 builds its
        // tree lines from 1101 and set 7 from 1707.
        int n = p.Spec.Number, seed = Seed + n * 101;
        var look = Looks[n];
        RoadCrossSection.Open(kit, Road);
        // The share of parcels given a colour from the wheat part of Fields. Zero for sugarcane
        // means the test pick < wheatShare cannot pass, so those sets keep to the first two
        // greens, apart from the odd soil parcel.
        float wheat = look is Look.Wheat ? 0.8f : look is Look.Sugarcane ? 0f : 0.35f;
        for (int side = -1; side <= 1; side += 2)
        {
            // The colour callback captures this copy. A for loop has a single variable for all its
            // passes, so capturing side itself would let a callback run later see a changed value.
            int s = side;
            RoadScenery.Ground(kit, side, Xs, 12, Height, (x, z, y) => FieldColor(seed + s * 7, x, z, wheat));
        }

        switch (look)
        {
            case Look.Open:
                TreeRow(kit, seed, -1, 41, 0.5f); TreeRow(kit, seed + 1, 1, 69, 0.6f); Scatter(kit, seed, 6); Pylons(kit, seed, 1); break;
            case Look.TreeLines:
                TreeRow(kit, seed, -1, 27, 0.85f); TreeRow(kit, seed + 1, 1, 27, 0.85f); TreeRow(kit, seed + 2, -1, 69, 0.7f); TreeRow(kit, seed + 3, 1, 83, 0.6f); break;
            case Look.Wheat:
                TreeRow(kit, seed, 1, 55, 0.6f); Haystacks(kit, seed, -1); Haystacks(kit, seed + 1, 1); Scatter(kit, seed, 4); break;
            case Look.Farmstead:
                Farm(kit, seed, 1, 30, -8); TreeRow(kit, seed, -1, 34, 0.7f); Haystacks(kit, seed, -1); break;
            case Look.Pond:
                Pond(kit, seed); TreeRow(kit, seed, -1, 27, 0.8f); break;
            case Look.Eucalyptus:
                for (int side = -1; side <= 1; side += 2)
                    for (int i = 0; i < 9; i++)
                    {
                        // Nine trees a side at z = -28, -21 and so on to 28, shifted by up to 1.
                        // The side is part of this key, so the two rows are not level with each
                        // other.
                        float z = -28 + i * 7 + RoadNoise.Range(seed, i + side * 40, -1, 1);
                        // The keys for distance and height leave the side out, so trees facing
                        // each other share both. Sampling the ground at 15 is exact for the whole
                        // 14.5 to 16 range, which lies on the flat stretch of the profile.
                        RoadScenery.Poplar(kit, new(side * RoadNoise.Range(seed, i + 90, 14.5f, 16), Height(15, z), z), RoadNoise.Range(seed, i + 60, 13, 17),
                            RoadPalette.Hex("6E8F4A"), RoadPalette.Hex("CFC6B2"), seed + i * 3 + side);
                    }
                break;
            case Look.Dhaba:
                Dhaba(kit, seed); TreeRow(kit, seed, 1, 41, 0.7f); break;
            case Look.Orchard:
                for (int side = -1; side <= 1; side += 2)
                    for (int row = 0; row < 4; row++)
                        for (int i = 0; i < 8; i++)
                        {
                            // Rows stand at 18, 24, 30 and 36 from the centre on both sides, with
                            // trees 7.5 apart from z = -26.5 to 26. The grid has no jitter, so the
                            // orchard reads as planted; only the tree sizes and seeds vary.
                            float x = side * (18 + row * 6), z = -26.5f + i * 7.5f;
                            RoadScenery.BroadTree(kit, new(x, Height(MathF.Abs(x), z), z), RoadNoise.Range(seed, row * 20 + i + side, 4.5f, 6), RoadPalette.Hex("4C8A30"), Bark, seed + row * 20 + i + side * 300);
                        }
                break;
            case Look.Village:
                Village(kit, seed); break;
            case Look.Kiln:
                Kiln(kit, seed, -1, 45); TreeRow(kit, seed, 1, 34, 0.7f); Scatter(kit, seed, 4); break;
            case Look.Sugarcane:
                Sugarcane(kit, seed, -1); Sugarcane(kit, seed + 1, 1); break;
            case Look.OverBridge:
                OverBridge(kit, seed); TreeRow(kit, seed, 1, 48, 0.6f); break;
            case Look.Canal:
                Canal(kit, seed); TreeRow(kit, seed, -1, 41, 0.5f); break;
            case Look.Gurdwara:
                Gurdwara(kit, seed); TreeRow(kit, seed, -1, 34, 0.8f); break;
            case Look.Gateway:
                Gateway(kit, seed); Scatter(kit, seed, 6); break;
            case Look.Billboards:
                RoadScenery.AdvertBoard(kit, new(13, -0.15f, 8), 9, 4.5f, 4, RoadPalette.Hex("5C5F63"));
                RoadScenery.AdvertPost(kit, -11, -0.15f, -14, RoadPalette.Hex("5C5F63"));
                TreeRow(kit, seed, -1, 27, 0.8f); Scatter(kit, seed, 5); break;
        }
    }

    /// <summary>
    /// Takes the unsigned distance x and returns the colour in bands outward: ditch, bund, then
    /// parcels. The first two return early, so crop-row shading reaches only the fields.
    /// </summary>
    private static Color FieldColor(int seed, float x, float z, float wheatShare)
    {
        if (x < 10.6f) return RoadPalette.Vary(Ditch, seed, (int)z, 0.05f);
        if (x < 13.5f) return Bund;
        // Parcels are 14 wide and split at z = 0. For x = 30 and z = 5, px is (int)(16.5 / 14) = 1
        // and pz is 1, giving key 14; multiplying px by 13 keeps the two halves of neighbouring
        // parcels on different keys.
        int px = (int)((x - 13.5f) / 14), pz = z < 0 ? 0 : 1;
        float pick = RoadNoise.Hash(seed, px * 13 + pz);
        // The remainder is taken before the 2 is added, so the wheat index stays within 2 to 5
        // even if the hash were to return exactly 1. Each draw uses its own seed offset, which
        // keeps the choice of pool separate from the choice of colour.
        var c = pick < wheatShare ? Fields[2 + (int)(RoadNoise.Hash(seed + 1, px * 13 + pz) * 4) % 4] : Fields[(int)(RoadNoise.Hash(seed + 2, px * 13 + pz) * 2)];
        // Bare soil is decided last and replaces whichever crop colour was picked, so it can turn
        // up in wheat and green parcels alike.
        if (RoadNoise.Hash(seed + 3, px * 13 + pz) < 0.08f) c = Soil;
        // Crop rows: every other cell a shade darker.
        return RoadMeshKit.Shade(c, ((int)((x - 13.5f) / 3.5f) & 1) == 0 ? 1f : 0.94f);
    }

    /// <summary>A line of trees parallel to the road along a field edge at |x|.</summary>
    private static void TreeRow(RoadMeshKit kit, int seed, int side, float x, float density)
    {
        for (int i = 0; i < 12; i++)
        {
            // Density is a threshold from 0 to 1 on a hash per slot, not a spacing. Raising it
            // fills gaps without moving the trees already there, because their other draws depend
            // only on the slot index.
            if (RoadNoise.Hash(seed, i) > density) continue;
            // Slots are 5.2 apart, from -28.5 to 28.7 before jitter. Two rows in one set need
            // different seeds, as with seed and seed + 1 in Build, or they would have the same
            // gaps and jitter.
            float z = -28.5f + i * 5.2f + RoadNoise.Range(seed, i + 20, -1, 1);
            float px = side * (x + RoadNoise.Range(seed, i + 40, -1, 1));
            RoadScenery.BroadTree(kit, new(px, Height(MathF.Abs(px), z), z), RoadNoise.Range(seed, i + 60, 7, 11),
                RoadNoise.Hash(seed, i + 80) < 0.5f ? Leaf : LeafDark, Bark, seed * 7 + i);
        }
    }

    /// <summary>
    /// Places count single trees anywhere from 18 to 90 out on a random side. The keys of the
    /// separate draws lie 10 apart, so a count above 10 would make one tree's z reuse another's x
    /// draw; the callers ask for 4 to 6.
    /// </summary>
    private static void Scatter(RoadMeshKit kit, int seed, int count)
    {
        for (int i = 0; i < count; i++)
        {
            int side = RoadNoise.Hash(seed, i + 200) < 0.5f ? -1 : 1;
            float x = side * RoadNoise.Range(seed, i + 210, 18, 90), z = RoadNoise.Range(seed, i + 220, -27, 27);
            RoadScenery.BroadTree(kit, new(x, Height(MathF.Abs(x), z), z), RoadNoise.Range(seed, i + 230, 6, 10), Leaf, Bark, seed * 3 + i);
        }
    }

    /// <summary>
    /// Adds three stacks at random spots 17 to 32 out on the given side. Calls for both sides pass
    /// different seeds so that the second side does not mirror the first.
    /// </summary>
    private static void Haystacks(RoadMeshKit kit, int seed, int side)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = side * RoadNoise.Range(seed, i + 300, 17, 32), z = RoadNoise.Range(seed, i + 310, -24, 24);
            var at = new Vector3(x, Height(MathF.Abs(x), z), z);
            kit.Prism(RoadBucket.Lit, at, 1.5f, 1.3f, 1.4f, 8, RoadPalette.Hex("D9B75E"));
            // The cone starts at 1.4, the height of the body below, and its radius of 1.35
            // slightly overhangs the body's 1.3 top.
            kit.Prism(RoadBucket.Lit, at + new Vector3(0, 1.4f, 0), 1.35f, 0, 1.3f, 8, RoadPalette.Hex("C9A24C"));
        }
    }

    private static void Pylons(RoadMeshKit kit, int seed, int side)
    {
        // Electricity poles along the field edge, with their wires.
        var steel = RoadPalette.Hex("8E9398");
        // Holds the previous pole's wire height point. It is null for the first pole, so three
        // poles at z = -20, 0 and 20 get two spans.
        Vector3? last = null;
        for (int i = 0; i < 3; i++)
        {
            float z = -20 + i * 20, x = side * 16;
            var at = new Vector3(x, Height(16, z), z);
            kit.Prism(RoadBucket.Lit, at, 0.16f, 0.12f, 9, 5, steel);
            kit.Box(RoadBucket.Lit, at + new Vector3(-1.2f, 8.4f, -0.08f), at + new Vector3(1.2f, 8.6f, 0.08f), steel);
            var top = at + new Vector3(0, 8.6f, 0);
            // The wires hang 1.1 either side of the pole, just inside the ends of the 1.2
            // crossarm.
            if (last is { } l) { kit.Beam(RoadBucket.Lit, l + new Vector3(-1.1f, 0, 0), top + new Vector3(-1.1f, 0, 0), 0.04f, steel); kit.Beam(RoadBucket.Lit, l + new Vector3(1.1f, 0, 0), top + new Vector3(1.1f, 0, 0), 0.04f, steel); }
            last = top;
        }
    }

    /// <summary>
    /// x is an unsigned distance and side gives the sign. Offsets across the road are multiplied by
    /// side, so the yard mirrors properly: positive ones lie further from the road, and the red
    /// block at -side * 6 lies nearer to it. Every piece uses the ground height under the main
    /// house, so the yard needs nearly flat land.
    /// </summary>
    private static void Farm(RoadMeshKit kit, int seed, int side, float x, float z)
    {
        float gx = side * x;
        var ground = new Vector3(gx, Height(x, z), z);
        RoadScenery.House(kit, ground, 0, new(7, 3.2f, 10), Brick, RoadPalette.Hex("B9A98A"), false, RoadPalette.Hex("3D3A36"), false, seed);
        RoadScenery.House(kit, ground + new Vector3(side * 9, 0, 8), 90, new(5, 2.6f, 6), Plaster, RoofRed, true, RoadPalette.Hex("4A3B2E"), false, seed + 1);
        // A tube-well hut and a tractor-sized block by the field.
        kit.Block(RoadBucket.Lit, ground + new Vector3(side * 2, 0, 14), new(2.5f, 2.2f, 2.5f), 0, Plaster, RoadPalette.Hex("9A9A9A"));
        kit.Block(RoadBucket.Lit, ground + new Vector3(-side * 6, 0, 12), new(1.8f, 1.6f, 3.2f), 10, RoadPalette.Hex("C23A2B"), RoadPalette.Hex("2B2B2B"));
        RoadScenery.BroadTree(kit, ground + new Vector3(side * 4, 0, -10), 11, Leaf, Bark, seed + 5);
    }

    private static void Pond(RoadMeshKit kit, int seed)
    {
        // A village pond on the right, its bank ringed with trees and reeds.
        var c = new Vector3(30, -0.35f, 2);
        // Number of fan triangles for the water and also of plants on the bank; being even, it
        // alternates bush and tree all the way round without two alike meeting.
        const int n = 14;
        for (int i = 0; i < n; i++)
        {
            // Segment i runs from its own angle to the next one's, and the last ends at a full
            // turn, which closes the ellipse of 13 by 19.
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            Vector3 p0 = c + new Vector3(MathF.Cos(a0) * 13, 0.18f, MathF.Sin(a0) * 19), p1 = c + new Vector3(MathF.Cos(a1) * 13, 0.18f, MathF.Sin(a1) * 19);
            kit.Tri(RoadBucket.Water, c + new Vector3(0, 0.18f, 0), p0, p1, Water, Vector3.UnitY);
            // The bank is a wider ellipse, 15.5 by 22, so planting clears the water's edge. Trees
            // are pushed a little further out than bushes and lowered by the same 0.2 that the
            // bank is raised.
            var bank = c + new Vector3(MathF.Cos(a0) * 15.5f, 0.2f, MathF.Sin(a0) * 22);
            if (i % 2 == 0) RoadScenery.Bush(kit, bank, 1.4f, RoadPalette.Hex("6C8F3A"), seed + i);
            else RoadScenery.BroadTree(kit, bank + new Vector3(MathF.Cos(a0) * 2, -0.2f, 0), RoadNoise.Range(seed, i, 7, 10), Leaf, Bark, seed + i * 5);
        }
        // Buffaloes wading are blocks of dark grey.
        kit.Block(RoadBucket.Lit, c + new Vector3(-4, -0.1f, 3), new(1.2f, 1.1f, 2.3f), 30, RoadPalette.Hex("2E2C2B"));
        kit.Block(RoadBucket.Lit, c + new Vector3(-2, -0.1f, -5), new(1.2f, 1.1f, 2.3f), -20, RoadPalette.Hex("34312F"));
    }

    private static void Dhaba(RoadMeshKit kit, int seed)
    {
        // A roadside eatery: a long low building, charpais under an awning, and its painted sign.
        var at = new Vector3(-22, -0.15f, 0);
        // The yard lies at -0.12, 0.03 above the field, so that the two surfaces do not coincide
        // and flicker. It ends at 12.4 from the centre, where the ditch bank meets the field.
        kit.Flat(RoadBucket.Lit, -30, -12.4f, -14, 14, -0.12f, RoadPalette.Hex("A99A7C"));
        RoadScenery.House(kit, at + new Vector3(-3, 0, 0), 0, new(8, 3.4f, 18), RoadPalette.Hex("E6C25A"), RoadPalette.Hex("B33A2E"), false, RoadPalette.Hex("3C3531"), false, seed);
        // The awning begins at x = -21, which is the road-side wall of a building 8 wide centred
        // on -25, and reaches to -17 over the beds at -19.
        kit.Box(RoadBucket.Lit, at + new Vector3(1, 3, -9), at + new Vector3(5, 3.2f, 9), RoadPalette.Hex("2F7D4A"));
        for (int i = 0; i < 4; i++)
            kit.Block(RoadBucket.Lit, at + new Vector3(3, 0, -6 + i * 4), new(1, 0.5f, 2), 0, RoadPalette.Hex("7A5638"));
        RoadScenery.Billboard(kit, new(-13.5f, -0.15f, -16), 6, 2.2f, 2.6f, RoadPalette.Hex("6B4A2F"),
            [RoadPalette.Hex("D8362F"), RoadPalette.Hex("FFE066"), RoadPalette.Hex("FFFFFF")], seed);
        RoadScenery.BroadTree(kit, at + new Vector3(-2, 0, 14), 10, LeafDark, Bark, seed + 3);
    }

    /// <summary>
    /// Places six houses a side, then the tower on the left. Position and brick choice use the side
    /// in their keys, while the sizes do not, so houses with the same index have equal dimensions
    /// on both sides.
    /// </summary>
    private static void Village(RoadMeshKit kit, int seed)
    {
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 6; i++)
            {
                // The 9.5 step keeps neighbours apart: a plan of at most 8 by 8 turned by 8
                // degrees spans about 8 * (0.990 + 0.139) = 9.03 along the road. Larger houses or
                // turns need a longer step.
                float x = side * RoadNoise.Range(seed, i + side * 10, 20, 46), z = -24 + i * 9.5f;
                var size = new Vector3(RoadNoise.Range(seed, i + 30, 5, 8), RoadNoise.Range(seed, i + 40, 3, 6.5f), RoadNoise.Range(seed, i + 50, 5, 8));
                var wall = RoadNoise.Hash(seed, i + side * 70) < 0.5f ? Brick : RoadPalette.Pick([Plaster, RoadPalette.Hex("D9C7A0"), RoadPalette.Hex("C9D6D0"), RoadPalette.Hex("E8B9A0")], seed, i + 80);
                RoadScenery.House(kit, new(x, Height(MathF.Abs(x), z), z), RoadNoise.Range(seed, i + 90, -8, 8), size, wall, RoadPalette.Hex("A89C86"), false, RoadPalette.Hex("3A3430"), false, seed + i);
            }
        // The water tower over the village.
        var t = new Vector3(-38, -0.15f, 20);
        for (int k = 0; k < 4; k++)
        {
            // Legs stand at 45 degrees and every quarter turn after that, leaning in from radius
            // 2.5 at the foot to 1.5 at height 12, where the tank begins.
            float a = MathF.PI / 4 + k * MathF.PI / 2;
            kit.Beam(RoadBucket.Lit, t + new Vector3(MathF.Cos(a) * 2.5f, 0, MathF.Sin(a) * 2.5f), t + new Vector3(MathF.Cos(a) * 1.5f, 12, MathF.Sin(a) * 1.5f), 0.35f, RoadPalette.Hex("B7B2A6"));
        }
        kit.Prism(RoadBucket.Lit, t + new Vector3(0, 12, 0), 3.2f, 3.2f, 3.6f, 10, RoadPalette.Hex("CFC9BB"));
        kit.Prism(RoadBucket.Lit, t + new Vector3(0, 15.6f, 0), 3.2f, 0.3f, 1.2f, 10, RoadPalette.Hex("B8B1A2"));
    }

    /// <summary>
    /// x is the unsigned distance of the kiln's centre and side its sign. The chimney starts on top
    /// of the 2.5 high base, and the brick stacks are offset by -side * 14, which puts them between
    /// the kiln and the road.
    /// </summary>
    private static void Kiln(RoadMeshKit kit, int seed, int side, float x)
    {
        var at = new Vector3(side * x, Height(x, 0), 0);
        kit.Block(RoadBucket.Lit, at, new(20, 2.5f, 26), 0, RoadPalette.Hex("9C5A45"), RoadPalette.Hex("6E4436"));
        kit.Prism(RoadBucket.Lit, at + new Vector3(0, 2.5f, 0), 1.8f, 1.1f, 24, 8, RoadPalette.Hex("A65C46"), RoadPalette.Hex("2A2220"));
        for (int i = 0; i < 5; i++)
            kit.Block(RoadBucket.Lit, at + new Vector3(-side * 14, 0, -12 + i * 6), new(3, 1.5f, 4.5f), 0, RoadPalette.Hex("B4664D"));
    }

    private static void Sugarcane(RoadMeshKit kit, int seed, int side)
    {
        // Tall cane in narrow rows of uneven height, a green wall with a ragged, lighter top and tracks between fields.
        var cane = RoadPalette.Hex("4F7F30");
        var tops = RoadPalette.Hex("6A9440");
        // Counts cane rows across all four blocks, so that a row's height, end trim and colour do
        // not repeat from block to block.
        int k = 0;
        for (int i = 0; i < 4; i++)
        {
            // Blocks repeat every 15.5 but are 14.3 long, which leaves a track 1.2 wide between
            // them: the first ends at -16.1 and the second begins at -14.9. The random trim at
            // both ends only widens it.
            float z0 = -31 + i * 15.5f + 0.6f, z1 = z0 + 14.3f;
            // k advances in the loop header, so the continue further down still moves on to a new
            // key.
            for (float x = 14; x < 58; x += 2.2f, k++)
            {
                float h = RoadNoise.Range(seed, k, 2.3f, 3.6f);
                float x0 = side * x, x1 = side * (x + 2.1f);
                // On the left side x0 is greater than x1, so Min and Max put the corners back in
                // ascending order. The top is h itself, not h above the base at -0.15.
                kit.Box(RoadBucket.Lit, new(Math.Min(x0, x1), -0.15f, z0 + RoadNoise.Range(seed, k + 500, 0, 0.8f)), new(Math.Max(x0, x1), h, z1 - RoadNoise.Range(seed, k + 900, 0, 0.8f)),
                    RoadPalette.Vary(cane, seed, k, 0.1f), RoadPalette.Vary(tops, seed, k + 300, 0.1f));
                // Rows beyond 36 keep their plain tops, which limits the five tufts per row to the
                // cane nearest the road.
                if (x > 36) continue;
                // Leaf tufts above the near rows give the field its spiky outline.
                for (int t = 0; t < 5; t++)
                {
                    float tz = z0 + 1.4f + t * 2.9f + RoadNoise.Range(seed, k * 7 + t, -0.6f, 0.6f);
                    // Tufts start 0.2 below the top of the row so that no gap shows under them.
                    kit.Prism(RoadBucket.Lit, new(side * (x + 1.05f), h - 0.2f, tz), 0.75f, 0, RoadNoise.Range(seed, k * 11 + t, 0.9f, 1.6f), 4,
                        RoadPalette.Vary(RoadPalette.Hex("5A8634"), seed, k * 13 + t, 0.12f), null, RoadNoise.Range(seed, k * 17 + t, 0, 90));
                }
            }
        }
    }

    private static void OverBridge(RoadMeshKit kit, int seed)
    {
        // A village road bridging the highway on piers outside the shoulders, its ramps running down into the fields.
        var concrete = RoadPalette.Hex("B9B4A8");
        // deck is the height of the road surface on the bridge and half its half-width. The slab
        // is 1.1 thick, which leaves 6.1 of clearance, and the piers end at that same height.
        const float deck = 7.2f, half = 4.5f;
        // The underside is requested explicitly because traffic passes beneath and sees it.
        kit.Box(RoadBucket.Lit, new(-40, deck - 1.1f, -half), new(40, deck, half), concrete, RoadPalette.Hex("5A5C60"), bottom: true);
        kit.Box(RoadBucket.Lit, new(-40, deck, -half), new(40, deck + 1, -half + 0.3f), RoadPalette.Hex("D7D2C6"));
        kit.Box(RoadBucket.Lit, new(-40, deck, half - 0.3f), new(40, deck + 1, half), RoadPalette.Hex("D7D2C6"));
        // The inner piers span 9.8 to 11.2 from the centre, clear of the road section that ends at
        // 9.
        foreach (var x in new[] { -10.5f, 10.5f, -26f, 26f })
            kit.Box(RoadBucket.Lit, new(x - 0.7f, -0.2f, -3), new(x + 0.7f, deck - 1.1f, 3), concrete);
        for (int s = -1; s <= 1; s += 2)
        {
            // Ramps down to the ground from the deck's ends.
            float x0 = s * 40, x1 = s * 75;
            // Each ramp drops from 7.2 to 0 over 35 units, from x = 40 to 75. The same corner
            // order winds in opposite directions for the two values of s, so the normals are
            // passed explicitly here and for the side walls.
            kit.Quad(RoadBucket.Lit, new(x0, deck, -half), new(x0, deck, half), new(x1, 0, half), new(x1, 0, -half), RoadPalette.Hex("5A5C60"), Vector3.UnitY);
            kit.Quad(RoadBucket.Lit, new(x0, deck, -half), new(x1, 0, -half), new(x1, -0.2f, -half), new(x0, -0.2f, -half), concrete, -Vector3.UnitZ);
            kit.Quad(RoadBucket.Lit, new(x0, deck, half), new(x1, 0, half), new(x1, -0.2f, half), new(x0, -0.2f, half), concrete, Vector3.UnitZ);
        }
        // A bus crossing, for scale.
        kit.Block(RoadBucket.Lit, new(-6, deck, -1.5f), new(9, 2.8f, 2.4f), 90, RoadPalette.Hex("D0662E"), RoadPalette.Hex("E8E0D0"));
    }

    private static void Canal(RoadMeshKit kit, int seed)
    {
        // An irrigation canal crossing under the road in a culvert, lined with concrete.
        const float z0 = -5, z1 = 5, level = -0.08f;
        for (int s = -1; s <= 1; s += 2)
        {
            // Water starts at 9.4, the outer face of the headwall below, and at -0.08 it lies 0.07
            // above the flat field, since the ground mesh has no channel cut for it. Min and Max
            // again order the corners on the left side.
            float xi = s * 9.4f, xo = s * 150;
            kit.Quad(RoadBucket.Water, new(xi, level, z0), new(xi, level, z1), new(xo, level, z1), new(xo, level, z0), Water, Vector3.UnitY);
            kit.Box(RoadBucket.Lit, new(Math.Min(xi, xo), -0.3f, z0 - 0.6f), new(Math.Max(xi, xo), 0.05f, z0), RoadPalette.Hex("A8A398"));
            kit.Box(RoadBucket.Lit, new(Math.Min(xi, xo), -0.3f, z1), new(Math.Max(xi, xo), 0.05f, z1 + 0.6f), RoadPalette.Hex("A8A398"));
            kit.Box(RoadBucket.Lit, new(s * 9.2f - 0.2f, -0.3f, z0 - 1), new(s * 9.2f + 0.2f, 1.0f, z1 + 1), RoadPalette.Hex("C8C2B4"));
        }
        for (int i = 0; i < 8; i++)
        {
            // The first four trees go left and the last four right, at 18, 32, 46 and 60 from the
            // centre, just outside the canal's edge at z = -5.6.
            float x = (i < 4 ? -1 : 1) * (18 + (i % 4) * 14);
            RoadScenery.Poplar(kit, new(x, Height(MathF.Abs(x), -8), -8.5f), 12, RoadPalette.Hex("5F8A3C"), Bark, seed + i);
        }
    }

    private static void Gurdwara(RoadMeshKit kit, int seed)
    {
        // A white gurdwara with a golden dome and its tall flag, set back on the left.
        var at = new Vector3(-42, Height(42, 0), 0);
        var white = RoadPalette.Hex("F1EEE6");
        kit.Block(RoadBucket.Lit, at, new(22, 1, 22), 0, RoadPalette.Hex("D8D2C4"));
        kit.Block(RoadBucket.Lit, at + new Vector3(0, 1, 0), new(14, 7, 14), 0, white);
        // The hall's roof is at 8 and the dome's centre at 9.3 with a vertical radius of 3.6, so
        // its lower part sinks into the hall. The finial starts at 12.6, inside the dome's top at
        // 12.9.
        kit.Blob(RoadBucket.Lit, at + new Vector3(0, 9.3f, 0), new(4.2f, 3.6f, 4.2f), RoadPalette.Hex("E0B43C"), seed, 0.02f);
        kit.Prism(RoadBucket.Lit, at + new Vector3(0, 12.6f, 0), 0.5f, 0, 2.5f, 8, RoadPalette.Hex("E0B43C"));
        for (int c = 0; c < 4; c++)
        {
            // The two low bits of c choose the corner: bit 0 gives the sign of x and bit 1 that of
            // z, so c = 2 is (-6, 6).
            var corner = at + new Vector3((c & 1) == 0 ? -6 : 6, 8, (c & 2) == 0 ? -6 : 6);
            kit.Prism(RoadBucket.Lit, corner, 0.9f, 0.9f, 1.6f, 8, white);
            kit.Blob(RoadBucket.Lit, corner + new Vector3(0, 2.1f, 0), new(1, 0.9f, 1), RoadPalette.Hex("E0B43C"), seed + c, 0.02f);
        }
        var flag = at + new Vector3(12, 0, -8);
        kit.Prism(RoadBucket.Lit, flag, 0.25f, 0.15f, 20, 6, RoadPalette.Hex("E58A2E"));
        // The pennant is drawn twice with opposite normals so that it is visible from both
        // directions of travel.
        kit.Tri(RoadBucket.Lit, flag + new Vector3(0, 20, 0), flag + new Vector3(0, 17.5f, 0), flag + new Vector3(3, 18.7f, 0), RoadPalette.Hex("F08C24"), -Vector3.UnitZ);
        kit.Tri(RoadBucket.Lit, flag + new Vector3(0, 20, 0), flag + new Vector3(0, 17.5f, 0), flag + new Vector3(3, 18.7f, 0), RoadPalette.Hex("F08C24"), Vector3.UnitZ);
    }

    private static void Gateway(RoadMeshKit kit, int seed)
    {
        // A welcome arch over the highway, its pillars outside the shoulders.
        var cream = RoadPalette.Hex("E9DCC0");
        var red = RoadPalette.Hex("B2452F");
        foreach (var x in new[] { -10f, 10f })
        {
            // Pillars 2 wide centred on 10 have their inner faces at 9, the edge of the road
            // section, so widening them would reach into the shoulder.
            kit.Block(RoadBucket.Lit, new(x, -0.03f, 0), new(2, 9, 2), 0, cream, red);
            kit.Blob(RoadBucket.Lit, new(x, 9.6f, 0), new(1.3f, 1.1f, 1.3f), red, seed, 0.02f);
        }
        kit.Box(RoadBucket.Lit, new(-10, 7.4f, -0.8f), new(10, 8.8f, 0.8f), red, cream);
        kit.Box(RoadBucket.Lit, new(-7, 8.8f, -0.5f), new(7, 9.6f, 0.5f), cream);
        // The panel stands 0.02 in front of the beam's face at -0.8 to avoid a shared plane, and
        // it faces -Z only.
        kit.Quad(RoadBucket.Lit, new(-6, 7.6f, -0.82f), new(-6, 8.6f, -0.82f), new(6, 8.6f, -0.82f), new(6, 7.6f, -0.82f), RoadPalette.Hex("F6E7B0"), -Vector3.UnitZ);
        TreeRow(kit, seed, 1, 27, 0.7f);
    }
}
