using System.Numerics;

namespace Redlane.Platform;

public enum CameraClearFlags { Skybox, SolidColor, Nothing }

/// <summary>A view into the world. Screen points are window pixels with the origin at the top left, like the pointer.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000;
    /// <summary>Cameras draw in increasing depth; the main camera is the highest one unless one is tagged "MainCamera".</summary>
    public float Depth;
    public CameraClearFlags ClearFlags = CameraClearFlags.Skybox;
    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f);

    public const string MainCameraTag = "MainCamera";

    /// <summary>The camera that shows the game: the first enabled one tagged "MainCamera", else the enabled one with the highest depth.</summary>
    public static Camera? Main
    {
        get
        {
            var w = World.Current;
            if (w == null) return null;
            var list = RenderingSystem.Of(w).cameras;
            Camera? best = null;
            foreach (var c in list) if (c.Tag == MainCameraTag) return c;
            foreach (var c in list) if (best == null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    public static Camera[] AllCameras => World.Current == null ? [] : RenderingSystem.Of(World.Current).cameras.ToArray();

    public Vector2 ScreenSize => Object.World.Input.WindowSize;
    public float PixelWidth => ScreenSize.X;
    public float PixelHeight => ScreenSize.Y;
    public float Aspect { get { var s = ScreenSize; return s.Y > 0 ? s.X / s.Y : 16f / 9f; } }

    /// <summary>World to the usual right-handed view space (x right, y up, looking down −z). Going through it mirrors,
    /// which is how the engine's left-handed world reaches the screen with +x on the right.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var p = Transform.Position; var q = Transform.Rotation;
            var r = Vector3.Transform(Vector3.UnitX, q); var u = Vector3.Transform(Vector3.UnitY, q); var f = Vector3.Transform(Vector3.UnitZ, q);
            return new Matrix4x4(
                r.X, u.X, -f.X, 0,
                r.Y, u.Y, -f.Y, 0,
                r.Z, u.Z, -f.Z, 0,
                -Vector3.Dot(r, p), -Vector3.Dot(u, p), Vector3.Dot(f, p), 1);
        }
    }

    /// <summary>Perspective to clip space with depth from −1 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near * 1.001f);
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 1f, 179f) * MathUtil.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;
    public Frustum Frustum => new(ViewProjectionMatrix);

    public bool IsVisible(Bounds b) => Frustum.Intersects(b);

    /// <summary>Pixels from the window's top left; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        var clip = Vector4.Transform(new Vector4(p, 1), ViewProjectionMatrix);
        var size = ScreenSize;
        float z = Vector3.Dot(p - Transform.Position, Transform.Forward);
        if (MathF.Abs(clip.W) < 1e-8f) return new Vector3(size.X * 0.5f, size.Y * 0.5f, z);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx * 0.5f + 0.5f) * size.X, (0.5f - ny * 0.5f) * size.Y, z);
    }

    /// <summary>0..1 across the view, from the top left; z as for screen points.</summary>
    public Vector3 WorldToViewportPoint(Vector3 p)
    {
        var s = WorldToScreenPoint(p); var size = ScreenSize;
        return new Vector3(size.X > 0 ? s.X / size.X : 0, size.Y > 0 ? s.Y / size.Y : 0, s.Z);
    }

    /// <summary>The ray from the camera through a window pixel (origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        float nx = size.X > 0 ? screen.X / size.X * 2 - 1 : 0, ny = size.Y > 0 ? 1 - screen.Y / size.Y * 2 : 0;
        float t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = Vector3.Normalize(new Vector3(nx * t * Aspect, ny * t, 1));
        return new Ray(Transform.Position, Vector3.Transform(local, Transform.Rotation));
    }

    protected internal override void OnEnable() => RenderingSystem.Add(RenderingSystem.Of(Object.World).cameras, this);
    protected internal override void OnDisable() => RenderingSystem.Of(Object.World).cameras.Remove(this);
}
