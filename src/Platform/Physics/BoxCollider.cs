using System.Numerics;

namespace Redlane.Platform;

/// <summary>A box in the object's local space. Solid boxes raise contact callbacks; sensors raise sensor callbacks.</summary>
public sealed class BoxCollider : Component
{
    private static int _nextId;
    internal int id = Interlocked.Increment(ref _nextId);
    internal int activeSlot = -1;

    public Vector3 Center = Vector3.Zero;
    public Vector3 Size = Vector3.One;
    /// <summary>A sensor detects overlaps without being a hit.</summary>
    public bool IsSensor;

    /// <summary>The collider's box in world space.</summary>
    public OrientedBox WorldBox
    {
        get
        {
            var t = Transform;
            var scale = t.LossyScale;
            var half = Vector3.Abs(Size * scale) * 0.5f;
            return new OrientedBox(t.TransformPoint(Center), half, t.Rotation);
        }
    }

    // A copy needs an id of its own.
    protected internal override void OnCloned(Component original) { activeSlot = -1; id = Interlocked.Increment(ref _nextId); }
}

/// <summary>Marks the object whose components also hear the contacts of the colliders below it (a car's root).</summary>
public sealed class Rigidbody : Component
{
    /// <summary>The game moves every body itself; kept for the game's own reading.</summary>
    public bool IsKinematic = true;
    public Vector3 Velocity;
}

/// <summary>One contact as seen from one side.</summary>
public readonly record struct Contact(BoxCollider ThisCollider, BoxCollider Other, Vector3 Point, Vector3 Normal)
{
    public SceneObject OtherObject => Other.Object;
    public Transform OtherTransform => Other.Transform;
}

public readonly struct OrientedBox
{
    public readonly Vector3 Center, HalfSize;
    public readonly Quaternion Rotation;
    public readonly Vector3 AxisX, AxisY, AxisZ;

    public OrientedBox(Vector3 center, Vector3 halfSize, Quaternion rotation)
    {
        Center = center; HalfSize = halfSize; Rotation = rotation;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
    }

    public Vector3 Axis(int i) => i == 0 ? AxisX : i == 1 ? AxisY : AxisZ;
    public float Half(int i) => i == 0 ? HalfSize.X : i == 1 ? HalfSize.Y : HalfSize.Z;

    /// <summary>Half extent of the world-aligned box around it.</summary>
    public Vector3 AabbHalf => new(
        MathF.Abs(AxisX.X) * HalfSize.X + MathF.Abs(AxisY.X) * HalfSize.Y + MathF.Abs(AxisZ.X) * HalfSize.Z,
        MathF.Abs(AxisX.Y) * HalfSize.X + MathF.Abs(AxisY.Y) * HalfSize.Y + MathF.Abs(AxisZ.Y) * HalfSize.Z,
        MathF.Abs(AxisX.Z) * HalfSize.X + MathF.Abs(AxisY.Z) * HalfSize.Y + MathF.Abs(AxisZ.Z) * HalfSize.Z);

    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        var r = Center;
        for (int i = 0; i < 3; i++)
        {
            var ax = Axis(i);
            float dist = Math.Clamp(Vector3.Dot(d, ax), -Half(i), Half(i));
            r += ax * dist;
        }
        return r;
    }

    /// <summary>Separating-axis test. On overlap gives the axis of least penetration, pointing from b toward a.</summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero; depth = float.MaxValue;
        var t = a.Center - b.Center;
        Span<Vector3> axes = stackalloc Vector3[15];
        int n = 0;
        for (int i = 0; i < 3; i++) axes[n++] = a.Axis(i);
        for (int i = 0; i < 3; i++) axes[n++] = b.Axis(i);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(a.Axis(i), b.Axis(j));
                if (c.LengthSquared() > 1e-8f) axes[n++] = Vector3.Normalize(c);
            }
        for (int k = 0; k < n; k++)
        {
            var ax = axes[k];
            float ra = a.HalfSize.X * MathF.Abs(Vector3.Dot(a.AxisX, ax)) + a.HalfSize.Y * MathF.Abs(Vector3.Dot(a.AxisY, ax)) + a.HalfSize.Z * MathF.Abs(Vector3.Dot(a.AxisZ, ax));
            float rb = b.HalfSize.X * MathF.Abs(Vector3.Dot(b.AxisX, ax)) + b.HalfSize.Y * MathF.Abs(Vector3.Dot(b.AxisY, ax)) + b.HalfSize.Z * MathF.Abs(Vector3.Dot(b.AxisZ, ax));
            float dist = Vector3.Dot(t, ax);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap < 0) return false;
            if (overlap < depth) { depth = overlap; normal = dist >= 0 ? ax : -ax; }
        }
        return true;
    }
}
