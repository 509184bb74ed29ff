/*
 * Keeps an object's pose as local position, rotation and scale, and derives world values from them
 * through the parent chain. The world matrix is cached and rebuilt on the next read after
 * MarkDirty, which the local setters call and which spreads to the descendants. World setters such
 * as Position and Rotation convert into the parent's space and then go through the local setters,
 * so the cache and the version follow. SetParent changes both ends of the parent-child link and
 * tells the world, and the sibling and lookup methods work on the same child lists.
 */
using System.Numerics;

namespace Redlane.Platform;

/// <summary>Position, rotation and scale of a scene object, with its place in the hierarchy.</summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// The order here is the sibling order, and the list must agree with each child's _parent;
    /// SetParent changes both together.
    /// </summary>
    internal readonly List<Transform> children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;
    private int _version;

    public Transform? Parent => _parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }
    /// <summary>Bumped whenever this transform or one above it moves; lets caches know when to refresh.</summary>
    public int Version => _version;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalised on entry so that repeated products, as in Rotate, don't drift from unit length.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(_localRotation); set => LocalRotation = MathUtil.Euler(value); }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_dirty)
            {
                // With row vectors the left factor acts first, so the local step comes before the
                // parent's. Reading the parent's property refreshes dirty ancestors on the way up.
                _world = _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;
                _dirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.WorldMatrix);
        set
        {
            if (_parent == null) LocalPosition = value;
            else { Matrix4x4.Invert(_parent.WorldMatrix, out var inv); LocalPosition = Vector3.Transform(value, inv); }
        }
    }

    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.Euler(value); }

    /// <summary>World scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) { Matrix4x4.Invert(WorldMatrix, out var inv); return Vector3.Transform(p, inv); }
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }
    public void Translate(Vector3 delta, bool worldSpace = false) => Position += worldSpace ? delta : TransformDirection(delta);
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathUtil.Euler(eulerDegrees);
        // In a quaternion product the right factor acts first, so q on the left turns about the
        // world axes and q on the right about the object's own.
        if (worldSpace) Rotation = q * Rotation; else LocalRotation = _localRotation * q;
    }
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // Below a distance of about 1e-6 there is no usable direction, so the rotation stays as it
        // is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    /// <summary>Moves this transform under a new parent; keeps the world pose unless told to keep the local one.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Object.Name}' under its own descendant.");
        // World values must be read before the link changes, as they are computed through the old
        // parent.
        Vector3 wp = Position; Quaternion wr = Rotation; Vector3 ws = LossyScale;
        bool wasRoot = _parent == null;
        _parent?.children.Remove(this);
        _parent = parent;
        parent?.children.Add(this);
        Object.World.OnReparented(Object, wasRoot, parent);
        if (keepWorld)
        {
            Position = wp; Rotation = wr;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: a world scale of 2 under a parent
            // scaled 4 becomes a local 0.5.
            LocalScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        // Needed even when the local pose is kept: the same local values give another world matrix
        // under the new parent.
        MarkDirty();
        Object.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// A parent scale of nearly zero can't be divided out, so the world value is used as it is.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int SiblingIndex
    {
        get => _parent != null ? _parent.children.IndexOf(this) : Object.World.RootIndex(Object);
        set => SetSiblingIndex(value);
    }
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { Object.World.SetRootIndex(Object, index); return; }
        var list = _parent.children;
        list.Remove(this);
        // The clamp uses the count after removal: with three siblings, int.MaxValue becomes 2,
        // which appends.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A descendant by a path of names separated by "/" ("Body/Light/Lens/Brake"); inactive ones too.</summary>
    public Transform? Find(string path)
    {
        var found = FindPath(path);
        LookUpTrace.Note(this, path, found?.Object);
        return found;
    }

    /// <summary>
    /// Takes the first living child with a matching name at each level and doesn't go back to try a
    /// namesake, so a first match without the rest of the path gives null. Empty parts are dropped:
    /// "/A//B" equals "A/B", and a path with no names returns this transform.
    /// </summary>
    internal Transform? FindPath(string path)
    {
        var t = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in t.children)
                if (!c.Object.IsDestroyed && c.Object.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The first descendant of that name at any depth (breadth-first).</summary>
    public Transform? FindDeep(string name)
    {
        var queue = new Queue<Transform>(children);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            if (!c.Object.IsDestroyed && c.Object.Name == name) return c;
            foreach (var cc in c.children) queue.Enqueue(cc);
        }
        return null;
    }

    public bool IsChildOf(Transform other) { for (var t = this; t != null; t = t._parent) if (t == other) return true; return false; }

    /// <summary>"Root/Child/Leaf", for logs and error messages.</summary>
    public string Path => _parent == null ? Object.Name : _parent.Path + "/" + Object.Name;

    private void MarkDirty()
    {
        _version++;
        // A leaf that is already dirty has no cache to drop. With children the walk goes on even
        // if this one is dirty, because their versions must grow with every move above them.
        if (_dirty && children.Count == 0) return;
        _dirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    internal void CopyPoseFrom(Transform o)
    {
        _localPosition = o._localPosition; _localRotation = o._localRotation; _localScale = o._localScale; MarkDirty();
    }
}
