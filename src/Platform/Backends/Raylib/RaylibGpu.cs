/*
 * Keeps the raylib copies of meshes and textures in two dictionaries keyed by object identity.
 * Mesh and Texture look an entry up, upload again when the stored version differs from the
 * source's, and stamp it with the current frame. BeginFrame sets that frame number, so it has to
 * run before the frame's lookups, and it also throws out stale entries. Handles given out stay
 * owned by this class and are good only until the next re-upload, eviction or Dispose.
 */
using System.Numerics;
using Rl = Raylib_cs;

namespace Redlane.Platform.Backends.Raylib;

/// <summary>GPU copies of the engine's meshes and textures: uploaded on first use, again when their version changes,
/// and freed once they have not been drawn for a while.</summary>
internal sealed unsafe class RaylibGpu : IDisposable
{
    // raylib draws with 16-bit indices, so a sub-mesh with more vertices is split into chunks.
    private const int MaxChunkVertices = 65535;
    /// <summary>
    /// Staleness is tested only on frames divisible by 120, so with frames counted one by one an
    /// entry goes 601 to 720 frames after its last use: last used at 0 it goes at 720, last used at
    /// 119 also at 720.
    /// </summary>
    private const int EvictAfterFrames = 600;

    private sealed class GpuMesh
    {
        public int Version;
        public Rl.Mesh[][] SubMeshes = [];
        public long LastUsed;
    }

    private sealed class GpuTexture
    {
        public int Version;
        public Rl.Texture2D Texture;
        public long LastUsed;
    }

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Stale keys are gathered here first, so neither dictionary changes while it is being walked;
    /// the list is reused between sweeps.
    /// </summary>
    private readonly List<object> _evict = new();
    private long _frame;

    /// <summary>
    /// This is rlgl's own default texture, not an upload, so it is kept out of _textures and
    /// neither eviction nor Dispose unloads it.
    /// </summary>
    public Rl.Texture2D White { get; }
    public int MeshUploads { get; private set; }
    public int TextureUploads { get; private set; }
    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    /// <summary>
    /// The default texture exists only once raylib's window is open, so construct this after that.
    /// </summary>
    public RaylibGpu()
    {
        White = new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Call once a frame; frees what has gone unused.</summary>
    public void BeginFrame(long frame)
    {
        _frame = frame;
        if (frame % 120 != 0) return;
        foreach (var (m, g) in _meshes) if (frame - g.LastUsed > EvictAfterFrames) _evict.Add(m);
        foreach (var (t, g) in _textures) if (frame - g.LastUsed > EvictAfterFrames) _evict.Add(t);
        foreach (var o in _evict)
        {
            if (o is Mesh m && _meshes.Remove(m, out var gm)) Free(gm);
            else if (o is Texture2D t && _textures.Remove(t, out var gt)) Rl.Raylib.UnloadTexture(gt.Texture);
        }
        _evict.Clear();
    }

    /// <summary>The uploaded chunks of one sub-mesh.</summary>
    public ReadOnlySpan<Rl.Mesh> Mesh(Mesh mesh, int subMesh)
    {
        if (!_meshes.TryGetValue(mesh, out var g))
        {
            // Version -1 differs from any version counted up from zero, so a new entry falls into
            // the upload below.
            g = new GpuMesh { Version = -1 };
            _meshes[mesh] = g;
        }
        if (g.Version != mesh.Version)
        {
            // A changed mesh may split into a different number of chunks, so its buffers are
            // replaced whole rather than updated. For a new entry there is nothing to free.
            Free(g);
            g.SubMeshes = Upload(mesh);
            g.Version = mesh.Version;
            MeshUploads++;
        }
        g.LastUsed = _frame;
        // An index past the last sub-mesh gives an empty span, so the caller's loop draws nothing.
        return subMesh < g.SubMeshes.Length ? g.SubMeshes[subMesh] : [];
    }

    public Rl.Texture2D Texture(Texture2D? texture)
    {
        if (texture == null) return White;
        if (!_textures.TryGetValue(texture, out var g))
        {
            g = new GpuTexture { Version = -1 };
            _textures[texture] = g;
        }
        if (g.Version != texture.Version)
        {
            // With the size unchanged the pixels are overwritten in place and the texture id stays
            // the same. A new entry has id 0 and takes the other branch.
            if (g.Texture.Id != 0 && g.Texture.Width == texture.Width && g.Texture.Height == texture.Height)
            {
                fixed (byte* p = texture.PixelBytes) Rl.Raylib.UpdateTexture(g.Texture, p);
                // UpdateTexture writes only the base level, so the smaller levels are built again
                // from it.
                if (g.Texture.Mipmaps > 1) { var t = g.Texture; Rl.Raylib.GenTextureMipmaps(&t); g.Texture = t; }
            }
            else
            {
                if (g.Texture.Id != 0) Rl.Raylib.UnloadTexture(g.Texture);
                g.Texture = UploadTexture(texture);
            }
            // Filter and wrap are applied only along with an upload, so a change to them reaches
            // the GPU when Version changes.
            ApplySampling(g.Texture, texture);
            g.Version = texture.Version;
            TextureUploads++;
        }
        g.LastUsed = _frame;
        return g.Texture;
    }

    private static Rl.Texture2D UploadTexture(Texture2D texture)
    {
        Rl.Texture2D t;
        fixed (byte* p = texture.PixelBytes)
        {
            // The image borrows the pinned managed pixels, four bytes each, for the length of this
            // call; it must not be passed to UnloadImage, which would free them.
            var img = new Rl.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            t = Rl.Raylib.LoadTextureFromImage(img);
        }
        if (texture.Mipmaps && texture.Filter != FilterMode.Point && (texture.Width > 1 || texture.Height > 1)) Rl.Raylib.GenTextureMipmaps(&t);
        return t;
    }

    private static void ApplySampling(Rl.Texture2D t, Texture2D texture)
    {
        // Trilinear needs a mipmap chain, so a texture without one gets bilinear; point filtering
        // wins over both.
        var filter = texture.Filter == FilterMode.Point ? Rl.TextureFilter.Point
            : t.Mipmaps > 1 ? Rl.TextureFilter.Trilinear : Rl.TextureFilter.Bilinear;
        Rl.Raylib.SetTextureFilter(t, filter);
        Rl.Raylib.SetTextureWrap(t, texture.Wrap == TextureWrapMode.Clamp ? Rl.TextureWrap.Clamp : Rl.TextureWrap.Repeat);
    }

    private static Rl.Mesh[][] Upload(Mesh mesh)
    {
        var verts = mesh.VertexSpan;
        var norms = mesh.NormalsOrComputed;
        var cols = mesh.ColorSpan;
        var uvs = mesh.UVSpan;
        var result = new Rl.Mesh[mesh.SubMeshCount][];
        for (int s = 0; s < result.Length; s++)
        {
            // All sub-meshes index the same vertex arrays; each chunk comes back with the list of
            // source vertices it uses and its own indices.
            var chunks = MeshChunks.Split(mesh.TriangleSpan(s), verts.Length, MaxChunkVertices);
            result[s] = new Rl.Mesh[chunks.Count];
            for (int c = 0; c < chunks.Count; c++) result[s][c] = UploadChunk(chunks[c].Vertices, chunks[c].Indices, verts, norms, cols, uvs);
        }
        return result;
    }

    /// <summary>
    /// Entry i of used names the source vertex copied to slot i, and indices count within the
    /// chunk: used [7, 2, 9] with indices [0, 1, 2] draws source vertices 7, 2 and 9.
    /// </summary>
    private static Rl.Mesh UploadChunk(int[] used, int[] indices, ReadOnlySpan<Vector3> verts, ReadOnlySpan<Vector3> norms,
        ReadOnlySpan<Color> cols, ReadOnlySpan<Vector2> uvs)
    {
        int n = used.Length;
        var m = new Rl.Mesh
        {
            VertexCount = n,
            TriangleCount = indices.Length / 3,
            Vertices = (float*)Rl.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)Rl.Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)Rl.Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)Rl.Raylib.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)Rl.Raylib.MemAlloc((uint)(indices.Length * sizeof(ushort))),
        };
        for (int i = 0; i < n; i++)
        {
            int v = used[i];
            var p = verts[v]; var q = norms[v];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = q.X; m.Normals[i * 3 + 1] = q.Y; m.Normals[i * 3 + 2] = q.Z;
            // A mesh without UVs gets (0, 0) throughout, and one without colours gets opaque
            // white, which leaves a multiplied tint unchanged.
            var uv = uvs.Length > 0 ? uvs[v] : Vector2.Zero;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            var (r, g, b, a) = cols.Length > 0 ? cols[v].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            m.Colors[i * 4] = r; m.Colors[i * 4 + 1] = g; m.Colors[i * 4 + 2] = b; m.Colors[i * 4 + 3] = a;
        }
        // The cast loses nothing, since a chunk of at most 65535 vertices has 65534 as its highest
        // index.
        for (int i = 0; i < indices.Length; i++) m.Indices[i] = (ushort)indices[i];
        Rl.Raylib.UploadMesh(&m, false);
        // The GPU holds the vertices now; only the index pointer must stay, as raylib draws indexed meshes by it.
        Rl.Raylib.MemFree(m.Vertices); m.Vertices = null;
        // The pointers are set to null because UnloadMesh frees whatever the mesh still points to,
        // and would otherwise free these a second time.
        Rl.Raylib.MemFree(m.Normals); m.Normals = null;
        Rl.Raylib.MemFree(m.TexCoords); m.TexCoords = null;
        Rl.Raylib.MemFree(m.Colors); m.Colors = null;
        return m;
    }

    private static void Free(GpuMesh g)
    {
        foreach (var sub in g.SubMeshes) foreach (var m in sub) Rl.Raylib.UnloadMesh(m);
        // Emptying the array makes a second call on the same entry harmless.
        g.SubMeshes = [];
    }

    /// <summary>
    /// Unloading needs the graphics context, so this must run before the window closes.
    /// </summary>
    public void Dispose()
    {
        foreach (var g in _meshes.Values) Free(g);
        foreach (var g in _textures.Values) if (g.Texture.Id != 0) Rl.Raylib.UnloadTexture(g.Texture);
        _meshes.Clear();
        _textures.Clear();
    }
}
