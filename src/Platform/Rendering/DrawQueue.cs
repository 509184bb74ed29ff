/*
 * Turns a rendering system's renderers and lights into ordered lists for one view. Build culls
 * each renderer by its world box, stores one item per non-empty sub-mesh, and files that item's
 * index as opaque or transparent. It then sorts the two index lists, leaving the items in place,
 * and picks the lights last. The accessors read these same arrays, so results hold only until the
 * next Build overwrites them.
 */
using System.Numerics;

namespace Redlane.Platform;

/// <summary>One sub-mesh to draw with one material.</summary>
public struct DrawItem
{
    public MeshRenderer Renderer;
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 World;
    /// <summary>Depth in front of the camera.</summary>
    public float Depth;
}

/// <summary>What one camera draws this frame: the renderers inside its view, opaque ones grouped by material and mesh
/// (then near to far), transparent ones far to near; and the lights that reach the view. Reused every frame without allocating.</summary>
public sealed class DrawQueue
{
    public const int MaxLights = 16;

    /// <summary>
    /// Only the first _count entries belong to the current build; later slots may hold leftovers
    /// from a fuller one. The index lists and lights follow their own counts likewise.
    /// </summary>
    private DrawItem[] _items = new DrawItem[256];
    private int _count;
    private int[] _opaque = new int[256], _transparent = new int[256];
    private int _opaqueCount, _transparentCount;
    private readonly Light[] _lights = new Light[MaxLights];
    private int _lightCount;
    private (Light light, float score)[] _candidates = new (Light, float)[32];
    // Sorting through a cached comparison: handing Array.Sort a comparer object makes a new delegate every call.
    private readonly Comparison<int> _opaqueOrder, _transparentOrder;
    /// <summary>
    /// The operands are swapped so the highest score comes first.
    /// </summary>
    private static readonly Comparison<(Light light, float score)> ScoreOrder = (a, b) => b.score.CompareTo(a.score);

    /// <summary>Stands in for a missing material, so a forgotten one shows as plain grey instead of vanishing.</summary>
    public static readonly Material FallbackMaterial = new() { Name = "Fallback", Color = new Color(0.7f, 0.7f, 0.7f) };

    public DrawQueue()
    {
        // The comparers hold the queue rather than its item array, because growing replaces that
        // array and a stored reference would go stale.
        _opaqueOrder = new OpaqueOrder(this).Compare;
        _transparentOrder = new TransparentOrder(this).Compare;
    }

    /// <summary>
    /// Counts renderers that have a mesh with vertices, not sub-meshes; Culled is the part of these
    /// outside the view.
    /// </summary>
    public int Considered { get; private set; }
    public int Culled { get; private set; }
    public int OpaqueCount => _opaqueCount;
    public int TransparentCount => _transparentCount;
    /// <summary>
    /// The index is a position in sorted order and must be below OpaqueCount. The reference points
    /// into the item array, so don't keep it across a Build.
    /// </summary>
    public ref readonly DrawItem Opaque(int i) => ref _items[_opaque[i]];
    public ref readonly DrawItem Transparent(int i) => ref _items[_transparent[i]];
    public ReadOnlySpan<Light> Lights => new(_lights, 0, _lightCount);

    public void Build(RenderingSystem system, Camera camera) =>
        Build(system, camera.Transform.Position, camera.Transform.Forward, camera.ViewProjectionMatrix);

    /// <summary>
    /// Depth comes out in world units only if forward has unit length.
    /// </summary>
    public void Build(RenderingSystem system, Vector3 eye, Vector3 forward, in Matrix4x4 viewProjection)
    {
        var frustum = new Frustum(viewProjection);
        _count = _opaqueCount = _transparentCount = 0;
        Considered = Culled = 0;
        var list = system.renderers;
        for (int r = 0; r < list.Count; r++)
        {
            if (list[r] is not MeshRenderer mr) continue;
            var mesh = mr.Mesh;
            if (mesh == null || mesh.VertexCount == 0) continue;
            Considered++;
            var world = mr.Transform.WorldMatrix;
            var bounds = mesh.Bounds.Transformed(world);
            if (!frustum.Intersects(bounds)) { Culled++; continue; }
            // Measured to the box's centre and shared by all its sub-meshes. It can be negative
            // for a large box that reaches into view while its centre lies behind the eye.
            float depth = Vector3.Dot(bounds.Center - eye, forward);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                if (mesh.TriangleSpan(s).Length == 0) continue;
                var mat = mr.MaterialForSubMesh(s) ?? FallbackMaterial;
                if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
                _items[_count] = new DrawItem { Renderer = mr, Mesh = mesh, SubMesh = s, Material = mat, World = world, Depth = depth };
                // The index is filed before _count moves on, so it names the item just written.
                if (mat.IsTransparent) Push(ref _transparent, ref _transparentCount, _count);
                else Push(ref _opaque, ref _opaqueCount, _count);
                _count++;
            }
        }
        _opaque.AsSpan(0, _opaqueCount).Sort(_opaqueOrder);
        _transparent.AsSpan(0, _transparentCount).Sort(_transparentOrder);
        PickLights(system, frustum, eye);
    }

    private static void Push(ref int[] into, ref int count, int index)
    {
        if (count == into.Length) Array.Resize(ref into, count * 2);
        into[count++] = index;
    }

    // Every directional light, then the point and spot lights that reach the view, brightest at the eye first.
    private void PickLights(RenderingSystem system, in Frustum frustum, Vector3 eye)
    {
        _lightCount = 0;
        int n = 0;
        foreach (var l in system.lights)
        {
            // A light with no positive intensity or no positive colour channel would only use up a
            // slot.
            if (l.Intensity <= 0 || (l.Color.R <= 0 && l.Color.G <= 0 && l.Color.B <= 0)) continue;
            // Directional lights take their slots in list order, without a score, and leave the
            // remainder to point and spot lights.
            if (l.Type == LightType.Directional) { if (_lightCount < MaxLights) _lights[_lightCount++] = l; continue; }
            var p = l.Transform.Position;
            // Tests a sphere of the light's range, for spot lights too, whatever way they point.
            if (l.Range <= 0 || !frustum.Intersects(p, l.Range)) continue;
            float d2 = Vector3.DistanceSquared(p, eye);
            if (n == _candidates.Length) Array.Resize(ref _candidates, n * 2);
            // Strongest colour channel times intensity, falling with squared distance: a white
            // light of intensity 2, 3 units away, scores 2 / (1 + 9) = 0.2. The added 1 keeps the
            // division finite at the eye.
            _candidates[n++] = (l, l.Intensity * MathF.Max(l.Color.R, MathF.Max(l.Color.G, l.Color.B)) / (1 + d2));
        }
        // Sorting matters only when some must be dropped. With 4 directional lights, 12 others fit
        // and stay in list order, while 13 are sorted and the weakest is left out.
        if (n > MaxLights - _lightCount) _candidates.AsSpan(0, n).Sort(ScoreOrder);
        for (int i = 0; i < n && _lightCount < MaxLights; i++) _lights[_lightCount++] = _candidates[i].light;
        // Drops the references, so this scratch array doesn't keep removed lights alive.
        Array.Clear(_candidates, 0, n);
    }

    private sealed class OpaqueOrder(DrawQueue q)
    {
        public int Compare(int x, int y)
        {
            // Items are read by reference, since each holds a whole matrix and copying it for
            // every comparison would be wasteful.
            ref var a = ref q._items[x]; ref var b = ref q._items[y];
            int c = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            if (c != 0) return c;
            // Ids serve only to bring equal materials, then equal meshes, next to each other;
            // depth decides only within such a group.
            c = a.Material.Id.CompareTo(b.Material.Id);
            if (c != 0) return c;
            c = a.Mesh.Id.CompareTo(b.Mesh.Id);
            if (c != 0) return c;
            return a.Depth.CompareTo(b.Depth);
        }
    }

    private sealed class TransparentOrder(DrawQueue q)
    {
        public int Compare(int x, int y)
        {
            ref var a = ref q._items[x]; ref var b = ref q._items[y];
            int c = a.Material.RenderQueue.CompareTo(b.Material.RenderQueue);
            if (c != 0) return c;
            c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            if (c != 0) return c;
            // Swapped operands put the farthest first, so nearer surfaces blend over those behind.
            c = b.Depth.CompareTo(a.Depth);
            // Sub-meshes of one renderer tie on depth, and the span sort isn't stable. Falling
            // back to the item index keeps them in build order.
            return c != 0 ? c : x.CompareTo(y);
        }
    }
}
