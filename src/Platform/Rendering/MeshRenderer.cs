/*
 * Finds the mesh to draw through a cached MeshFilter on the same object and derives the
 * world-space box from it.
 */
namespace Redlane.Platform;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public MeshFilter? Filter
    {
        get
        {
            if (_filter == null || !_filter.IsAlive || _filter.Object != Object) _filter = Object.GetComponent<MeshFilter>();
            return _filter;
        }
    }

    /// <summary>
    /// Reads SharedMesh because the filter's Mesh getter would make a private copy of a shared
    /// mesh.
    /// </summary>
    public Mesh? Mesh => Filter?.SharedMesh;

    public override Bounds WorldBounds
    {
        get
        {
            var m = Mesh;
            return m == null ? new Bounds(Transform.Position, default) : m.Bounds.Transformed(Transform.WorldMatrix);
        }
    }

    protected internal override void OnCloned(Component original) { base.OnCloned(original); _filter = null; }
}
