namespace Redlane.Platform;

/// <summary>Something drawn with materials. <see cref="SharedMaterial"/> is the material as given (shared with others);
/// <see cref="Material"/> hands out this renderer's own copy, made on first use, so changing it touches nothing else.</summary>
public abstract class Renderer : Component
{
    private Material?[] _materials = [];
    private bool[]? _instanced;
    internal int renderSlot = -1;

    /// <summary>Drawn after lower values within the same pass.</summary>
    public int SortingOrder;

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            else _materials = (Material?[])_materials.Clone();
            _materials[0] = value;
            if (_instanced != null) _instanced[0] = false;
        }
    }

    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set { _materials = value == null ? [] : (Material?[])value.Clone(); _instanced = null; }
    }

    public int MaterialCount => _materials.Length;

    /// <summary>This renderer's own copy of the first material (made once, on first use). Setting it uses the given material as that copy.</summary>
    public Material? Material
    {
        get => _materials.Length == 0 ? null : Instance(0);
        set
        {
            SharedMaterial = value;
            if (value != null) { EnsureFlags(); _instanced![0] = true; }
        }
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material?[] Materials
    {
        get
        {
            var all = new Material?[_materials.Length];
            for (int i = 0; i < all.Length; i++) all[i] = Instance(i);
            return all;
        }
        set
        {
            SharedMaterials = value;
            EnsureFlags();
            for (int i = 0; i < _materials.Length; i++) _instanced![i] = _materials[i] != null;
        }
    }

    /// <summary>The material that draws a sub-mesh: its own slot, or the last one when there are fewer materials than sub-meshes.</summary>
    public Material? MaterialForSubMesh(int subMesh) =>
        _materials.Length == 0 ? null : _materials[Math.Min(subMesh, _materials.Length - 1)];

    private Material? Instance(int i)
    {
        var m = _materials[i];
        if (m == null) return null;
        EnsureFlags();
        if (!_instanced![i])
        {
            _materials[i] = new Material(m) { Name = m.Name.EndsWith(" (Instance)", StringComparison.Ordinal) ? m.Name : m.Name + " (Instance)" };
            _instanced[i] = true;
        }
        return _materials[i];
    }

    private void EnsureFlags()
    {
        if (_instanced == null || _instanced.Length != _materials.Length)
        {
            var flags = new bool[_materials.Length];
            if (_instanced != null) Array.Copy(_instanced, flags, Math.Min(flags.Length, _instanced.Length));
            _instanced = flags;
        }
    }

    /// <summary>World-space box around what is drawn, for culling.</summary>
    public abstract Bounds WorldBounds { get; }

    protected internal override void OnEnable() => RenderingSystem.Of(Object.World).Add(this);
    protected internal override void OnDisable() => RenderingSystem.Of(Object.World).Remove(this);

    // A copy shares the original's materials as its shared ones and makes its own copies when asked.
    protected internal override void OnCloned(Component original) { renderSlot = -1; _instanced = null; }
}
