using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Highway;
using Redlane.Game.State;

namespace Redlane.Game.Menus;

/// <summary>The landing screen's 3D set "GARAGE SET": the stage the shown car stands on in a field beside the farmland
/// road with its looping traffic, the sky and light of the farmlands at dusk, and the orbiting camera rig
/// "CameraHolder" with "Main Camera", whose far clip plane the full screen panels narrow and restore.</summary>
internal static class LandingSet
{
    public const string RootName = "GARAGE SET", CameraHolderName = "CameraHolder", MainCameraName = "Main Camera";
    public const string CameraPath = RootName + "/" + CameraHolderName + "/" + MainCameraName;
    public const float FarClip = 1800, CameraFov = 30, CameraDistance = 11.5f, PivotHeight = 0.9f;
    /// <summary>The rig's heading and tilt as the screen opens: it looks at the car's front from its left, the road
    /// behind the car.</summary>
    public static readonly Vector3 RigAngles = new(0, 168, 9);
    public const float StageRadius = 4.2f;

    public static SceneObject Build()
    {
        var root = SceneKit.Object(RootName);
        var sun = SceneKit.Sun("Directional Light", Color.White, 1, new Vector3(35, 40, 0));
        sun.Transform.SetParent(root.Transform);
        SceneKit.ApplyLighting(LocationIndex.Green, 0, sun);
        // The fog closes before the road's ends.
        RenderSettings.FogStartDistance = LightingPresets.FogStartGreen;
        RenderSettings.FogEndDistance = LightingPresets.FogEndGreen + 60;
        MenuBackdrop.BuildLanding(root.Transform);
        Stage(root.Transform);
        Rig(root.Transform);
        return root;
    }

    private static void Stage(Transform root)
    {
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
        // Its light falls on the stage, not on the grass around it.
        light.Range = 7;
    }

    /// <summary>The holder is the orbit's rig and the pivot its drag turns and tilts, centred on the car. The camera
    /// stands out along the holder's x looking back at the car, so the tilt about the holder's z raises it; the
    /// holder's scale sets its reach, the camera's place along x (6, or 7 while tilted high) times the scale.</summary>
    private static void Rig(Transform root)
    {
        var holder = SceneKit.Object(CameraHolderName, root, MainMenu.CarPosition with { Y = PivotHeight });
        holder.Transform.LocalEulerAngles = RigAngles;
        holder.Transform.LocalScale = Vector3.One * (CameraDistance / LandingScreenRotation.LowClearView.X);
        var cameraObject = SceneKit.Object(MainCameraName, holder.Transform, LandingScreenRotation.LowClearView);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFov;
        camera.FarClipPlane = FarClip;
        cameraObject.AddComponent<AudioListener>();
        var orbit = holder.AddComponent<LandingScreenRotation>();
        orbit.cameraReference = holder;
        orbit.mainCameraTransform = cameraObject.Transform;
    }
}
