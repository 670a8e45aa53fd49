using System.Numerics;

namespace Salvo.Engine;

/// <summary>
/// Builds meshes from primitives: box, sphere, cylinder, cone, plane, quad, each placed by a matrix and coloured,
/// all merged into one mesh. Triangles wind clockwise seen from outside (our left-handed convention).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _vertices.Count;

    public Mesh Build(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        mesh.Set([.. _vertices], [.. _triangles], [.. _normals], [.. _uv], [.. _colors]);
        return mesh;
    }

    /// <summary>Adds a mesh's geometry transformed by a row-vector matrix, optionally tinted.</summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 placement, Color? tint = null)
    {
        var start = _vertices.Count;
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < mesh.vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.vertices[i], placement));
            _normals.Add(VectorMath.NormalizedOrZero(Vector3.TransformNormal(mesh.normals[i], normalMatrix)));
            _uv.Add(mesh.uv[i]);
            var c = mesh.colors[i];
            _colors.Add(tint is { } t ? new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a) : c);
        }
        // A mirroring placement flips the winding; flip it back so faces stay outward.
        var flip = placement.GetDeterminant() < 0f;
        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            _triangles.Add(start + mesh.triangles[i]);
            _triangles.Add(start + mesh.triangles[flip ? i + 2 : i + 1]);
            _triangles.Add(start + mesh.triangles[flip ? i + 1 : i + 2]);
        }
        return this;
    }

    public MeshBuilder Box(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) =>
        Add(Primitives.Box, Place(center, size, rotation), color);

    public MeshBuilder Sphere(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) =>
        Add(Primitives.Sphere, Place(center, size, rotation), color);

    /// <summary>A cylinder along local Y: size.X and size.Z are diameters, size.Y the height.</summary>
    public MeshBuilder Cylinder(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) =>
        Add(Primitives.Cylinder, Place(center, size, rotation), color);

    /// <summary>A cone along local Y, the tip at +Y.</summary>
    public MeshBuilder Cone(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null) =>
        Add(Primitives.Cone, Place(center, size, rotation), color);

    private static Matrix4x4 Place(Vector3 center, Vector3 size, Quaternion? rotation) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(center);

    internal void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        var start = _vertices.Count;
        _vertices.AddRange([a, b, c, d]);
        _normals.AddRange([normal, normal, normal, normal]);
        _uv.AddRange([new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1)]);
        _colors.AddRange([color, color, color, color]);
        _triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    internal void Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(color);
    }

    internal void Triangle(int a, int b, int c) => _triangles.AddRange([a, b, c]);
}
