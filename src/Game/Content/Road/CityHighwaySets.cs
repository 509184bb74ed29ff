/*
 * Describes and models the numbered road sets of a city expressway scene. Register gives the
 * templates one spec per number, with its edge kinds, and Build as the callback that fills a set's
 * parts. Build turns the number into a Look: the underpass and sea looks go to methods that lay
 * their own ground and return, while the rest share road, ground, kerbs, lamps and buildings and
 * then add their feature. The road runs along z, and side or s is −1 or 1 for the sign of x.
 * Nothing is kept between calls; variety comes from RoadNoise, fed with a seed made from the set's
 * number.
 */
using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>"MUMBAI EXPRESSWAY": pavements and service roads, shops and towers in pastel and glass, flyovers and
/// sign gantries over the road, billboards, a metro viaduct, a sea link over the bay with its cable-stayed pylons,
/// and an underpass below a park deck (entrance set 12, interior set 13).</summary>
internal static class CityHighwaySets
{
    public const string Scene = "City_Highway";
    /// <summary>
    /// Sizes the spec array in Register. The numbers are also spelled out in LookOf and in
    /// Register's switch, so moving a set means changing both together.
    /// </summary>
    public const int Count = 24;
    private const int Seed = 2000;
    /// <summary>
    /// Height of the water, with the road near 0. Piers, pylon legs, boats and the sea wall are
    /// placed from it.
    /// </summary>
    private const float SeaLevel = -5f;

    private static readonly RoadStyle Road = new()
    {
        Asphalt = RoadPalette.Hex("3A3C40"),
        Shoulder = RoadPalette.Hex("77787A"),
        Fence = FenceKind.Concrete,
        Rail = RoadPalette.Hex("C9C6BE"),
        CentreLine = RoadPalette.Hex("E9C94A"),
    };

    private static readonly TunnelStyle Tunnel = new()
    {
        Arched = false,
        WallLow = RoadPalette.Hex("E3E0D6"),
        Stripe = RoadPalette.Hex("C2453A"),
        WallHigh = RoadPalette.Hex("6E7175"),
        Lamp = RoadPalette.Hex("F4F8FF"),
        Light = RoadPalette.Hex("E6EEFF"),
        Frame = RoadPalette.Hex("B7B2A6"),
    };

    private static readonly Color Pavement = RoadPalette.Hex("B3AEA4"), ServiceRoad = RoadPalette.Hex("4A4B4E"), Plot = RoadPalette.Hex("8F8A80");
    private static readonly Color Sea = RoadPalette.Hex("3F6F86"), Sand = RoadPalette.Hex("C8B793"), Rocks = RoadPalette.Hex("6B655E");
    private static readonly Color[] Bodies =
    [
        RoadPalette.Hex("E9E4DA"), RoadPalette.Hex("D9C9A8"), RoadPalette.Hex("EBC7B8"), RoadPalette.Hex("C7D6DA"),
        RoadPalette.Hex("F0DFA8"), RoadPalette.Hex("B8BDC4"), RoadPalette.Hex("DCE3E6"),
    ];
    private static readonly Color[] Glass = [RoadPalette.Hex("4E7A94"), RoadPalette.Hex("3E6478"), RoadPalette.Hex("5D8AA0"), RoadPalette.Hex("39505F")];
    private static readonly Color[] Ads =
    [
        RoadPalette.Hex("E63B2E"), RoadPalette.Hex("FFC13E"), RoadPalette.Hex("2E86DE"), RoadPalette.Hex("FFFFFF"),
        RoadPalette.Hex("1E9E5A"), RoadPalette.Hex("8E44AD"), RoadPalette.Hex("222222"),
    ];

    /// <summary>
    /// What a set shows. Build sends each value to its modelling code; the four Metro values share
    /// the viaduct, and MetroFlyover gets the cross road as well.
    /// </summary>
    private enum Look { Towers, Flyover, Gantry, Market, SeaStart, Pylon, SeaBridge, SeaEnd, Shore, MetroStart, Metro, MetroFlyover, MetroEnd, Entrance, Interior }

    /// <summary>
    /// Numbers not listed (0, 2, 4, 6, 8 and 11) fall through to Towers. 12 to 18 must match the
    /// entrance, interior and water specs in Register.
    /// </summary>
    private static Look LookOf(int n) => n switch
    {
        1 or 7 => Look.Flyover,
        3 or 9 or 19 => Look.Gantry,
        5 or 10 => Look.Market,
        12 => Look.Entrance,
        13 => Look.Interior,
        14 => Look.SeaStart,
        15 => Look.Pylon,
        16 => Look.SeaBridge,
        17 => Look.SeaEnd,
        18 => Look.Shore,
        20 => Look.MetroStart,
        21 => Look.Metro,
        22 => Look.MetroFlyover,
        23 => Look.MetroEnd,
        _ => Look.Towers,
    };

    public static void Register()
    {
        var specs = new RoadSetSpec[Count];
        // The edges of consecutive numbers agree: 14 ends on water, 15 to 17 have it at both ends,
        // and 18 starts on it. A changed edge needs its neighbour changed too.
        for (int k = 0; k < Count; k++)
            specs[k] = k switch
            {
                12 => RoadSetSpec.Entrance(12),
                13 => RoadSetSpec.Interior(13),
                14 => RoadSetSpec.Open(14, end: RoadEdge.Water),
                15 or 16 or 17 => RoadSetSpec.Open(k, start: RoadEdge.Water, end: RoadEdge.Water),
                18 => RoadSetSpec.Open(18, start: RoadEdge.Water),
                _ => RoadSetSpec.Open(k),
            };
        RoadSetTemplates.Register(Scene, specs, Build);
    }

    /// <summary>
    /// Ground columns as distances from the centre line. The pairs 9/9.05 and 13/13.05 squeeze a
    /// change of height into 0.05, which makes the pavement's edges read as steps instead of
    /// slopes.
    /// </summary>
    private static readonly float[] Xs = [9, 9.05f, 13, 13.05f, 20, 21, 40, 60, 90, 130];

    /// <summary>
    /// Takes a distance, not a signed x, as a negative value would land in the first case; Shore
    /// passes the absolute value for that reason. The limits lie between columns of Xs: 9 gives the
    /// shoulder, 9.05 and 13 give 0.15, 13.05 and 20 give −0.02, and 21 gives 0. Move a column and
    /// its limit together.
    /// </summary>
    private static float Height(float x) => x < 9.04f ? RoadCrossSection.ShoulderY : x < 13.04f ? 0.15f : x < 20.5f ? -0.02f : 0f;

    private static Color GroundColor(float x) => x < 13 ? Pavement : x < 20.5f ? ServiceRoad : Plot;

    private static void Build(RoadSetParts p)
    {
        var kit = p.Body;
        // A set's own seed, so it comes out the same whenever it is built: set 3 gets 2000 + 291 =
        // 2291. The helpers add small offsets to it for each side and building.
        int n = p.Spec.Number, seed = Seed + n * 97;
        var look = LookOf(n);
        switch (look)
        {
            case Look.Entrance:
            case Look.Interior:
                Underpass(p, seed);
                return;
            // Land lies behind z = 0 here and the sea ahead; for Shore it is the other way round.
            // A null limit means water along the whole set.
            case Look.SeaStart: SeaLink(p, seed, landUntil: 0, pylon: false); return;
            case Look.Pylon: SeaLink(p, seed, landUntil: null, pylon: true); return;
            case Look.SeaBridge: SeaLink(p, seed, landUntil: null, pylon: false); return;
            case Look.SeaEnd: SeaLink(p, seed, landUntil: null, pylon: false, boats: true); return;
            case Look.Shore: SeaLink(p, seed, landFrom: 0, pylon: false); return;
        }

        RoadCrossSection.Open(kit, Road);
        for (int side = -1; side <= 1; side += 2)
            RoadScenery.Ground(kit, side, Xs, 4, (x, _) => Height(x), (x, z, _) => GroundColor(x));
        Kerbs(kit, -RoadSetTemplates.Half, RoadSetTemplates.Half);
        Lamps(p, seed);
        bool metro = look is Look.MetroStart or Look.Metro or Look.MetroFlyover or Look.MetroEnd;
        // The viaduct's deck covers x from −30 to −22, so with a metro the left buildings start 34
        // out, not 22.
        Blocks(kit, seed, -1, metro ? 34 : 22);
        // The seed is one higher than on the left, or both sides would draw the same row of
        // buildings.
        Blocks(kit, seed + 1, 1, 22);
        switch (look)
        {
            case Look.Flyover: Flyover(kit, seed); break;
            case Look.MetroFlyover: Flyover(kit, seed); break;
            case Look.Gantry: RoadScenery.Gantry(kit, 6, RoadPalette.Hex("9AA1A8"), RoadPalette.Hex("1F6B3A"), RoadPalette.Hex("F2F2F2"), seed, 3); break;
            case Look.Market: Hoardings(kit, seed); break;
        }
        if (metro) Metro(kit, seed, look);
        if (look == Look.Towers) RoadScenery.AdvertBoard(kit, new(14.5f, 0.15f, -12), 8, 4, 5, RoadPalette.Hex("4A4C50"));
    }

    /// <summary>
    /// Upright kerb faces at 9.05, from the shoulder up to the pavement's 0.15. The normal −s
    /// points back at the road on either side.
    /// </summary>
    private static void Kerbs(RoadMeshKit kit, float z0, float z1)
    {
        for (int s = -1; s <= 1; s += 2)
            kit.Quad(RoadBucket.Lit, new(s * 9.05f, RoadCrossSection.ShoulderY, z0), new(s * 9.05f, RoadCrossSection.ShoulderY, z1), new(s * 9.05f, 0.15f, z1), new(s * 9.05f, 0.15f, z0),
                RoadPalette.Hex("D9D4C8"), new Vector3(-s, 0, 0));
    }

    private static void Lamps(RoadSetParts p, int seed)
    {
        // Daytime lamps: poles and heads, unlit.
        for (int s = -1; s <= 1; s += 2)
            for (int k = 0; k < 2; k++)
                RoadScenery.StreetLamp(p, s, -15.5f + 31 * k + (s > 0 ? 7.75f : 0), RoadPalette.Hex("8C9095"), RoadPalette.Hex("DADFE3"), default, lit: false, reach: 2.4f);
    }

    /// <summary>Buildings along one side from x0 out: shops near the road, towers behind.</summary>
    private static void Blocks(RoadMeshKit kit, int seed, int side, float x0)
    {
        // Plots are laid one after another from z −30 to 30. With depths of 13 they end at −17,
        // −4, 9 and 22; the next would reach 35, so it is cut to 8. A remainder under 6 is left
        // empty.
        float z = -30;
        int i = 0;
        while (z < 28)
        {
            float depth = RoadNoise.Range(seed, i, 10, 16);
            if (z + depth > 30) depth = 30 - z;
            if (depth < 6) break;
            // Draws for one plot use indices stepped by ten so that they don't follow one another.
            // At a depth of 10 or more only about six plots fit, which keeps i below the step.
            float w = RoadNoise.Range(seed, i + 10, 10, 16), h = RoadNoise.Range(seed, i + 20, 8, 22);
            // Half the width is added so that the near wall stands at x0 whatever the width: x0 22
            // and width 12 put the centre at 28.
            var at = new Vector3(side * (x0 + w / 2), 0, z + depth / 2);
            RoadScenery.Tower(kit, at, new(w, h, depth - 1), RoadPalette.Pick(Bodies, seed, i + 30), RoadPalette.Pick(Glass, seed, i + 40), false, seed + i);
            // Stands on the roof, 1 in from the wall that looks towards −z, as the tower is 1
            // shorter than its plot.
            if (RoadNoise.Hash(seed, i + 50) < 0.45f)
                RoadScenery.Billboard(kit, at + new Vector3(0, h, -depth / 2 + 1.5f), w * 0.8f, 3, 0.8f, RoadPalette.Hex("3C3E42"), Ads, seed + i * 3);
            // A tall tower behind.
            float th = RoadNoise.Range(seed, i + 60, 30, 95), tw = RoadNoise.Range(seed, i + 70, 14, 22);
            var tat = new Vector3(side * (x0 + 24 + RoadNoise.Range(seed, i + 80, 0, 40)), 0, z + depth / 2);
            // The depth is held to the plot and to the tower's own width, so a tall tower is never
            // deeper than it is wide. The added 500 keeps its seed apart from the building in
            // front.
            RoadScenery.Tower(kit, tat, new(tw, th, Math.Min(depth - 1, tw)), RoadPalette.Pick(Bodies, seed, i + 90), RoadPalette.Pick(Glass, seed, i + 95), false, seed + i + 500);
            z += depth;
            i++;
        }
    }

    private static void Flyover(RoadMeshKit kit, int seed)
    {
        // A cross road on piers over the expressway, with traffic of its own.
        var concrete = RoadPalette.Hex("BDB8AD");
        // The parapets reach 9.6 and the metro viaduct's underside is at 10.5, so in MetroFlyover
        // the viaduct crosses above them with 0.9 to spare. Changing deck here or top in Metro
        // uses up that gap.
        const float deck = 8.5f, half = 6;
        // The underside is asked for because drivers pass beneath it, at a height of 7.1.
        kit.Box(RoadBucket.Lit, new(-90, deck - 1.4f, -half), new(90, deck, half), concrete, RoadPalette.Hex("444548"), bottom: true);
        kit.Box(RoadBucket.Lit, new(-90, deck, -half), new(90, deck + 1.1f, -half + 0.35f), RoadPalette.Hex("D6D1C6"));
        kit.Box(RoadBucket.Lit, new(-90, deck, half - 0.35f), new(90, deck + 1.1f, half), RoadPalette.Hex("D6D1C6"));
        // The innermost piers stand on the pavement, from 10.5 to 12.5 out, which leaves the
        // carriageway free.
        foreach (var x in new[] { -11.5f, 11.5f, -36f, 36f, -62f, 62f })
            kit.Box(RoadBucket.Lit, new(x - 1, 0, -2.2f), new(x + 1, deck - 1.4f, 2.2f), concrete);
        // A sign on the flyover's face for the oncoming driver.
        kit.Box(RoadBucket.Lit, new(-5, deck - 1.2f, -half - 0.2f), new(5, deck + 0.8f, -half), RoadPalette.Hex("1F6B3A"));
        // Lies 0.01 in front of the sign's box, so the two surfaces don't flicker through each
        // other.
        kit.Quad(RoadBucket.Lit, new(-4, deck - 0.2f, -half - 0.21f), new(-4, deck + 0.3f, -half - 0.21f), new(3, deck + 0.3f, -half - 0.21f), new(3, deck - 0.2f, -half - 0.21f), RoadPalette.Hex("F2F2F2"), -Vector3.UnitZ);
        var cars = new[] { RoadPalette.Hex("D8362F"), RoadPalette.Hex("F2F2F2"), RoadPalette.Hex("2E6FB8"), RoadPalette.Hex("F2C230"), RoadPalette.Hex("222222") };
        for (int i = 0; i < 6; i++)
        {
            // Centres fall between −75 and 65, inside the deck's ±90. Neighbours take opposite
            // lanes, so two in one lane are at least 42 apart, well over a bus's length of 10.
            float x = -70 + i * 26 + RoadNoise.Range(seed, i, -5, 5), z = (i & 1) == 0 ? -2.5f : 2.5f;
            bool bus = RoadNoise.Hash(seed, i + 10) < 0.25f;
            // Both colour picks use the same index, so the second colour is a darker shade of the
            // first.
            kit.Block(RoadBucket.Lit, new(x, deck, z), bus ? new(10, 3, 2.5f) : new(4.2f, 1.4f, 1.8f), 0, RoadPalette.Pick(cars, seed, i + 20), RoadMeshKit.Shade(RoadPalette.Pick(cars, seed, i + 20), 0.8f));
        }
    }

    private static void Hoardings(RoadMeshKit kit, int seed)
    {
        // The left side has advert boards at z −22 and 18, the right at −2; billboards fill the
        // other three places.
        for (int s = -1; s <= 1; s += 2)
            for (int k = 0; k < 3; k++)
                // Every other hoarding carries the advert; the rest keep their shop colours.
                if ((k + (s > 0 ? 1 : 0)) % 2 == 0) RoadScenery.AdvertBoard(kit, new(s * 15, 0.15f, -22 + k * 20), 7, 3.2f, 3.5f, RoadPalette.Hex("505257"));
                else RoadScenery.Billboard(kit, new(s * 15, 0.15f, -22 + k * 20), 7, 3.2f, 3.5f, RoadPalette.Hex("505257"), Ads, seed + s * 10 + k);
    }

    private static void Metro(RoadMeshKit kit, int seed, Look look)
    {
        // The metro viaduct along the left side; a station on the first of its sets, a ramp down on the last.
        var concrete = RoadPalette.Hex("C4BFB4");
        const float x = -26, top = 12;
        float z0 = -RoadSetTemplates.Half, z1 = RoadSetTemplates.Half;
        // The ramp falls from the viaduct's height at z0 to the ground at z1, and its side starts
        // 1.5 thick to meet the deck before it. Only the side towards the road is drawn. The
        // return leaves out piers, parapet and train, which need a level deck.
        if (look == Look.MetroEnd)
        {
            kit.Quad(RoadBucket.Lit, new(x - 4, top, z0), new(x - 4, 0, z1), new(x + 4, 0, z1), new(x + 4, top, z0), concrete, Vector3.UnitY);
            kit.Quad(RoadBucket.Lit, new(x + 4, top, z0), new(x + 4, 0, z1), new(x + 4, -0.5f, z1), new(x + 4, top - 1.5f, z0), RoadMeshKit.Shade(concrete, 0.85f), Vector3.UnitX);
            return;
        }
        kit.Box(RoadBucket.Lit, new(x - 4, top - 1.5f, z0), new(x + 4, top, z1), concrete, RoadPalette.Hex("7D7A74"), bottom: true);
        // The parapet is on the road side only.
        kit.Box(RoadBucket.Lit, new(x + 3.7f, top, z0), new(x + 4, top + 1.2f, z1), RoadPalette.Hex("DAD6CC"));
        foreach (var pz in new[] { -15.5f, 15.5f })
        {
            // The pier stops at the deck's underside, 10.5; the wider cap below overlaps its top
            // 0.9.
            kit.Box(RoadBucket.Lit, new(x - 1, 0, pz - 1), new(x + 1, top - 1.5f, pz + 1), concrete);
            kit.Box(RoadBucket.Lit, new(x - 4.2f, top - 2.4f, pz - 1), new(x + 4.2f, top - 1.5f, pz + 1), concrete);
        }
        if (look == Look.MetroStart)
        {
            kit.Box(RoadBucket.Lit, new(x - 9, top, -20), new(x + 5.5f, top + 6, 20), RoadPalette.Hex("E8E3D8"), RoadPalette.Hex("5F8FA8"));
            // The window band is 0.02 clear of the station's wall, so it isn't lost in it.
            kit.Quad(RoadBucket.Lit, new(x + 5.52f, top + 2, -18), new(x + 5.52f, top + 4.5f, -18), new(x + 5.52f, top + 4.5f, 18), new(x + 5.52f, top + 2, 18), RoadPalette.Hex("4E7A94"), Vector3.UnitX);
        }
        // The station set gets no train, since the station's box stands where one would run.
        if (RoadNoise.Hash(seed, 3) < 0.6f && look != Look.MetroStart)
        {
            // A train on the viaduct.
            float tz = RoadNoise.Range(seed, 4, -25, -5);
            // Two cars 20 long, set 21 apart, leave a gap of 1 between them.
            for (int c = 0; c < 2; c++)
                kit.Block(RoadBucket.Lit, new(x - 1.5f, top, tz + c * 21), new(3, 3.6f, 20), 0, RoadPalette.Hex("D9DEE3"), RoadPalette.Hex("8F959C"));
        }
    }

    /// <summary>
    /// landUntil puts land from −31 up to that z, and landFrom from that z up to 31; callers give
    /// at most one. The water fills what is left.
    /// </summary>
    private static void SeaLink(RoadSetParts p, int seed, bool pylon, float? landUntil = null, float? landFrom = null, bool boats = false)
    {
        var kit = p.Body;
        const float deckBottom = -1.4f;
        var deck = RoadPalette.Hex("9C9890");
        RoadCrossSection.Open(kit, Road);
        for (int s = -1; s <= 1; s += 2)
        {
            float sx = s;
            // The deck: a strip past the shoulder and its edge dropping to the girder.
            kit.Flat(RoadBucket.Lit, Math.Min(sx * 9f, sx * 9.5f), Math.Max(sx * 9f, sx * 9.5f), -31, 31, RoadCrossSection.ShoulderY, RoadPalette.Hex("807D78"));
            kit.Quad(RoadBucket.Lit, new(sx * 9.5f, RoadCrossSection.ShoulderY, -31), new(sx * 9.5f, RoadCrossSection.ShoulderY, 31), new(sx * 9.5f, deckBottom, 31), new(sx * 9.5f, deckBottom, -31), deck, new Vector3(sx, 0, 0));
            // The girder's sloping underside, from the deck's edge at −1.4 in to −2.6 at 4 from
            // the centre.
            kit.Quad(RoadBucket.Lit, new(sx * 9.5f, deckBottom, -31), new(sx * 9.5f, deckBottom, 31), new(sx * 4, deckBottom - 1.2f, 31), new(sx * 4, deckBottom - 1.2f, -31), RoadMeshKit.Shade(deck, 0.7f), new Vector3(sx, -1, 0));
            // The sea, out to the haze.
            float w0 = landUntil is { } lu ? lu : -31, w1 = landFrom is { } lf ? lf : 31;
            kit.Quad(RoadBucket.Water, new(sx * 9.5f, SeaLevel, w0), new(sx * 9.5f, SeaLevel, w1), new(sx * 220, SeaLevel, w1), new(sx * 220, SeaLevel, w0), Sea, Vector3.UnitY);
            if (landUntil is { } until) Shore(kit, seed, s, -31, until, facingSea: 1);
            if (landFrom is { } from) Shore(kit, seed + 5, s, from, 31, facingSea: -1);
        }
        // Piers into the water.
        foreach (var z in new[] { -15.5f, 15.5f })
        {
            // Piers that would stand on land are left out: with landUntil 0 only the one at 15.5
            // remains, with landFrom 0 only the one at −15.5.
            if (landUntil is { } lu && z < lu) continue;
            if (landFrom is { } lf && z > lf) continue;
            // The top, at −2.5, is 0.1 above the girder's lowest edge, so pier and girder overlap.
            kit.Box(RoadBucket.Lit, new(-3.5f, SeaLevel - 0.5f, z - 1.5f), new(3.5f, deckBottom - 1.1f, z + 1.5f), RoadPalette.Hex("A9A59C"));
        }
        for (int s = -1; s <= 1; s += 2)
            RoadScenery.StreetLamp(p, s, s < 0 ? -15.5f : 15.5f, RoadPalette.Hex("A3A8AD"), RoadPalette.Hex("E4E8EA"), default, lit: false, reach: 2.2f);
        if (pylon) Pylon(kit);
        if (!boats) return;
        // Fishing boats out in the bay, painted the way the koli boats are.
        Color[] hulls = [RoadPalette.Hex("2E6FB8"), RoadPalette.Hex("D8362F"), RoadPalette.Hex("1E9E5A"), RoadPalette.Hex("F2C230")];
        // Boats alternate between the sides and start 25 out, well away from the deck.
        for (int i = 0; i < 5; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * RoadNoise.Range(seed, i, 25, 110), z = RoadNoise.Range(seed, i + 10, -24, 24);
            float yaw = RoadNoise.Range(seed, i + 20, 0, 180);
            kit.Block(RoadBucket.Lit, new(x, SeaLevel - 0.3f, z), new(2.6f, 1.3f, 9), yaw, RoadPalette.Pick(hulls, seed, i + 30), RoadPalette.Hex("8A6A48"));
            // The hull starts 0.3 under water and is 1.3 high, so its top is 1 above the sea;
            // cabin and mast stand there. Change the hull's height and these must follow.
            kit.Block(RoadBucket.Lit, new(x, SeaLevel + 1, z), new(1.8f, 1.4f, 2.6f), yaw, RoadPalette.Hex("F0EDE6"));
            kit.Beam(RoadBucket.Lit, new(x, SeaLevel + 1, z), new(x, SeaLevel + 6, z), 0.15f, RoadPalette.Hex("6A5A48"));
        }
    }

    private static void Shore(RoadMeshKit kit, int seed, int side, float z0, float z1, int facingSea)
    {
        // Land ends at a rocky sea wall; sand and rocks below it.
        float s = side, edge = facingSea > 0 ? z1 : z0;
        // Negating the columns reverses their order, so they are turned round again to keep
        // running upwards: −130 to −9 on the left.
        var xs = side > 0 ? Xs : Xs.Select(v => -v).Reverse().ToArray();
        kit.Terrain(RoadBucket.Lit, xs, [z0, z1], (x, _) => Height(MathF.Abs(x)), (x, _, _) => GroundColor(MathF.Abs(x)));
        kit.Quad(RoadBucket.Lit, new(s * 9.05f, RoadCrossSection.ShoulderY, z0), new(s * 9.05f, RoadCrossSection.ShoulderY, z1), new(s * 9.05f, 0.15f, z1), new(s * 9.05f, 0.15f, z0),
            RoadPalette.Hex("D9D4C8"), new Vector3(-s, 0, 0));
        // Drops the 5 from ground to sea over a run of 4.
        kit.Quad(RoadBucket.Lit, new(s * 9.5f, 0, edge), new(s * 9.5f, SeaLevel, edge + facingSea * 4), new(s * 130, SeaLevel, edge + facingSea * 4), new(s * 130, 0, edge), Rocks, new Vector3(0, 1, facingSea));
        // Raised 0.05 above the sea, which runs on beneath it, so that the sand shows.
        kit.Quad(RoadBucket.Lit, new(s * 9.5f, SeaLevel + 0.05f, edge + facingSea * 4), new(s * 9.5f, SeaLevel + 0.05f, edge + facingSea * 8), new(s * 130, SeaLevel + 0.05f, edge + facingSea * 8), new(s * 130, SeaLevel + 0.05f, edge + facingSea * 4), Sand, Vector3.UnitY);
        for (int i = 0; i < 6; i++)
        {
            // Only x takes the side into its index, so towers on the two banks differ in distance
            // from the road but share z, size and colours. The margin of 6 exceeds half the
            // tower's depth of 10, so none overhangs the wall.
            float x = s * RoadNoise.Range(seed, i + side * 20, 30, 110), z = facingSea > 0 ? RoadNoise.Range(seed, i + 40, z0 + 6, edge - 6) : RoadNoise.Range(seed, i + 40, edge + 6, z1 - 6);
            RoadScenery.Tower(kit, new(x, 0, z), new(RoadNoise.Range(seed, i + 50, 10, 18), RoadNoise.Range(seed, i + 60, 12, 60), 10),
                RoadPalette.Pick(Bodies, seed, i + 70), RoadPalette.Pick(Glass, seed, i + 80), false, seed + i);
            // Poplars stand on the pavement, 2 to 8 back from the wall.
            RoadScenery.Poplar(kit, new(s * RoadNoise.Range(seed, i + 90, 10, 14), 0, edge - facingSea * RoadNoise.Range(seed, i, 2, 8)), 9, RoadPalette.Hex("3E7A3A"), RoadPalette.Hex("6A5A48"), seed + i);
        }
    }

    private static void Pylon(RoadMeshKit kit)
    {
        // An A-shaped pylon straddling the road, its legs outside the deck edge, cables fanning down to both edges.
        var concrete = RoadPalette.Hex("D8D3C7");
        // The legs rise upright at legX to the cross beam at crossY, then lean in to 1.2 from the
        // centre at apexY.
        const float legX = 10.5f, crossY = 22, apexY = 60;
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Beam(RoadBucket.Lit, new(s * legX, SeaLevel, 0), new(s * legX, crossY, 0), 2.2f, concrete);
            kit.Beam(RoadBucket.Lit, new(s * legX, crossY, 0), new(s * 1.2f, apexY, 0), 2f, concrete);
        }
        kit.Box(RoadBucket.Lit, new(-legX, crossY - 1, -1), new(legX, crossY + 1, 1), concrete);
        kit.Box(RoadBucket.Lit, new(-1.4f, apexY - 8, -1.1f), new(1.4f, apexY + 3, 1.1f), concrete, RoadPalette.Hex("C9C3B5"));
        var cable = RoadPalette.Hex("EDEBE6");
        for (int s = -1; s <= 1; s += 2)
            for (int k = 1; k <= 6; k++)
            {
                // Cable k leaves the mast at 59 − 1.1k and lands 6 + 4k along the deck: the first
                // from 57.9 to ±10, the sixth from 52.4 to ±30. A seventh would start below the
                // mast's head, which begins at 52, and land at ±34, beyond the deck's end at ±31.
                float y = apexY - 1 - k * 1.1f;
                foreach (var dz in new[] { -1f, 1f })
                    kit.Beam(RoadBucket.Lit, new(s * 1.3f, y, 0), new(s * 9.2f, 1.1f, dz * (6 + k * 4)), 0.16f, cable);
            }
    }

    private static void Underpass(RoadSetParts p, int seed)
    {
        var kit = p.Body;
        RoadTunnel.Tube(p, Road, Tunnel);
        // The cover spans this far to each side, and the surrounding ground begins at the same
        // distance so that the two meet.
        const float deckTop = 9.5f, reach = 48;
        // The ground around, level, and the park deck over the box section with its trees and a low building.
        for (int side = -1; side <= 1; side += 2)
            RoadScenery.Ground(kit, side, [reach, 60, 90, 130], 2, (x, _) => 0, (x, z, _) => Plot);
        // The deck is level at 9.5 up to 44 from the centre, then falls to 0 at 48, where it meets
        // the ground: at 46 it is 4.75. The colour goes by height, so what lies below 9 is stone
        // and the rest is green with slight variation.
        RoadTunnel.Cover(p, Tunnel, reach, _ => -0.05f, x => MathF.Abs(x) > reach - 4 ? deckTop * (reach - MathF.Abs(x)) / 4 : deckTop,
            (x, z, y) => y < deckTop - 0.5f ? RoadPalette.Hex("B9B3A7") : RoadPalette.Vary(RoadPalette.Hex("6E9A48"), seed, (int)(x * 3 + z), 0.06f),
            RoadPalette.Hex("C9C3B6"));
        for (int i = 0; i < 10; i++)
        {
            // Kept within ±40, on the level part of the deck, as the trees are planted at deckTop
            // whatever their x.
            float x = RoadNoise.Range(seed, i, -40, 40), z = RoadNoise.Range(seed, i + 20, -27, 27);
            RoadScenery.BroadTree(kit, new(x, deckTop, z), RoadNoise.Range(seed, i + 40, 6, 9), RoadPalette.Hex("3F7A34"), RoadPalette.Hex("5A4634"), seed + i);
        }
        if (p.Spec.HasPortal)
        {
            // The name board over the opening, on the face.
            kit.Quad(RoadBucket.Lit, new(-6, 7.4f, -31.01f), new(-6, 9.2f, -31.01f), new(6, 9.2f, -31.01f), new(6, 7.4f, -31.01f), RoadPalette.Hex("1F6B3A"), -Vector3.UnitZ);
            // Each layer is 0.01 nearer to the driver than the one behind, so the strip stays in
            // front of the board.
            kit.Quad(RoadBucket.Lit, new(-5, 8, -31.02f), new(-5, 8.6f, -31.02f), new(4, 8.6f, -31.02f), new(4, 8, -31.02f), RoadPalette.Hex("F2F2F2"), -Vector3.UnitZ);
        }
        // Buildings start at 52, 4 beyond the foot of the cover's slope.
        Blocks(kit, seed, -1, 52);
        Blocks(kit, seed + 1, 1, 52);
    }
}
