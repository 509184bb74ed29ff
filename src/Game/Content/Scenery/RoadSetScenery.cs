using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game.Content;

/// <summary>The moving scenery each location's road sets carry, added to a set's template as it is made: railways
/// over the road, windmill sets, firecrackers, the ground balloons of set 20 and prayer wheels. Everything stands
/// beside the road or passes well above it, inside the set's length, so no set's fit or clear road changes.</summary>
internal static class RoadSetScenery
{
    public const string HolderName = "Scenery";
    /// <summary>The rail top of every railway over the road: the deck's underside clears a bus by more than a metre.</summary>
    public const float RailTop = 7.6f;

    private const string TrainFolder = "SceneryModels/Train/";

    private static readonly SceneryRail.Style Express = new(RoadPalette.Hex("2D5DA8"), RoadPalette.Hex("9AA3AD"), RoadPalette.Hex("F2F2F2"),
        RoadPalette.Hex("1C242C"), false, RoadPalette.Hex("B9B2A6"), RoadPalette.Hex("5E6670"));
    private static readonly SceneryRail.Style ToyTrain = new(RoadPalette.Hex("1F5C8C"), RoadPalette.Hex("E9E2D0"), RoadPalette.Hex("F0E6C8"),
        RoadPalette.Hex("1C242C"), false, RoadPalette.Hex("C9BFAE"), RoadPalette.Hex("4E5560"), Cars: 3);
    private static readonly SceneryRail.Style ValleyTrain = new(RoadPalette.Hex("A8322B"), RoadPalette.Hex("D9DDE2"), RoadPalette.Hex("F2C230"),
        RoadPalette.Hex("1C242C"), false, RoadPalette.Hex("AEB4BA"), RoadPalette.Hex("58606A"));

    private static readonly Dictionary<(string scene, int set), Action<SceneObject>> Pieces = new()
    {
        // Farmlands: an express over the road, wind turbines out in the open fields, firecrackers by the villages.
        [(GreenHighwaySets.Scene, 19)] = s =>
        {
            Rail(s, GreenHighwaySets.Scene, -20, x => GreenHighwaySets.GroundAt(x, -20), Express);
            Fire(s, new(22, GreenHighwaySets.GroundAt(22, 20), 20));
        },
        [(GreenHighwaySets.Scene, 0)] = s => Mills(s, -74, z => GreenHighwaySets.GroundAt(-74, z)),
        [(GreenHighwaySets.Scene, 9)] = s => Fire(s, new(-24, GreenHighwaySets.GroundAt(24, -6), -6)),
        [(GreenHighwaySets.Scene, 15)] = s => Fire(s, new(26, GreenHighwaySets.GroundAt(26, 12), 12)),

        // The city: balloons at the metro station's forecourt, firecrackers over the markets.
        [(CityHighwaySets.Scene, 20)] = s => Balloons(s, new(17.3f, -0.02f, -14), new(17.3f, -0.02f, 13), burners: false),
        [(CityHighwaySets.Scene, 5)] = s => Fire(s, new(17.5f, -0.02f, 4)),
        [(CityHighwaySets.Scene, 10)] = s => Fire(s, new(-17.5f, -0.02f, -8)),

        // The mountain by day: the toy train out of the rock and over the valley, turbines across the valley, a balloon
        // fair by the road, prayer wheels at the temple.
        [(MountainDayHighwaySets.Scene, 17)] = s => Rail(s, MountainDayHighwaySets.Scene, 25, x => MountainDayHighwaySets.GroundAt(17, x, 25), ToyTrain),
        [(MountainDayHighwaySets.Scene, 18)] = s => Mills(s, 104, z => MountainDayHighwaySets.GroundAt(18, 104, z)),
        [(MountainDayHighwaySets.Scene, 20)] = s => Fair(s, (x, z) => MountainDayHighwaySets.GroundAt(20, x, z), burners: false),
        [(MountainDayHighwaySets.Scene, 7)] = s => Wheels(s, MountainDayHighwaySets.GroundAt(7, -24, 0)),

        // The mountain by night: the balloon fair with its burners glowing, fireworks over both temples.
        [(MountainNightHighwaySets.Scene, 20)] = s => Fair(s, (x, z) => MountainNightHighwaySets.GroundAt(20, x, z), burners: true),
        [(MountainNightHighwaySets.Scene, 2)] = s =>
        {
            Wheels(s, MountainNightHighwaySets.GroundAt(2, -24, 0));
            Fire(s, new(24, MountainNightHighwaySets.GroundAt(2, 24, -12), -12));
        },
        [(MountainNightHighwaySets.Scene, 17)] = s =>
        {
            Wheels(s, MountainNightHighwaySets.GroundAt(17, -24, 0));
            Fire(s, new(26, MountainNightHighwaySets.GroundAt(17, 26, 10), 10));
        },

        // The snow road: the valley line over the road between the snowbanks, firecrackers at the shrine and the fields.
        [(SnowHighwaySets.Scene, 17)] = s => Rail(s, SnowHighwaySets.Scene, 0, x => SnowHighwaySets.GroundAt(17, x, 0), ValleyTrain),
        [(SnowHighwaySets.Scene, 0)] = s => Fire(s, new(-24, SnowHighwaySets.GroundAt(0, -24, 6), 6)),
        [(SnowHighwaySets.Scene, 13)] = s => Fire(s, new(-22, SnowHighwaySets.GroundAt(13, -22, -10), -10)),
    };

    public static void Register()
    {
        SceneryMeshes.Register();
        ScenerySounds.Register();
        foreach (var (scene, style) in new[] { (GreenHighwaySets.Scene, Express), (MountainDayHighwaySets.Scene, ToyTrain), (SnowHighwaySets.Scene, ValleyTrain) })
        {
            var st = style;
            string name = scene;
            ResourceRegistry.RegisterAsset(TrainFolder + name, () => SceneryRail.Train(st, "Train " + name));
        }
    }

    /// <summary>The sets that carry moving scenery.</summary>
    public static IEnumerable<(string scene, int set)> Sets => Pieces.Keys;

    /// <summary>Whether a set carries moving scenery.</summary>
    public static bool Has(string scene, int set) => Pieces.ContainsKey((scene, set));

    /// <summary>Adds the set's moving scenery under a "Scenery" child of the set's root.</summary>
    public static void Attach(string scene, int set, SceneObject root)
    {
        if (!Pieces.TryGetValue((scene, set), out var add)) return;
        Register();
        add(root);
    }

    private static SceneObject Holder(SceneObject set) =>
        set.Transform.Find(HolderName)?.Object ?? new SceneObject(HolderName, set.Transform);

    private static void Rail(SceneObject set, string scene, float z, Func<float, float> ground, SceneryRail.Style style) =>
        SceneryPieces.Railway(Holder(set), z, RailTop, ground, style, TrainFolder + scene);

    private static void Fire(SceneObject set, Vector3 at) => SceneryPieces.FireCrackers(Holder(set), at);

    /// <summary>Two turbines a half set apart, far out to one side, their fans facing the road.</summary>
    private static void Mills(SceneObject set, float x, Func<float, float> ground)
    {
        var at = new[] { new Vector3(x, ground(-15.5f), -15.5f), new Vector3(x, ground(15.5f), 15.5f) };
        SceneryPieces.WindMills(Holder(set), new Vector3(x, (at[0].Y + at[1].Y) / 2, 0), at, x < 0 ? 90 : -90);
    }

    // The balloons are the set's own children, where their script looks for them by path.
    private static void Balloons(SceneObject set, Vector3 a, Vector3 b, bool burners) => SceneryPieces.Balloons(set, a, b, burners);

    /// <summary>Two balloons tethered on timber decks built out over the valley slope just past the rail, where they
    /// stand up beside the road, and firecrackers going up from the slope below.</summary>
    private static void Fair(SceneObject set, Func<float, float, float> ground, bool burners)
    {
        const float x = 15.8f, deck = -3f;
        Vector3 a = new(x, deck, -14), b = new(x, deck, 13);
        SceneryPieces.Deck(Holder(set), a, ground(x, a.Z));
        SceneryPieces.Deck(Holder(set), b, ground(x, b.Z));
        Balloons(set, a, b, burners);
        Fire(set, new(28, ground(28, 1), 1));
    }

    /// <summary>Prayer wheels along the temple's plinth on the uphill side.</summary>
    private static void Wheels(SceneObject set, float templeGround) => SceneryPieces.PrayerWheels(Holder(set), new(-19.4f, templeGround + 0.6f, 0), 0);
}
