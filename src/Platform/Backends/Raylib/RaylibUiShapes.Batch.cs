using System.Numerics;
using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Redlane.Platform.Backends.Raylib;

// The shapes' own vertex buffer. Each vertex carries its shape's values (size, corners, rim, softness, sprite part,
// fill), so a run of shapes goes out in one draw, however they differ. A run ends before text (drawn through raylib's
// batch), at a change of clip and at a sprite with another picture than the run's; shapes without a sprite never
// read the picture and join any run. The runs of a frame are written one after another into the buffer, so a draw
// never waits for the one before it to let go of its vertices.
internal sealed unsafe partial class RaylibUiShapes
{
    private const int MaxQuads = 4096; // indices are 16 bits: 4 vertices a quad, at most 65,536 vertices
    private const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    /// <summary>What a shape's shader reads, the same on its four vertices.</summary>
    private struct ShapeLook
    {
        public Vector3 SizeTex;  // size in window pixels; 1 when a sprite is drawn
        public Vector4 Edge;     // margin, corner radius, rim width, softness in window pixels
        public Vector4 RimColor;
        public Vector4 UvRect;
        public Vector4 Fill;     // method, amount, origin, clockwise
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ShapeVertex
    {
        public Vector2 Position; // window pixels
        public Vector2 TexCoord; // 0..1 over the quad, v up
        public uint Color;       // red, green, blue, alpha bytes
        public ShapeLook Look;
    }

    private ShapeVertex[] _vertices = [];
    private uint _vao, _vbo, _ebo;
    private int _runStart, _count; // the run's first quad in the buffer, and its quads so far
    private uint _runTexture;      // the picture of the run's sprites, 0 while it has none

    private void LoadBatch()
    {
        _vertices = new ShapeVertex[MaxQuads * 4];
        var indices = new ushort[MaxQuads * 6];
        // The same two triangles a quad of raylib's batch makes, so each shape's pixels are covered as before.
        for (int q = 0; q < MaxQuads; q++)
        {
            int i = q * 6, v = q * 4;
            indices[i] = (ushort)v; indices[i + 1] = (ushort)(v + 1); indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v; indices[i + 4] = (ushort)(v + 2); indices[i + 5] = (ushort)(v + 3);
        }
        int stride = sizeof(ShapeVertex);
        _vao = Rl.Rlgl.LoadVertexArray();
        Rl.Rlgl.EnableVertexArray(_vao);
        fixed (ShapeVertex* p = _vertices) _vbo = Rl.Rlgl.LoadVertexBuffer(p, _vertices.Length * stride, true);
        Attribute(0, 2, GlFloat, false, stride, (int)Marshal.OffsetOf<ShapeVertex>(nameof(ShapeVertex.Position)));
        Attribute(1, 2, GlFloat, false, stride, (int)Marshal.OffsetOf<ShapeVertex>(nameof(ShapeVertex.TexCoord)));
        Attribute(2, 4, GlUnsignedByte, true, stride, (int)Marshal.OffsetOf<ShapeVertex>(nameof(ShapeVertex.Color)));
        int look = (int)Marshal.OffsetOf<ShapeVertex>(nameof(ShapeVertex.Look));
        Attribute(3, 3, GlFloat, false, stride, look + (int)Marshal.OffsetOf<ShapeLook>(nameof(ShapeLook.SizeTex)));
        Attribute(4, 4, GlFloat, false, stride, look + (int)Marshal.OffsetOf<ShapeLook>(nameof(ShapeLook.Edge)));
        Attribute(5, 4, GlFloat, false, stride, look + (int)Marshal.OffsetOf<ShapeLook>(nameof(ShapeLook.RimColor)));
        Attribute(6, 4, GlFloat, false, stride, look + (int)Marshal.OffsetOf<ShapeLook>(nameof(ShapeLook.UvRect)));
        Attribute(7, 4, GlFloat, false, stride, look + (int)Marshal.OffsetOf<ShapeLook>(nameof(ShapeLook.Fill)));
        fixed (ushort* p = indices) _ebo = Rl.Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rl.Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint index, int components, int type, bool normalized, int stride, int offset)
    {
        Rl.Rlgl.SetVertexAttribute(index, components, type, normalized, stride, offset);
        Rl.Rlgl.EnableVertexAttribute(index);
    }

    private void BeginBatchFrame()
    {
        _runStart = _count = 0;
        _runTexture = 0;
    }

    /// <summary>Adds one shape's quad over the local rectangle <paramref name="r"/> to the run, first drawing the run
    /// when the shape's picture differs from its sprites' or the buffer is full.</summary>
    private void Add(in Affine a, Rect r, Color color, uint texture, in ShapeLook look, Func<Vector2, Vector2> toWindow)
    {
        if (texture != 0 && _runTexture != 0 && texture != _runTexture) EndRun();
        if (_runStart + _count == MaxQuads) { EndRun(); _runStart = 0; }
        if (_count == 0) Rl.Rlgl.DrawRenderBatchActive(); // what raylib's batch holds (text) goes under the run
        if (texture != 0) _runTexture = texture;
        var (cr, cg, cb, ca) = color.ToBytes();
        uint rgba = cr | (uint)cg << 8 | (uint)cb << 16 | (uint)ca << 24;
        var p00 = toWindow(a.Apply(r.XMin, r.YMin)); var p10 = toWindow(a.Apply(r.XMax, r.YMin));
        var p11 = toWindow(a.Apply(r.XMax, r.YMax)); var p01 = toWindow(a.Apply(r.XMin, r.YMax));
        int v = (_runStart + _count) * 4;
        // Counter-clockwise on the window: top left, bottom left, bottom right, top right.
        _vertices[v] = new ShapeVertex { Position = p01, TexCoord = new(0, 1), Color = rgba, Look = look };
        _vertices[v + 1] = new ShapeVertex { Position = p00, TexCoord = new(0, 0), Color = rgba, Look = look };
        _vertices[v + 2] = new ShapeVertex { Position = p10, TexCoord = new(1, 0), Color = rgba, Look = look };
        _vertices[v + 3] = new ShapeVertex { Position = p11, TexCoord = new(1, 1), Color = rgba, Look = look };
        _count++;
    }

    /// <summary>Draws the run of shapes so far (before text, a change of clip, and at the end of the interface).</summary>
    public void EndRun()
    {
        if (_count == 0) return;
        int stride = sizeof(ShapeVertex);
        fixed (ShapeVertex* p = &_vertices[_runStart * 4])
            Rl.Rlgl.UpdateVertexBuffer(_vbo, p, _count * 4 * stride, _runStart * 4 * stride);
        Rl.Rlgl.EnableShader(_shader.Id);
        // raylib's batch draws with its model-view then its projection; so does the run.
        Rl.Rlgl.SetUniformMatrix(_mvp, Matrix4x4.Multiply(Rl.Rlgl.GetMatrixProjection(), Rl.Rlgl.GetMatrixModelview()));
        Rl.Rlgl.ActiveTextureSlot(0);
        Rl.Rlgl.EnableTexture(_runTexture != 0 ? _runTexture : Rl.Rlgl.GetTextureIdDefault());
        Rl.Rlgl.EnableVertexArray(_vao);
        Rl.Rlgl.DrawVertexArrayElements(_runStart * 6, _count * 6, null);
        Rl.Rlgl.DisableVertexArray();
        Rl.Rlgl.DisableTexture();
        Rl.Rlgl.DisableShader();
        Runs++;
        _runStart += _count;
        _count = 0;
        _runTexture = 0;
    }

    private void UnloadBatch()
    {
        Rl.Rlgl.UnloadVertexArray(_vao);
        Rl.Rlgl.UnloadVertexBuffer(_vbo);
        Rl.Rlgl.UnloadVertexBuffer(_ebo);
    }
}
