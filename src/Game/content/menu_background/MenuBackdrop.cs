using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>What stands behind the menus: the looping traffic with its stretch of road, the landing screen's
/// roadside backdrop with the player's car and the orbiting camera rig, and the garage's traffic behind the
/// showroom's glass.</summary>
internal static class MenuBackdrop
{
    public const string TrafficName = "LandingTrafficManager", LobbyHolderName = "MultiplayerLobbyTraffic";
    public const string RigName = "CameraRig", PivotName = "CameraPivot", ArmName = "CameraArm", CameraName = "Main Camera";

    /// <summary>Where the player's car stands on the landing screen: on the hard shoulder beside the farm road.</summary>
    public static readonly Vector3 LandingCarSpot = new(8.3f, 0, 0);
    /// <summary>The garage's stretch: across the view behind the glass ring, its road on the floor.</summary>
    public static readonly Vector3 GarageStretch = new(0, 0, 17.5f);
    public const float PivotHeight = 0.95f, ArmReach = 13, CameraFov = 38;

    /// <summary>The traffic manager on its stretch (its local y 0.275 above the road surface at <paramref name="road"/>),
    /// turned by <paramref name="yaw"/>, with its four templates hidden under it and the lobby's empty holder beside.</summary>
    public static LandingTrafficManager Traffic(Vector3 road, float yaw)
    {
        var at = road - new Vector3(0, 0.275f, 0);
        var o = SceneKit.Object(TrafficName, null, at);
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var templates = SceneKit.Object("Templates", o.Transform);
        var manager = o.AddComponent<LandingTrafficManager>();
        manager.trafficVehicles = MenuTrafficModels.Templates(templates.Transform);
        templates.SetActive(false);
        // Filled by the lobby when it arrives; the traffic rides on it in a room, where it stands like the stretch.
        var lobby = SceneKit.Object(LobbyHolderName, null, at);
        lobby.Transform.EulerAngles = new Vector3(0, yaw, 0);
        manager.multiplayerLobby_Transform = lobby.Transform;
        return manager;
    }

    /// <summary>The landing screen's backdrop: a stretch of the farmland highway in its daylight, the player's car on
    /// the shoulder, the traffic, and the camera rig orbiting the car. The screen's own plain camera gives way to it.</summary>
    public static LandingScreenRotation BuildLanding(Canvas canvas)
    {
        RoadSetScenery.Register();
        MenuTrafficModels.Register();
        if (SceneObject.Find(CameraName) is { } plain) Component.Destroy(plain);
        if (canvas.Transform.Find("Background") is { } backdrop) backdrop.Object.SetActive(false);
        // Over the sky and the trees the title needs its dark edge.
        if (canvas.Transform.Find("Title")?.Object.GetComponent<Label>() is { } title) title.OutlineWidth = 4;

        var sun = SceneKit.Sun("Directional Light", Color.White, 1, new Vector3(50, 30, 0));
        SceneKit.ApplyLighting(LocationIndex.Green, 0, sun);
        RenderSettings.FogStartDistance = LightingPresets.FogStartGreen;
        RenderSettings.FogEndDistance = LightingPresets.FogEndGreen + 60;
        Stretch();
        Traffic(Vector3.Zero, 0);
        PlayersCar();
        return Rig();
    }

    /// <summary>Seven of the farmland's sets end to end, the middle one at the origin, standing still.</summary>
    private static void Stretch()
    {
        var holder = SceneKit.Object("RoadStretch");
        // Farm sets without pylons or moving scenery of their own.
        int[] sets = [2, 7, 16, 1, 3, 17, 2];
        for (int i = 0; i < sets.Length; i++)
        {
            float z = (i - sets.Length / 2) * RoadSetTemplates.Length;
            Resources.Load(RoadSetTemplates.TemplatePath(GreenHighwaySets.Scene, sets[i]))!.Instantiate(new Vector3(0, 0, z), Quaternion.Identity, holder.Transform);
        }
    }

    private static void PlayersCar()
    {
        var g = GameManager.instance;
        int car = Math.Clamp(g?.userLastSelectedCar ?? 0, 0, CarIndex.Count - 1);
        var prefab = Resources.Load("Cars/Car" + car);
        if (prefab == null) { Log.Warn($"Landing screen: no car model 'Cars/Car{car}'."); return; }
        float height = g != null && car < g.carHeightAdjust.Length ? g.carHeightAdjust[car] : 0;
        prefab.Instantiate(LandingCarSpot + new Vector3(0, height, 0), Quaternion.Identity).Name = "Car" + car;
    }

    /// <summary>The rig on the car: it turns about the vertical; the pivot inside turns and tilts with a drag; the arm
    /// reaches out along the pivot's x and looks back at the car, so tilting the pivot raises it; the camera stands to
    /// the arm's side, so the car sits left of the middle with the menu beside it, and moves further out to clear it.</summary>
    private static LandingScreenRotation Rig()
    {
        var rig = SceneKit.Object(RigName, null, LandingCarSpot);
        var pivot = SceneKit.Object(PivotName, rig.Transform, new Vector3(0, PivotHeight, 0));
        // High enough that the traffic passes under the camera when the orbit brings it over the road.
        var arm = SceneKit.Object(ArmName, pivot.Transform, new Vector3(ArmReach, 2.1f, 0));
        arm.Transform.LocalEulerAngles = new Vector3(8, -90, 0);
        var cameraObject = SceneKit.Object(CameraName, arm.Transform, LandingScreenRotation.LowClearView);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalEulerAngles = new Vector3(0, -14, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFov;
        camera.FarClipPlane = 400;
        cameraObject.AddComponent<AudioListener>();
        var orbit = rig.AddComponent<LandingScreenRotation>();
        orbit.cameraReference = pivot;
        orbit.mainCameraTransform = cameraObject.Transform;
        return orbit;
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
