using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Menus;

namespace Redlane.Game.Highway;

/// <summary>What stands behind the menus: the looping traffic with its stretch of road, the landing screen's
/// farmland road beside the shown car's stage, and the garage's traffic behind the showroom's glass.</summary>
internal static class MenuBackdrop
{
    public const string TrafficName = "LandingTrafficManager", LobbyHolderName = "MultiplayerLobbyTraffic", StretchName = "RoadStretch";

    /// <summary>How far the landing road's middle runs to the shown car's right: past the ditch, so that its stage
    /// stands in the field and the orbiting camera stays off the lanes and short of the far tree line.</summary>
    public const float LandingRoadFromCar = 22;
    /// <summary>The landing stretch is raised so that the field under the car's stage lies at this height.</summary>
    public const float LandingFieldHeight = -0.05f;
    /// <summary>The car stands this far along the middle set of the landing stretch, a set whose grass on the car's
    /// side is clear of trees within the camera's reach, with its welcome arch over the road ahead of the car.</summary>
    public const float CarAlongMiddleSet = -15;
    /// <summary>The garage's stretch: across the view behind the glass ring, its road on the floor.</summary>
    public static readonly Vector3 GarageStretch = new(0, 0, 17.5f);

    /// <summary>The traffic manager on its stretch (its local y 0.275 above the road surface at <paramref name="road"/>),
    /// turned by <paramref name="yaw"/>, with its four templates hidden under it and the lobby's empty holder beside.</summary>
    public static LandingTrafficManager Traffic(Vector3 road, float yaw, Transform? parent = null)
    {
        var at = road - new Vector3(0, 0.275f, 0);
        var o = SceneKit.Object(TrafficName, parent, at);
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var templates = SceneKit.Object("Templates", o.Transform);
        var manager = o.AddComponent<LandingTrafficManager>();
        manager.trafficVehicles = MenuTrafficModels.Templates(templates.Transform);
        templates.SetActive(false);
        // Filled by the lobby when it arrives; the traffic rides on it in a room, where it stands like the stretch.
        var lobby = SceneKit.Object(LobbyHolderName, parent, at);
        lobby.Transform.EulerAngles = new Vector3(0, yaw, 0);
        manager.multiplayerLobby_Transform = lobby.Transform;
        return manager;
    }

    /// <summary>The landing screen's backdrop under <paramref name="set"/>: a stretch of the farmland highway running
    /// beside the shown car's stage, and its traffic.</summary>
    public static void BuildLanding(Transform set)
    {
        RoadSetScenery.Register();
        MenuTrafficModels.Register();
        var car = MainMenu.CarPosition;
        float lift = LandingFieldHeight - GreenHighwaySets.GroundAt(LandingRoadFromCar, 0);
        var road = new Vector3(car.X + LandingRoadFromCar, lift, car.Z);
        Stretch(set, road with { Z = car.Z - CarAlongMiddleSet });
        // The traffic is sent back by world z: its stretch starts at z 0.
        Traffic(road with { Z = 0 }, 0, set);
    }

    /// <summary>Seven of the farmland's sets end to end, the middle one beside the car, standing still.</summary>
    private static void Stretch(Transform set, Vector3 middle)
    {
        var holder = SceneKit.Object(StretchName, set);
        // Farm sets without moving scenery of their own.
        int[] sets = [2, 7, 16, 18, 3, 17, 2];
        for (int i = 0; i < sets.Length; i++)
        {
            var at = middle + new Vector3(0, 0, (i - sets.Length / 2) * RoadSetTemplates.Length);
            var piece = Resources.Load(RoadSetTemplates.TemplatePath(GreenHighwaySets.Scene, sets[i]))!.Instantiate(at, Quaternion.Identity, holder.Transform);
            // A set can stand twice in the stretch; each piece keeps a name of its own.
            piece.Name = $"Set{sets[i]}_{i}";
        }
    }

    /// <summary>The garage's traffic: a strip of road on the showroom floor behind the glass ring, crossing the view,
    /// with the traffic looping along it by its own z.</summary>
    public static LandingTrafficManager BuildGarage()
    {
        MenuTrafficModels.Register();
        var kit = new RoadMeshKit();
        var asphalt = RoadPalette.Hex("2B2E33"); var line = RoadPalette.Hex("D9D9D2");
        float z0 = GarageStretch.Z;
        kit.Flat(RoadBucket.Lit, -26, 26, z0 - 7.4f, z0 + 7.4f, 0.006f, asphalt);
        foreach (float lx in new[] { -3.5f, 3.5f })
            for (float x = -26; x < 26; x += 7.75f)
                kit.Flat(RoadBucket.Lit, x, x + 3.5f, z0 + lx - 0.08f, z0 + lx + 0.08f, 0.012f, line);
        foreach (float lx in new[] { -0.15f, 0.15f, -7, 7 })
            kit.Flat(RoadBucket.Lit, -26, 26, z0 + lx - 0.06f, z0 + lx + 0.06f, 0.012f, line);
        SceneryModel.Of(kit, "GarageTrafficLane").Draw(SceneKit.Object("GarageTrafficLane"));
        // Turned a quarter: the stretch's z runs across the view from the turntable.
        return Traffic(GarageStretch, 90);
    }
}
