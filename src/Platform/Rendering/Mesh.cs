using System.Numerics;

namespace Redlane.Platform;

/// <summary>Triangles with per-vertex normals, colours and UVs, split into sub-meshes (one material each).
/// Plain CPU data: the window's back-end uploads it on first use and again after each change (see <see cref="Version"/>).
/// Front faces wind clockwise when seen from the front, and a face's normal is cross(b − a, c − a).</summary>
public sealed partial class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private int[][] _subMeshes = [[]];
    private Bounds _bounds;
    private bool _boundsDirty;
    private Vector3[]? _computedNormals;
    private int _computedNormalsVersion = -1;
    private static int _nextId;

    public string Name { get; set; } = "";
    /// <summary>Bumped on every change, so uploaded copies know when to refresh.</summary>
    public int Version { get; private set; }
    /// <summary>Unique per mesh; lets caches tell meshes apart cheaply.</summary>
    public int Id { get; } = Interlocked.Increment(ref _nextId);

    public Mesh() { }
    public Mesh(string name) { Name = name; }

    /// <summary>A copy with its own arrays.</summary>
    public Mesh(Mesh source)
    {
        Name = source.Name;
        _vertices = (Vector3[])source._vertices.Clone();
        _normals = (Vector3[])source._normals.Clone();
        _colors = (Color[])source._colors.Clone();
        _uv = (Vector2[])source._uv.Clone();
        _subMeshes = source._subMeshes.Select(s => (int[])s.Clone()).ToArray();
        Changed();
    }

    public int VertexCount => _vertices.Length;
    public int SubMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh.");
            var next = new int[value][];
            for (int i = 0; i < value; i++) next[i] = i < _subMeshes.Length ? _subMeshes[i] : [];
            _subMeshes = next;
            Changed();
        }
    }

    public int TriangleCount { get { int n = 0; foreach (var s in _subMeshes) n += s.Length / 3; return n; } }

    // The getters hand out copies, so editing one in place never leaves an upload stale; assign it back.
    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var s in _subMeshes)
                foreach (var i in s)
                    if (i >= value.Length)
                        throw new ArgumentException($"Mesh '{Name}': the triangles use vertex {i} but only {value.Length} vertices were given; set the triangles first or call Clear().");
            _vertices = (Vector3[])value.Clone();
            if (_normals.Length != _vertices.Length) _normals = [];
            if (_colors.Length != _vertices.Length) _colors = [];
            if (_uv.Length != _vertices.Length) _uv = [];
            Changed();
        }
    }

    public Vector3[] Normals { get => (Vector3[])_normals.Clone(); set { _normals = Attribute(value, nameof(Normals)); Changed(); } }
    public Color[] Colors { get => (Color[])_colors.Clone(); set { _colors = Attribute(value, nameof(Colors)); Changed(); } }
    public Vector2[] UV { get => (Vector2[])_uv.Clone(); set { _uv = Attribute(value, nameof(UV)); Changed(); } }

    /// <summary>Every sub-mesh's triangles in order; setting it makes one sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            var all = new int[TriangleCount * 3];
            int at = 0;
            foreach (var s in _subMeshes) { s.CopyTo(all, at); at += s.Length; }
            return all;
        }
        set { _subMeshes = [Check(value)]; Changed(); }
    }

    public void SetTriangles(int[] triangles, int subMesh)
    {
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh));
        if (subMesh >= _subMeshes.Length) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = Check(triangles);
        Changed();
    }

    public int[] GetTriangles(int subMesh) => (int[])_subMeshes[subMesh].Clone();

    // Read-only views for the back-end and for merging, without copies.
    public ReadOnlySpan<Vector3> VertexSpan => _vertices;
    public ReadOnlySpan<Vector3> NormalSpan => _normals;
    public ReadOnlySpan<Color> ColorSpan => _colors;
    public ReadOnlySpan<Vector2> UVSpan => _uv;
    public ReadOnlySpan<int> TriangleSpan(int subMesh) => _subMeshes[subMesh];

    /// <summary>The normals, or smooth ones worked out from the triangles when none were given.</summary>
    public ReadOnlySpan<Vector3> NormalsOrComputed
    {
        get
        {
            if (_normals.Length == _vertices.Length) return _normals;
            if (_computedNormalsVersion != Version) { _computedNormals = ComputeNormals(); _computedNormalsVersion = Version; }
            return _computedNormals;
        }
    }

    /// <summary>Box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds
    {
        get
        {
            if (_boundsDirty)
            {
                _boundsDirty = false;
                if (_vertices.Length == 0) _bounds = default;
                else
                {
                    Vector3 min = _vertices[0], max = _vertices[0];
                    foreach (var v in _vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
                    _bounds = Bounds.FromMinMax(min, max);
                }
            }
            return _bounds;
        }
    }

    public void RecalculateBounds() { _boundsDirty = true; Version++; }

    /// <summary>Smooth normals: each vertex takes the area-weighted average of the faces that use it.</summary>
    public void RecalculateNormals() { _normals = ComputeNormals(); Changed(); }

    public void Clear()
    {
        _vertices = []; _normals = []; _colors = []; _uv = [];
        _subMeshes = [[]];
        Changed();
    }

    /// <summary>Sets everything at once; the arrays are taken over, not copied.</summary>
    internal void SetData(Vector3[] vertices, Vector3[]? normals, Color[]? colors, Vector2[]? uv, int[][] subMeshes)
    {
        _vertices = vertices;
        _normals = normals ?? [];
        _colors = colors ?? [];
        _uv = uv ?? [];
        _subMeshes = subMeshes.Length == 0 ? [[]] : subMeshes;
        foreach (var s in _subMeshes) Validate(s);
        if (_normals.Length != 0 && _normals.Length != _vertices.Length) throw new ArgumentException("normals and vertices differ in length");
        if (_colors.Length != 0 && _colors.Length != _vertices.Length) throw new ArgumentException("colours and vertices differ in length");
        if (_uv.Length != 0 && _uv.Length != _vertices.Length) throw new ArgumentException("UVs and vertices differ in length");
        Changed();
    }

    private Vector3[] ComputeNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var s in _subMeshes)
            for (int i = 0; i + 2 < s.Length; i += 3)
            {
                var a = _vertices[s[i]]; var b = _vertices[s[i + 1]]; var c = _vertices[s[i + 2]];
                var f = Vector3.Cross(b - a, c - a); // length is twice the area: larger faces weigh more
                n[s[i]] += f; n[s[i + 1]] += f; n[s[i + 2]] += f;
            }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    private T[] Attribute<T>(T[]? value, string what)
    {
        if (value == null || value.Length == 0) return [];
        if (value.Length != _vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': {value.Length} {what.ToLowerInvariant()} for {_vertices.Length} vertices.");
        return (T[])value.Clone();
    }

    private int[] Check(int[] triangles) { Validate(triangles); return (int[])triangles.Clone(); }

    private void Validate(int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': {triangles.Length} indices is not a whole number of triangles.");
        foreach (var i in triangles)
            if (i < 0 || i >= _vertices.Length)
                throw new ArgumentException($"Mesh '{Name}': triangle index {i} is outside the {_vertices.Length} vertices.");
    }

    private void Changed() { Version++; _boundsDirty = true; }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
