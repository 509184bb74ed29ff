/*
 * Checks how a camera maps between world and screen, which bounds its frustum keeps, and how the
 * main camera is chosen. A test opens a Harness, has NewCamera place a camera in a 1280 × 720
 * window, then compares projected points with the middle of that window, (640, 360). Screen Y
 * grows downward, and Z carries the depth ahead of the camera, negative behind it.
 */
using System.Numerics;
using Redlane.Platform;
using Xunit;

namespace Redlane.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The Harness must exist before this is called, since the window size goes in through its
    /// input and reaches the camera with the step at the end. A test may call it again on the same
    /// harness for a second camera.
    /// </summary>
    private static Camera NewCamera(Harness h, Vector3 at, Vector3 euler, string name = "Main Camera")
    {
        h.Input.WindowSize = new Vector2(1280, 720);
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.EulerAngles = euler;
        var cam = o.AddComponent<Camera>();
        h.Step(); // the window size arrives with the frame's input
        return cam;
    }

    [Fact]
    public void WorldToScreenPutsRightOnTheRightAndUpAtTheTop()
    {
        using var h = new Harness();
        var cam = NewCamera(h, Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640, centre.X, 2);
        Assert.Equal(360, centre.Y, 2);
        Assert.Equal(10, centre.Z, 3);
        // Points 3 units to the side or up at depth 10 must land at least 60 pixels from the
        // middle, so a swapped or flipped axis fails here.
        Assert.True(cam.WorldToScreenPoint(new Vector3(3, 0, 10)).X > 700);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 3, 10)).Y < 300);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0);
    }

    [Fact]
    public void ATurnedCameraStillSeesItsOwnRightOnTheRight()
    {
        using var h = new Harness();
        // Looking back down the road (yaw 180): the world's −x is now on the right.
        var cam = NewCamera(h, Vector3.Zero, new Vector3(0, 180, 0));
        Assert.True(cam.WorldToScreenPoint(new Vector3(-3, 0, -10)).X > 640);
        // Pitched down 30°: ground 45° below the eye shows below the middle, ground 14° below it above the middle.
        var down = NewCamera(h, new Vector3(0, 5, 0), new Vector3(30, 0, 0), "Down");
        // The first point is 45° − 30° = 15° below the view axis, the second about 30° − 14° = 16°
        // above it.
        Assert.True(down.WorldToScreenPoint(new Vector3(0, 0, 5)).Y > 360);
        Assert.True(down.WorldToScreenPoint(new Vector3(0, 0, 20)).Y < 360);
    }

    [Fact]
    public void ScreenPointToRayPassesThroughThePointItCameFrom()
    {
        using var h = new Harness();
        var cam = NewCamera(h, new Vector3(1, 2, -3), new Vector3(15, 20, 0));
        var p = new Vector3(4, 1, 12);
        var s = cam.WorldToScreenPoint(p);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // The dot product is the distance along the ray only if Direction has unit length, so this
        // also fails for an unnormalised direction.
        var along = Vector3.Dot(p - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 1e-3f);
    }

    [Fact]
    public void FrustumKeepsWhatIsInViewAndDropsTheRest()
    {
        using var h = new Harness();
        var cam = NewCamera(h, Vector3.Zero, Vector3.Zero);
        // Set before Frustum is read, so that the box at depth 150 lies past the far plane.
        cam.FarClipPlane = 100;
        var f = cam.Frustum;
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 20), Vector3.One)));
        Assert.True(f.Intersects(new Bounds(new Vector3(0, 0, 0.1f), Vector3.One * 2)));   // straddles the near plane
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, -20), Vector3.One)));        // behind
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 150), Vector3.One)));        // past the far plane
        Assert.False(f.Intersects(new Bounds(new Vector3(60, 0, 20), Vector3.One)));        // far off to the side
        Assert.True(f.Intersects(new Bounds(new Vector3(30, 0, 20), new Vector3(40, 1, 1)))); // big enough to reach in
    }

    [Fact]
    public void MainIsTheTaggedCameraElseTheHighestDepth()
    {
        using var h = new Harness();
        var low = NewCamera(h, Vector3.Zero, Vector3.Zero, "Low");
        var high = NewCamera(h, Vector3.Zero, Vector3.Zero, "High");
        high.Depth = 5;
        Assert.Same(high, Camera.Main);
        // The tag outranks depth: Low wins although High has depth 5. Once Low is disabled its tag
        // no longer counts and the choice falls back to High.
        low.Object.Tag = Camera.MainCameraTag;
        Assert.Same(low, Camera.Main);
        low.Enabled = false;
        Assert.Same(high, Camera.Main);
    }
}
