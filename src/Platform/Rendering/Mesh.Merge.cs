using System.Numerics;

namespace Redlane.Platform;

/// <summary>One mesh placed by a transform, for <see cref="Mesh.Merge"/>. SubMesh −1 takes every sub-mesh.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, int SubMesh = -1);

public sealed partial class Mesh
{
    /// <summary>Bakes several placed meshes into one, so static scenery draws in one go.
    /// With mergeSubMeshes every triangle lands in one sub-mesh; otherwise each part's sub-mesh becomes a sub-mesh of its own, in order.</summary>
    public static Mesh Merge(IEnumerable<MeshPart> parts, bool mergeSubMeshes = true, string name = "Merged")
    {
        var list = parts.Where(p => p.Mesh != null).ToList();
        bool anyColors = list.Any(p => p.Mesh.ColorSpan.Length > 0);
        bool anyUV = list.Any(p => p.Mesh.UVSpan.Length > 0);
        var v = new List<Vector3>(); var n = new List<Vector3>(); var c = new List<Color>(); var uv = new List<Vector2>();
        var subs = new List<List<int>>();
        if (mergeSubMeshes) subs.Add(new List<int>());

        foreach (var part in list)
        {
            var m = part.Mesh;
            int baseIndex = v.Count;
            var t = part.Transform;
            Matrix4x4.Invert(t, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            // A mirroring transform turns faces inside out; swap the winding back.
            bool flip = t.GetDeterminant() < 0;

            var verts = m.VertexSpan; var norms = m.NormalsOrComputed; var cols = m.ColorSpan; var uvs = m.UVSpan;
            for (int i = 0; i < verts.Length; i++)
            {
                v.Add(Vector3.Transform(verts[i], t));
                var nn = Vector3.TransformNormal(norms[i], normalMatrix);
                n.Add(nn.LengthSquared() > 1e-20f ? Vector3.Normalize(nn) : Vector3.UnitY);
                if (anyColors) c.Add(cols.Length > 0 ? cols[i] : Color.White);
                if (anyUV) uv.Add(uvs.Length > 0 ? uvs[i] : Vector2.Zero);
            }
            int first = part.SubMesh < 0 ? 0 : part.SubMesh, last = part.SubMesh < 0 ? m.SubMeshCount - 1 : part.SubMesh;
            if (part.SubMesh >= m.SubMeshCount) throw new ArgumentException($"Mesh '{m.Name}' has no sub-mesh {part.SubMesh}.");
            for (int s = first; s <= last; s++)
            {
                List<int> into;
                if (mergeSubMeshes) into = subs[0]; else { into = new List<int>(); subs.Add(into); }
                var tri = m.TriangleSpan(s);
                for (int i = 0; i + 2 < tri.Length; i += 3)
                {
                    into.Add(baseIndex + tri[i]);
                    if (flip) { into.Add(baseIndex + tri[i + 2]); into.Add(baseIndex + tri[i + 1]); }
                    else { into.Add(baseIndex + tri[i + 1]); into.Add(baseIndex + tri[i + 2]); }
                }
            }
        }
        var merged = new Mesh(name);
        merged.SetData(v.ToArray(), n.ToArray(), anyColors ? c.ToArray() : null, anyUV ? uv.ToArray() : null,
            subs.Select(s => s.ToArray()).ToArray());
        return merged;
    }
}
