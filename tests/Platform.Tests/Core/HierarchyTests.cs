/*
 * Checks the tree of scene objects: finding by name and path, moving between parents, Euler angles
 * and facing, cloning, and what outlives a scene load. SceneObject.Find is static and searches
 * from the top, while Transform.Find searches below one object. xUnit makes a new instance of the
 * class for each test, so each has its own Harness, made before its objects and disposed after
 * them. Scene loads need a step of that Harness to take effect.
 */
using System.Numerics;
using Xunit;

namespace Redlane.Platform.Tests.Core;

public class HierarchyTests : IDisposable
{
    private readonly Harness _h = new();
    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Without a parent the object is a root.
    /// </summary>
    private static SceneObject Make(string name, SceneObject? parent = null) => new(name, parent?.Transform);

    [Fact]
    public void FindingByNameAndPath()
    {
        var car = Make("Car7");
        var body = Make("Body", car);
        var carBody = Make("CarBody", body);
        var light = Make("Directional Light");
        var canvas = Make("Preloading Canvas");
        var load = Make("LoadScene", canvas);
        var hidden = Make("Hidden", body);
        var under = Make("Under", hidden);
        // Under is not switched off itself; being below an inactive object is enough to keep it
        // from being found from the top.
        hidden.SetActive(false);

        Assert.Same(carBody, SceneObject.Find("Car7/Body/CarBody"));
        Assert.Same(carBody, SceneObject.Find("/Car7/Body/CarBody"));
        Assert.Same(light, SceneObject.Find("/Directional Light"));
        Assert.Same(light, SceneObject.Find("Directional Light"));
        Assert.Same(load, SceneObject.Find("Preloading Canvas/LoadScene"));
        // A bare name is found at any depth, whereas a path must begin at a root, with or without
        // the leading slash.
        Assert.Same(load, SceneObject.Find("LoadScene"));
        Assert.Null(SceneObject.Find("Body/CarBody"));          // a path starts at a root
        Assert.Null(SceneObject.Find("Car7/Body/Hidden/Under")); // inactive objects are not found from the top
        Assert.Null(SceneObject.Find("Under"));
        Assert.Same(under.Transform, car.Transform.Find("Body/Hidden/Under")); // but are below an object
        Assert.Null(car.Transform.Find("Body/Missing"));

        SceneObject.Destroy(carBody);
        Assert.Null(SceneObject.Find("Car7/Body/CarBody")); // marked at once
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseOrTheLocalOne()
    {
        var a = Make("A");
        a.Transform.Position = new Vector3(10, 0, 0);
        a.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var b = Make("B");
        b.Transform.Position = new Vector3(10, 0, 5);

        // The world pose is kept unless keepWorld is false, so position and scale are worked out
        // again relative to the parent.
        b.Transform.SetParent(a.Transform);
        AssertNear(new Vector3(10, 0, 5), b.Transform.Position);
        AssertNear(new Vector3(-2.5f, 0, 0), b.Transform.LocalPosition); // 5 ahead in world is 2.5 to the left of a turned, doubled parent
        // A world scale of 1 under a parent scaled by 2 is a local scale of 0.5.
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), b.Transform.LocalScale);

        var c = Make("C");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.SetParent(a.Transform, keepWorld: false);
        AssertNear(new Vector3(1, 0, 0), c.Transform.LocalPosition);
        // The local offset of 1 along X is doubled to 2, and the parent's quarter turn takes +X to
        // -Z: 10, 0, 0 becomes 10, 0, -2.
        AssertNear(new Vector3(10, 0, -2), c.Transform.Position);

        Assert.Equal(0, b.Transform.SiblingIndex);
        // Moving C to the front pushes B back to index 1.
        c.Transform.SetSiblingIndex(0);
        Assert.Equal(["C", "B"], a.Transform.Children.Select(t => t.Object.Name));
        // C is a child of A, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));

        // Deactivating a parent hides the children from finding; reactivating brings them back.
        a.SetActive(false);
        Assert.False(b.ActiveInHierarchy);
        a.SetActive(true);
        Assert.True(b.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 200, 10)]
    [InlineData(80, 300, 270)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // Rotations are compared first, since different angles can describe the same one.
        Assert.True(MathUtil.Angle(q, back) < 0.2f, $"{MathUtil.ToEuler(q)} differs by {MathUtil.Angle(q, back)}");
        var e = MathUtil.ToEuler(q);
        // Differences are wrapped, so an angle a full turn away counts as equal: 200 coming back
        // as -160 differs by -360, which wraps to 0.
        Assert.True(MathF.Abs(MathUtil.WrapAngle(e.X - x)) < 0.05f && MathF.Abs(MathUtil.WrapAngle(e.Y - y)) < 0.05f && MathF.Abs(MathUtil.WrapAngle(e.Z - z)) < 0.05f, $"got {e}");
    }

    [Fact]
    public void YawTurnsForwardTowardRight()
    {
        var o = Make("A");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Unturned, forward is +Z; a yaw of 90 brings it to +X.
        AssertNear(Vector3.UnitX, o.Transform.Forward);
        o.Transform.LookAt(new Vector3(0, 0, -10));
        AssertNear(-Vector3.UnitZ, o.Transform.Forward);
    }

    [Fact]
    public void CloningCopiesChildrenAndComponentsAndRemapsInnerReferences()
    {
        var root = Make("Car");
        var wheel = Make("Wheel", root);
        var p = root.AddComponent<Plain>();
        var wp = wheel.AddComponent<Plain>();
        var outside = Make("Road");
        // References of each kind a clone must treat: an object and a component inside the cloned
        // tree, and an array mixing an inside object with an outside one.
        p.Value = 7; p.Ref = wheel; p.Other = wp; p.Refs = [wheel, outside];
        var box = wheel.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 2, 3);

        var copy = SceneObject.Clone(root, new Vector3(0, 0, 50), Quaternion.Identity);
        var cp = copy.GetComponent<Plain>()!;
        var cw = copy.Transform.Find("Wheel")!.Object;
        Assert.NotSame(p, cp);
        Assert.Equal(7, cp.Value);
        Assert.Same(cw, cp.Ref);
        Assert.Same(cw.GetComponent<Plain>(), cp.Other);
        // The wheel is swapped for its copy, while the road, outside the tree, stays the same
        // object.
        Assert.Equal([cw, outside], cp.Refs);
        // With a shared array, remapping the copy's entries would have changed the source's too.
        Assert.NotSame(p.Refs, cp.Refs);
        Assert.Equal(new Vector3(1, 2, 3), cw.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(new Vector3(0, 0, 50), copy.Transform.Position);
        Assert.Same(wheel, p.Ref); // the original is untouched
    }

    [Fact]
    public void KeptObjectsSurviveASceneLoad()
    {
        SceneRegistry.Register("HierarchyTests.Next", () => Make("NewThing"));
        var kept = Make("GameManager");
        // Only the root is marked as kept; its child must survive with it.
        kept.KeepAcrossLoads();
        var child = Make("Child", kept);
        var dropped = Make("Dropped");
        SceneManager.LoadScene("HierarchyTests.Next");
        Assert.NotNull(SceneObject.Find("Dropped")); // the swap waits for the end of the frame
        _h.Step();
        Assert.Null(SceneObject.Find("Dropped"));
        // The old scene's objects are really destroyed, not just hidden from Find.
        Assert.True(dropped.IsDestroyed);
        Assert.Same(child, SceneObject.Find("GameManager/Child"));
        Assert.NotNull(SceneObject.Find("NewThing"));
        Assert.Equal("HierarchyTests.Next", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// Turning and scaling in floats leaves small rounding errors, so points within a thousandth of
    /// a unit count as equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
