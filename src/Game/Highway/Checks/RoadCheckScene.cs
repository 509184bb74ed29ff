using System.Globalization;
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>The endless road on its own, for looking at each location: a box car driving down the middle lanes at
/// speed, the race camera behind it, the location's light, and the road manager laying the location's sets.
/// "RoadCheck0" to "RoadCheck4" drive locations 0 to 4 from a random start entry; "RoadCheck1Tunnel" to
/// "RoadCheck4Tunnel" start a few sets before the location's tunnel (through the room start index a multiplayer
/// race would get) so the car reaches it within seconds. "RoadCheck" reads the location from the start options.</summary>
public static class RoadCheckScene
{
    public const string Name = "RoadCheck";

    // The start-entry list index a few sets before each location's tunnel, and the car speed to get there soon.
    private static readonly int[] TunnelStartIndex = [0, 2, 2, 3, 8];

    public static void Register()
    {
        SceneRegistry.Register(Name, () => Build(LocationOption(), null));
        for (int i = 0; i < LocationIndex.Count; i++)
        {
            int location = i;
            SceneRegistry.Register(Name + location, () => Build(location, null));
            if (location != LocationIndex.Green)
                SceneRegistry.Register(Name + location + "Tunnel", () => Build(location, TunnelStartIndex[location]));
        }
    }

    private static int LocationOption() =>
        AppSettings.Values.TryGetValue("location", out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            && n is >= 0 and < LocationIndex.Count ? n : LocationIndex.Green;

    private static void Build(int location, int? startIndex)
    {
        ToastCanvasBuilder.Build();
        var g = GameManager.instance ?? SceneKit.Add<GameManager>("GameManager");
        g.currentScene = SceneKind.GameScene;
        g.userLastSelectedLocation = location;
        g.nightMode = location == LocationIndex.MountainNight ? 1 : 0;
        g.userLastSelectedGameMode = startIndex == null ? GameModeNumber.FreeRide : GameModeNumber.Multiplayer;
        g.multiplayerLocation = location;
        g.multiplayerRoadSetStartIndex = startIndex ?? 0;
        g.canStartRace = true;
        g.isGamePaused = g.stopGameMovements = g.gameOver = g.reBirth = false;
        g.gameStarted = true;
        g.gameStartInitialZPos = 0;
        g.insideTunnel = g.canLiftTheHelicopter = false;

        Lighting(location);
        var car = BoxCar(location == LocationIndex.MountainNight);
        car.AddComponent<RoadCheckDriver>().speed = startIndex == null ? 33 : 40;

        var camera = SceneKit.Camera("Main Camera", new Vector3(0, 2.7f, -7), new Vector3(10, 0, 0), fov: 60, far: 300);
        camera.Object.AddComponent<RoadCheckCamera>().target = car.Transform;
        camera.Object.AddComponent<AudioListener>();
        g.gameCameraTransform = camera.Transform;

        var mixer = new AudioMixer("RoadCheck");
        var road = SceneKit.Add<RoadManager>("RoadManager");
        road.ambientSoundMixerGroup = mixer.AddGroup("Ambient");
    }

    /// <summary>The location's first lighting preset, with its own fog distances where it has them.</summary>
    private static void Lighting(int location)
    {
        var sun = SceneKit.Sun("Directional Light", Color.White, 1, new Vector3(50, 30, 0));
        SceneKit.ApplyLighting(location, 0, sun);
        (float start, float end) = location switch
        {
            LocationIndex.Green => (LightingPresets.FogStartGreen, LightingPresets.FogEndGreen),
            LocationIndex.City => (LightingPresets.FogStartCity, LightingPresets.FogEndCity),
            LocationIndex.Snow => (LightingPresets.FogStartSnow, LightingPresets.FogEndSnow),
            LocationIndex.MountainNight => (20f, 210f),
            _ => (40f, 280f),
        };
        RenderSettings.FogStartDistance = start;
        RenderSettings.FogEndDistance = end;
    }

    /// <summary>A plain car: a red body, a darker cabin, and lamps that glow.</summary>
    private static SceneObject BoxCar(bool night)
    {
        var kit = new RoadMeshKit();
        var red = RoadPalette.Hex("C8261E");
        kit.Box(RoadBucket.Lit, new(-0.9f, 0.25f, -2.1f), new(0.9f, 0.95f, 2.1f), red, red);
        kit.Box(RoadBucket.Lit, new(-0.78f, 0.95f, -1.2f), new(0.78f, 1.45f, 0.9f), RoadPalette.Hex("22262C"), RoadPalette.Hex("A51E18"));
        foreach (var x in new[] { -0.85f, 0.85f })
            foreach (var z in new[] { -1.35f, 1.35f })
                kit.Prism(RoadBucket.Lit, new(x, 0, z), 0.34f, 0.34f, 0.5f, 8, RoadPalette.Hex("1A1A1A"));
        kit.Box(RoadBucket.Glow, new(-0.8f, 0.6f, -2.12f), new(-0.45f, 0.78f, -2.1f), RoadPalette.Hex("FF2A1A"));
        kit.Box(RoadBucket.Glow, new(0.45f, 0.6f, -2.12f), new(0.8f, 0.78f, -2.1f), RoadPalette.Hex("FF2A1A"));
        kit.Box(RoadBucket.Glow, new(-0.8f, 0.6f, 2.1f), new(-0.45f, 0.78f, 2.12f), RoadPalette.Hex("FFF4D6"));
        kit.Box(RoadBucket.Glow, new(0.45f, 0.6f, 2.1f), new(0.8f, 0.78f, 2.12f), RoadPalette.Hex("FFF4D6"));
        var mesh = kit.Build("RoadCheckCar", out var buckets);
        var car = SceneKit.Object("RoadCheckCar", null, new Vector3(1.75f, 0, 0));
        car.Tag = "Player";
        car.AddComponent<MeshFilter>().SharedMesh = mesh;
        car.AddComponent<MeshRenderer>().SharedMaterials = buckets.Select(RoadSetTemplates.MaterialFor).ToArray();
        if (night)
        {
            // Head lamps light the road ahead.
            var beam = SceneKit.Object("HeadLamps", car.Transform, new Vector3(0, 0.9f, 2.4f));
            beam.Transform.LocalEulerAngles = new Vector3(12, 0, 0);
            var light = beam.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = RoadPalette.Hex("FFF2D8");
            light.Range = 45;
            light.SpotAngle = 60;
            light.Intensity = 3;
        }
        return car;
    }
}
