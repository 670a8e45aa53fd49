using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Triangle geometry kept as plain arrays, so the headless runtime holds it without a GPU.
/// A backend uploads it once and again only when <see cref="Version"/> changes.
/// Vertex colours let one mesh carry a multi-coloured model under one material.
/// </summary>
public sealed class Mesh
{
    private static int s_nextId;

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }

    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    public int Version { get; private set; }

    public Vector3[] vertices { get; private set; } = [];

    public Vector3[] normals { get; private set; } = [];

    public Vector2[] uv { get; private set; } = [];

    public Color[] colors { get; private set; } = [];

    public int[] triangles { get; private set; } = [];

    /// <summary>Local-space bounds: minimum and maximum corners.</summary>
    public (Vector3 Min, Vector3 Max) bounds { get; private set; }

    public int vertexCount => vertices.Length;

    /// <summary>Replaces the geometry. Normals, uvs and colours may be empty; missing normals are computed, missing colours read as white.</summary>
    public void Set(Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Vector2[]? uv = null, Color[]? colors = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("the triangle list must hold whole triangles", nameof(triangles));
        }
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"triangle index {index} is outside the {vertices.Length} vertices", nameof(triangles));
            }
        }
        this.vertices = vertices;
        this.triangles = triangles;
        this.uv = uv is { Length: > 0 } && uv.Length == vertices.Length ? uv : new Vector2[vertices.Length];
        this.colors = colors is { Length: > 0 } && colors.Length == vertices.Length ? colors : Enumerable.Repeat(Color.white, vertices.Length).ToArray();
        this.normals = normals is { Length: > 0 } && normals.Length == vertices.Length ? normals : ComputeNormals(vertices, triangles);
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            bounds = (Vector3.Zero, Vector3.Zero);
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = (min, max);
    }

    private static Vector3[] ComputeNormals(Vector3[] vertices, int[] triangles)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = vertices[triangles[i]];
            var b = vertices[triangles[i + 1]];
            var c = vertices[triangles[i + 2]];
            // Clockwise triangles face the viewer in our left-handed space.
            var n = Vector3.Cross(b - a, c - a);
            normals[triangles[i]] += n;
            normals[triangles[i + 1]] += n;
            normals[triangles[i + 2]] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = VectorMath.NormalizedOrZero(normals[i]);
        }
        return normals;
    }
}
