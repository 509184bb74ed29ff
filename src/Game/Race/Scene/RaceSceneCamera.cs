using System.Numerics;
using Redlane.Platform;
using Redlane.Game.Boot;
using Redlane.Game.Cars;
using Redlane.Game.Highway;

namespace Redlane.Game.Race;

/// <summary>The race scenes' camera: "Main Camera" with the race camera and its fade, the third-person intro path
/// round the car, and the faint guide lines that show the car's width down the road in the driver's view.</summary>
internal static class RaceSceneCamera
{
    /// <summary>Where the guide lines sit either side of the car's centre, and how far down the road they reach.</summary>
    public const float GuideHalfWidth = 1.05f, GuideLength = 42;

    /// <summary>The point on the car the intro's shots look at.</summary>
    private static readonly Vector3 LookAt = new(0, 0.7f, 0);

    /// <summary>The intro's four shots, as offsets from the car: the front corner, the side, the rear quarter, and the
    /// follow pose the race then keeps.</summary>
    public static readonly Vector3[] IntroPath = [new(3.0f, 0.8f, 3.2f), new(4.2f, 1.3f, -0.5f), new(2.2f, 1.6f, -4f), new(0, 1.7f, -4f)];

    /// <summary>Pitch of the follow pose, the last shot.</summary>
    public const float FollowPitch = 18;

    public static CameraController Build()
    {
        // The camera finds the guide lines when it is created.
        Guidelines();
        var camera = SceneKit.Camera("Main Camera", new Vector3(0, 3.2f, -7.5f), new Vector3(12, 0, 0), fov: 60, far: 600);
        var controller = camera.Object.AddComponent<CameraController>();
        camera.Object.AddComponent<CameraFadeScript>();
        // The speed vignette: throttle and brake move its dark edge.
        var vignette = camera.Object.AddComponent<Vignette>();
        camera.Object.AddComponent<LUT_FlareController>().canvasVignite = vignette;
        // On the camera, whose screen effects it drops where the game state has switched them off.
        camera.Object.AddComponent<CameraPerformanceManager>().cameraData = camera;

        int n = IntroPath.Length;
        controller.targetPos = (Vector3[])IntroPath.Clone();
        controller.yRotation = new float[n];
        controller.xRotation = new float[n];
        for (int i = 0; i < n - 1; i++)
        {
            var d = LookAt - IntroPath[i];
            controller.yRotation[i] = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
            controller.xRotation[i] = MathF.Atan2(-d.Y, MathF.Sqrt(d.X * d.X + d.Z * d.Z)) * MathUtil.Rad2Deg;
        }
        controller.yRotation[n - 1] = 0;
        controller.xRotation[n - 1] = FollowPitch;
        controller.targetTime = 3;
        controller.isLooping = true;
        return controller;
    }

    // Two thin strips on the road, brightest a few metres ahead and fading out at both ends.
    private static void Guidelines()
    {
        var holder = SceneKit.Object("GuidelineHolder", null, new Vector3(0, CameraController.GuidelinesHiddenY, 0));
        var material = new Material(Material.UnlitShader, "Guideline")
        {
            Blend = BlendMode.Alpha,
            Color = new Color(1, 1, 1, 0.22f),
            MainTexture = Texture2D.Create(4, 64, (_, y) =>
            {
                float t = (y + 0.5f) / 64;
                float a = MathUtil.Clamp01(t / 0.12f) * MathUtil.Clamp01((1 - t) / 0.55f);
                return new Color(1, 1, 1, a);
            }, "Guideline"),
        };
        var strip = Mesh.Plane(0.07f, GuideLength, name: "Guideline");
        foreach (var (name, side) in new[] { ("GuideLeft", -1f), ("GuideRight", 1f) })
            SceneKit.Mesh(name, strip, material, holder.Transform, new Vector3(side * GuideHalfWidth, 0.04f, GuideLength / 2));
    }
}
