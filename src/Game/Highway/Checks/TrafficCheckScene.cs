/*
 * Registers two scene names whose builders assemble a small traffic test world entirely in code.
 * Build first puts GameManager into a running Endless race, then creates the light, the road, the
 * car, the camera and the traffic. The road's transform goes to TrafficCheckDriver, which shifts
 * it along as the car advances, and the car's transform goes to TrafficCheckCamera. GameManager is
 * the state they share: the driver writes the car's position and speed there each frame, and the
 * camera its own transform.
 */
using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Content;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Highway;

/// <summary>A plain highway for looking at the traffic on its own: a four-lane road that follows the car, a car
/// that drives itself down lane 2, the race camera behind it and the traffic with its templates. "TrafficCheck"
/// reads the start option for a two-way road; "TrafficCheckTwoWay" is always two-way.</summary>
public static class TrafficCheckScene
{
    public const string Name = "TrafficCheck", TwoWayName = "TrafficCheckTwoWay";

    public static void Register()
    {
        // Only the presence of the "twoWay" key counts, not its value, and it is looked up when
        // the scene is built rather than at registration.
        SceneRegistry.Register(Name, () => Build(!AppSettings.Values.ContainsKey("twoWay")));
        SceneRegistry.Register(TwoWayName, () => Build(oneWay: false));
    }

    private static void Build(bool oneWay)
    {
        ToastCanvasBuilder.Build();
        var g = GameManager.instance ?? new SceneObject("GameManager").AddComponent<GameManager>();
        g.currentScene = SceneKind.GameScene;
        g.userLastSelectedGameMode = GameModeNumber.Endless;
        g.userLastSelectedLocation = LocationIndex.Green;
        g.nightMode = 0;
        g.oneWay = oneWay;
        // An existing GameManager is reused, so flags left by an earlier scene must be cleared;
        // TrafficCheckDriver stands still while isGamePaused or stopGameMovements is set.
        g.isGamePaused = g.stopGameMovements = g.gameOver = g.reBirth = false;
        g.gameStarted = true;

        Lighting();
        var road = Road(oneWay);

        // x = 1.75 is midway between the centre line at 0 and the dashes at 3.5. The driver takes
        // its first target x from this position.
        var car = Resources.Load(TrafficVehicleModels.Path(3))!.Instantiate(new Vector3(1.75f, 0, 0), Quaternion.Identity);
        car.Name = "Car" + g.userLastSelectedCar;
        car.Tag = "Player";
        car.Transform.LocalScale = Vector3.One * TrafficManager.VEHICLE_SCALE;
        if (car.Transform.Find("Body/CarBody")?.Object.GetComponent<Renderer>()?.Material is { } paint) paint.Color = new Color(0.95f, 0.95f, 0.97f);
        var driver = car.AddComponent<TrafficCheckDriver>();
        driver.road = road;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.FarClipPlane = 600;
        cameraObject.AddComponent<TrafficCheckCamera>().target = car.Transform;

        var traffic = new SceneObject("TrafficManager").AddComponent<TrafficManager>();
        TrafficSceneContent.Provide(traffic);
    }

    private static void Lighting()
    {
        var sun = new SceneObject("Directional Light");
        sun.Transform.EulerAngles = new Vector3(45, -30, 0);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.1f;
        RenderSettings.Sun = light;
        RenderSettings.AmbientMode = AmbientMode.Flat;
        RenderSettings.AmbientLight = new Color(0.55f, 0.58f, 0.62f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.74f, 0.82f, 0.9f);
        RenderSettings.FogStartDistance = 60;
        // Fog closes at 520, short of the camera's far plane at 600, so the road fades out before
        // it is clipped.
        RenderSettings.FogEndDistance = 520;
        if (RenderSettings.Skybox is { } sky) sky.SetColor("_Tint", new Color(0.6f, 0.75f, 0.95f));
    }

    /// <summary>Asphalt with its lane markings and grass either side, 1.2 km long; the driver keeps it under the car.</summary>
    private static Transform Road(bool oneWay)
    {
        // The period must equal TrafficCheckDriver.roadPeriod, also 12: the driver moves the road
        // in whole periods, so at z = 30 it sits at 24 and the dashes appear fixed to the ground.
        const float length = 1200, period = 12;
        var road = new SceneObject("Road");
        // Grass lies 0.02 below the asphalt and markings 0.01 above it, which keeps overlapping
        // surfaces from flickering.
        Strip("Grass", road.Transform, Mesh.Plane(400, length, 1, 1, new Color(0.33f, 0.55f, 0.25f)), -0.02f);
        Strip("Asphalt", road.Transform, Mesh.Plane(15.4f, length, 1, 1, new Color(0.2f, 0.21f, 0.23f)), 0);
        var parts = new List<MeshPart>();
        var white = new Color(0.92f, 0.92f, 0.9f);
        var yellow = new Color(0.95f, 0.75f, 0.15f);
        void Line(float x, float z, float w, float l, Color c) =>
            parts.Add(new MeshPart(Mesh.Plane(w, l, 1, 1, c), Matrix4x4.CreateTranslation(x, 0.01f, z)));
        Line(-7.1f, 0, 0.18f, length, white);
        Line(7.1f, 0, 0.18f, length, white);
        // Runs from -600 to 588, giving 100 dashes per line, each 4.5 long with a 7.5 gap.
        for (float z = -length / 2; z < length / 2; z += period)
        {
            Line(-3.5f, z, 0.15f, 4.5f, white);
            Line(3.5f, z, 0.15f, 4.5f, white);
            if (oneWay) Line(0, z, 0.15f, 4.5f, white);
        }
        if (!oneWay)
        {
            // Two-way: a double yellow line between the directions.
            Line(-0.15f, 0, 0.12f, length, yellow);
            Line(0.15f, 0, 0.12f, length, yellow);
        }
        // Colour is given to each plane's mesh, so white and yellow lines can merge into one mesh
        // under one material.
        Strip("Markings", road.Transform, Mesh.Merge(parts, name: "Markings"), 0);
        return road.Transform;
    }

    private static void Strip(string name, Transform parent, Mesh mesh, float y)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0, y, 0);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(Material.LitShader, name);
    }
}
