namespace Redlane.Platform;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _ownCopy;

    /// <summary>The mesh as given, possibly shared with other objects.</summary>
    public Mesh? SharedMesh { get => _mesh; set { _mesh = value; _ownCopy = false; } }

    /// <summary>This filter's own copy of the mesh (made once, on first use), safe to edit. Setting it uses the given mesh as that copy.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh != null && !_ownCopy) { _mesh = new Mesh(_mesh); _ownCopy = true; }
            return _mesh;
        }
        set { _mesh = value; _ownCopy = value != null; }
    }

    protected internal override void OnCloned(Component original) => _ownCopy = false;
}
