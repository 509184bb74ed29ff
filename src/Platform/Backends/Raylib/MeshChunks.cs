namespace Redlane.Platform.Backends.Raylib;

/// <summary>Splits a sub-mesh's triangles into pieces that each use at most a given number of vertices
/// (raylib draws with 16-bit indices), renumbering the vertices of each piece from 0.</summary>
internal static class MeshChunks
{
    public readonly record struct Chunk(int[] Vertices, int[] Indices);

    public static List<Chunk> Split(ReadOnlySpan<int> triangles, int vertexCount, int maxVertices = 65535)
    {
        var chunks = new List<Chunk>();
        var remap = new int[vertexCount];
        var used = new List<int>();
        var indices = new List<int>();
        int t = 0;
        while (t + 2 < triangles.Length)
        {
            Array.Fill(remap, -1);
            used.Clear(); indices.Clear();
            // Whole triangles go in until the next one would need more vertices than the piece may hold.
            for (; t + 2 < triangles.Length; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                int fresh = (remap[a] < 0 ? 1 : 0) + (remap[b] < 0 && b != a ? 1 : 0) + (remap[c] < 0 && c != a && c != b ? 1 : 0);
                if (used.Count + fresh > maxVertices && indices.Count > 0) break;
                for (int k = 0; k < 3; k++)
                {
                    int v = triangles[t + k];
                    if (remap[v] < 0) { remap[v] = used.Count; used.Add(v); }
                    indices.Add(remap[v]);
                }
            }
            chunks.Add(new Chunk(used.ToArray(), indices.ToArray()));
        }
        return chunks;
    }
}
