using System.Numerics;
using Raylib_cs;

namespace Skyramp.Desktop.Rendering;

/// <summary>
/// An engine mesh uploaded to the GPU. Raylib indexes with 16 bits, so a big mesh is split into chunks of at
/// most 65 535 vertices; each chunk is one draw call.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private const int MaxChunkVertices = 65532;

    public GpuMesh(Skyramp.Engine.Rendering.Mesh source)
    {
        Source = source;
        Version = source.Version;
        var (min, max) = source.Bounds();
        Center = (min + max) / 2;
        Radius = (max - min).Length() / 2;
        Min = min;
        Max = max;
        Chunks = Upload(source);
    }

    public Skyramp.Engine.Rendering.Mesh Source { get; }
    public int Version { get; }
    public Vector3 Center { get; }
    public float Radius { get; }

    /// <summary>The mesh's bounding box in its own axes.</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }
    public Raylib_cs.Mesh[] Chunks { get; }
    public int LastUsedFrame { get; set; }

    private static unsafe Raylib_cs.Mesh[] Upload(Skyramp.Engine.Rendering.Mesh m)
    {
        var chunks = new List<Raylib_cs.Mesh>();
        var indices = m.Indices;
        var remap = new int[m.Vertices.Length];
        var stamp = new int[m.Vertices.Length];
        var chunkId = 0;
        var order = new List<int>();
        var tris = new List<int>();
        var t = 0;
        while (t < indices.Length)
        {
            chunkId++;
            order.Clear();
            tris.Clear();
            for (; t + 2 < indices.Length; t += 3)
            {
                var fresh = 0;
                for (var k = 0; k < 3; k++)
                    if (stamp[indices[t + k]] != chunkId) fresh++;
                if (order.Count + fresh > MaxChunkVertices) break;
                for (var k = 0; k < 3; k++)
                {
                    var v = indices[t + k];
                    if (stamp[v] != chunkId)
                    {
                        stamp[v] = chunkId;
                        remap[v] = order.Count;
                        order.Add(v);
                    }
                    tris.Add(remap[v]);
                }
            }
            if (tris.Count == 0) break;
            chunks.Add(UploadChunk(m, order, tris));
        }
        return chunks.ToArray();
    }

    private static unsafe Raylib_cs.Mesh UploadChunk(Skyramp.Engine.Rendering.Mesh m, List<int> order, List<int> tris)
    {
        var mesh = new Raylib_cs.Mesh(order.Count, tris.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var verts = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < order.Count; i++)
        {
            var v = order[i];
            verts[i] = m.Vertices[v];
            normals[i] = m.Normals[v];
            colors[i] = m.Colors[v].ToRl();
        }
        for (var i = 0; i < tris.Count; i++) idx[i] = (ushort)tris[i];
        Raylib.UploadMesh(ref mesh, false);
        ReleaseCpuCopy(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Frees the CPU-side vertex arrays of an uploaded mesh: the GPU holds its own copy and drawing reads only that.
    /// The index array stays: raylib draws a mesh as indexed triangles only while it has one, and without it would
    /// read the vertices in order and draw a fan of wrong triangles.
    /// </summary>
    internal static unsafe void ReleaseCpuCopy(ref Raylib_cs.Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
    }

    public void Dispose()
    {
        foreach (var c in Chunks) Raylib.UnloadMesh(c);
    }
}
