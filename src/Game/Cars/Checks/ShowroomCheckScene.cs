using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Content;
using Redlane.Game.Menus;
using Redlane.Game.State;

namespace Redlane.Game.Cars;

/// <summary>All 15 cars side by side in a showroom, dressed by their looks as the garage dresses them, for judging the
/// models at a glance. "ShowroomCheck" shows each car in its applied paint; "ShowroomPaints" spreads the 12 paints
/// over them (car i in paint i mod 12).</summary>
public static class ShowroomCheckScene
{
    public const string Name = "ShowroomCheck", PaintsName = "ShowroomPaints";
    public const int Columns = 5;
    public const float ColumnSpacing = 4.7f, RowSpacing = 7f;
    /// <summary>The cars face the camera, turned to show their left flank.</summary>
    public const float CarYaw = 215;

    public static void Register()
    {
        SceneRegistry.Register(Name, () => Build(paints: false));
        SceneRegistry.Register(PaintsName, () => Build(paints: true));
    }

    private static void Build(bool paints)
    {
        ToastCanvasBuilder.Build();
        var g = GameManager.instance.Alive() ? GameManager.instance! : new SceneObject("GameManager").AddComponent<GameManager>();
        g.currentScene = SceneKind.Garage;
        g.enableMultiplayerOpponent = false;
        if (paints)
            for (int car = 0; car < CarIndex.Count; car++) g.appliedColorId[car] = car % PaintTable.Count;

        Stage();
        int rows = (CarIndex.Count + Columns - 1) / Columns;
        for (int car = 0; car < CarIndex.Count; car++)
        {
            var prefab = Resources.Load(CarModels.PathPrefix + car);
            if (prefab == null) continue;
            int row = car / Columns, column = car % Columns;
            // The first cars stand at the back, so the rows read from the top of the picture down.
            float x = (column - (Columns - 1) * 0.5f) * ColumnSpacing;
            float z = (rows - 1 - row) * RowSpacing;
            var model = prefab.Instantiate(new Vector3(x, g.carHeightAdjust[car], z), MathUtil.Euler(0, CarYaw, 0));
            model.Name = "Car" + car;
        }
    }

    private static void Stage()
    {
        var camera = SceneKit.Camera("Main Camera", new Vector3(0, 13.5f, -17f), new Vector3(30, 0, 0), fov: 38, far: 300);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.09f, 0.11f, 0.15f);
        SceneKit.Sun("Directional Light", new Color(1f, 0.97f, 0.92f), 1.3f, new Vector3(50, -40, 0));
        var fill = SceneKit.Object("Fill Light");
        fill.Transform.EulerAngles = new Vector3(20, 150, 0);
        var l = fill.AddComponent<Light>();
        l.Type = LightType.Directional;
        l.Color = new Color(0.55f, 0.62f, 0.8f);
        l.Intensity = 0.35f;
        RenderSettings.AmbientMode = AmbientMode.Flat;
        RenderSettings.AmbientLight = new Color(0.34f, 0.36f, 0.42f);
        RenderSettings.Fog = false;
        var floor = SceneKit.Lit(new Color(0.16f, 0.17f, 0.2f), "ShowroomFloor");
        floor.SetFloat("_Smoothness", 0.35f);
        SceneKit.Mesh("Floor", Mesh.Plane(90, 90, name: "ShowroomFloor"), floor);
        // Pale stands under each row, so the dark cars keep their outline.
        var stand = SceneKit.Lit(new Color(0.3f, 0.31f, 0.34f), "ShowroomStand");
        int rows = (CarIndex.Count + Columns - 1) / Columns;
        for (int r = 0; r < rows; r++)
            SceneKit.Mesh("Stand" + r, Mesh.Box(new Vector3(Columns * ColumnSpacing + 1.5f, 0.04f, 5.6f), name: "Stand"), stand, null,
                new Vector3(0, -0.015f, r * RowSpacing));
    }
}
