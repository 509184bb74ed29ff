using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>The on-screen driving controls over a car on a plain road: the car moves from the control flags alone,
/// its rear wheels lay tyre marks with smoke on a fixed rhythm (and while the brake is held), and it carries the
/// electric car's layered engine sound. The place to check the controls, the marks and the electric sound before
/// the race drives them.</summary>
public static class ControlsCheckScene
{
    public const string Name = "ControlsCheck";
    public const float RoadHalfWidth = 7f;

    public static void Register() => SceneRegistry.Register(Name, Build);

    private static Vector2 V(float x, float y) => new(x, y);

    public static void Build()
    {
        ToastCanvasBuilder.Build();
        var g = GameManager.instance ?? new SceneObject("GameManager").AddComponent<GameManager>();
        g.currentScene = SceneKind.GameScene;
        Time.TimeScale = 1;

        var cam = SceneKit.Camera("Main Camera", new Vector3(0, 3.4f, -8.5f), new Vector3(14, 0, 0), 60, 600);
        cam.Object.Tag = Camera.MainCameraTag;
        var sun = SceneKit.Sun("Directional Light", new Color(1, 0.96f, 0.88f), 1.1f, new Vector3(45, -30, 0));
        SceneKit.ApplyLighting(LocationIndex.Green, 0, sun);
        BuildRoad();

        int id = Math.Clamp(g.userLastSelectedCar, 0, CarIndex.Count - 1);
        var prefab = Resources.Load("Cars/Car" + id) ?? Resources.Load("Cars/Car0");
        float lift = id < g.carHeightAdjust.Length ? g.carHeightAdjust[id] : 0;
        var car = prefab != null ? prefab.Instantiate(new Vector3(1.75f, lift, 0), Quaternion.Identity) : new SceneObject("Car");
        // The check script drives this car, not the race's own car component.
        if (car.GetComponent<CarController>() is { } raceCar)
        {
            raceCar.Enabled = false;
            Component.Destroy(raceCar);
        }
        if (car.GetComponent<WheelEffects>() == null) CarEffectParts.Attach(car, 0.35f, 0.35f);
        if (car.GetComponentInChildren<MetalXAudioController>(includeInactive: true) == null)
            Resources.Load(CarEffectParts.MetalXSoundPath)?.Instantiate(car.Transform);

        var canvas = UiStyle.MakeCanvas("Canvas");
        var controls = DrivingControls.Build(canvas.Transform);
        // Here every control shows at once: the steer buttons move out of the wheel's way.
        controls.LeftButton.Rect().AnchoredPosition = V(660, 150);
        controls.RightButton.Rect().AnchoredPosition = V(860, 150);

        var title = UiStyle.MakeLabel("Title", canvas.Transform, "CONTROLS <color=#FFC13E>CHECK</color>", UiStyle.PanelTitle, FontStyle.Bold);
        title.Rect().Place(V(0, 1), V(700, 56), V(80, -48), V(0, 1));
        var bar = UiStyle.MakePanel("StatusPanel", canvas.Transform, V(1500, 56), V(80, -112), V(0, 1));
        bar.Rect().Pivot = V(0, 1);
        bar.Rect().AnchoredPosition = V(80, -112);
        var status = UiStyle.MakeLabel("Status", bar.Transform, "", UiStyle.Caption);
        status.Rect().Stretch(24, 0, 24, 0);

        var driver = new SceneObject("CheckDriver").AddComponent<ControlsCheckDriver>();
        driver.car = car.Transform;
        driver.followCamera = cam.Transform;
        driver.status = status;
        driver.roadHalfWidth = RoadHalfWidth - 1;
        var caller = new SceneObject("TyreMarkCaller").AddComponent<TyreMarkCheckCaller>();
        caller.wheels = car.GetComponents<WheelEffects>();
    }

    private static void BuildRoad()
    {
        const float length = 1600, start = -100;
        var road = SceneKit.Mesh("Road", Mesh.Plane(RoadHalfWidth * 2, length), SceneKit.Lit(new Color(0.2f, 0.21f, 0.23f), "Asphalt"),
            null, new Vector3(0, 0, start + length / 2));
        var grass = SceneKit.Lit(new Color(0.25f, 0.42f, 0.2f), "Grass");
        SceneKit.Mesh("GrassLeft", Mesh.Plane(60, length), grass, null, new Vector3(-RoadHalfWidth - 30, -0.02f, start + length / 2));
        SceneKit.Mesh("GrassRight", Mesh.Plane(60, length), grass, null, new Vector3(RoadHalfWidth + 30, -0.02f, start + length / 2));
        var paint = new Material(Material.UnlitShader, "RoadPaint") { Color = new Color(0.92f, 0.92f, 0.9f) };
        foreach (float x in new[] { -RoadHalfWidth + 0.3f, RoadHalfWidth - 0.3f })
            SceneKit.Mesh("EdgeLine", Mesh.Box(new Vector3(0.15f, 0.01f, length)), paint, road.Transform, new Vector3(x, 0.01f, 0));
        var dash = Mesh.Box(new Vector3(0.15f, 0.01f, 3f), name: "Dash");
        for (float z = start; z < start + length; z += 12)
            SceneKit.Mesh("Dash", dash, paint, road.Transform, new Vector3(0, 0.01f, z - (start + length / 2)));
    }
}
