using System.Numerics;
using Redlane.Platform;

namespace Redlane.Game;

/// <summary>The landing screen's 3D set "GARAGE SET": the stage the shown car stands on beside the road, the sky and
/// light of the farmlands at dusk, and the camera rig "CameraHolder" with "Main Camera", whose far clip plane the full
/// screen panels narrow and restore. The road, its traffic and the orbit of the rig are built beside it.</summary>
internal static class LandingSet
{
    public const string RootName = "GARAGE SET", CameraHolderName = "CameraHolder", MainCameraName = "Main Camera";
    public const string CameraPath = RootName + "/" + CameraHolderName + "/" + MainCameraName;
    public const float FarClip = 1800, CameraFov = 30, CameraDistance = 11.5f, PivotHeight = 0.9f;
    /// <summary>The rig's heading and tilt: it looks at the car's front from its left.</summary>
    public static readonly Vector3 RigAngles = new(9, 78, 0);
    public const float StageRadius = 4.2f;

    public static SceneObject Build()
    {
        var root = SceneKit.Object(RootName);
        var sun = SceneKit.Sun("Directional Light", Color.White, 1, new Vector3(35, 40, 0));
        sun.Transform.SetParent(root.Transform);
        SceneKit.ApplyLighting(LocationIndex.Green, 0, sun);
        RenderSettings.FogStartDistance = 60;
        RenderSettings.FogEndDistance = 700;
        Stage(root.Transform);
        Rig(root.Transform);
        return root;
    }

    private static void Stage(Transform root)
    {
        var ground = SceneKit.Lit(new Color(0.16f, 0.2f, 0.14f), "LandingGround");
        SceneKit.Mesh("Ground", Mesh.Plane(2400, 2400, name: "LandingGround"), ground, root, new Vector3(0, -0.05f, 0));
        var at = MainMenu.CarPosition;
        var stage = SceneKit.Lit(new Color(0.1f, 0.11f, 0.13f), "LandingStage");
        stage.SetFloat("_Smoothness", 0.75f);
        SceneKit.Mesh("Stage", Mesh.Cylinder(StageRadius, 0.08f, 64, name: "LandingStage"), stage, root, at with { Y = -0.04f });
        var rim = new Material(Material.UnlitShader, "LandingStageRim") { Color = UiStyle.Gold };
        SceneKit.Mesh("StageRim", Mesh.Cylinder(StageRadius + 0.06f, StageRadius + 0.06f, 0.035f, 64, caps: false, name: "LandingStageRim"), rim, root, at with { Y = 0.02f });
        var glow = SceneKit.Object("StageLight", root, at + new Vector3(0, 5, 0));
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.93f, 0.82f);
        light.Intensity = 1.4f;
        light.Range = 12;
    }

    private static void Rig(Transform root)
    {
        var holder = SceneKit.Object(CameraHolderName, root, MainMenu.CarPosition with { Y = PivotHeight });
        holder.Transform.EulerAngles = RigAngles;
        var cameraObject = SceneKit.Object(MainCameraName, holder.Transform, new Vector3(0, 0, -CameraDistance));
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFov;
        camera.FarClipPlane = FarClip;
    }
}
