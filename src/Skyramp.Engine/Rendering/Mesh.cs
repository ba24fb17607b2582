/*
 * Keeps triangle geometry in parallel arrays, held by reference rather than copied, with a counter
 * that rises when they are swapped or reported as edited in place.
 */
using System.Numerics;
using Skyramp.Engine.Core;

namespace Skyramp.Engine.Rendering;

/// <summary>Triangles with per-vertex normals and colours. Bump <see cref="Version"/> after changing the arrays.</summary>
public sealed class Mesh
{
    public Mesh(Vector3[] vertices, Vector3[] normals, Color[] colors, int[] indices)
    {
        // Entry i of all three arrays describes the same vertex, so their lengths must match.
        if (normals.Length != vertices.Length || colors.Length != vertices.Length)
            throw new ArgumentException("normals and colours need one entry per vertex");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices must come in triangles");
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
    }

    public string Name { get; set; } = "mesh";
    public Vector3[] Vertices { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Color[] Colors { get; private set; }
    public int[] Indices { get; private set; }
    public int Version { get; private set; }

    public void Replace(Vector3[] vertices, Vector3[] normals, Color[] colors, int[] indices)
    {
        Vertices = vertices;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Version++;
    }

    /// <summary>
    /// Needed after writing into the arrays directly, since such edits leave the counter as it was.
    /// </summary>
    public void MarkChanged() => Version++;

    public (Vector3 min, Vector3 max) Bounds()
    {
        // Without this, an empty mesh would return the inverted start values below.
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        // Starting inverted lets the first vertex set both corners: (1,2,3) and (-1,5,0) give
        // (-1,2,0) and (1,5,3).
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
