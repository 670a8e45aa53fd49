/*
 * Builds six unit meshes in code, once each, through the static property initializers. Each Make
 * method gathers vertices and triangle indices in a MeshBuilder, builds a mesh and passes it
 * through FixWinding, whose result is what the property holds. Because of that last step the Make
 * methods may list triangles in either direction, but their vertex normals must point outwards,
 * since the normals decide the final winding. The round shapes share one layout idea: rings of
 * vertices whose last column repeats the first, joined by index arithmetic.
 */
using System.Numerics;

namespace Salvo.Engine;

/// <summary>Unit primitives (1 unit across, centred on the origin). Shared, never modified.</summary>
public static class Primitives
{
    /// <summary>
    /// Sides around the round shapes; the sphere gets half as many bands from pole to pole, so both
    /// of its angles step by 22.5 degrees.
    /// </summary>
    private const int Segments = 16;

    public static Mesh Box { get; } = MakeBox();

    public static Mesh Sphere { get; } = MakeSphere(Segments, Segments / 2);

    public static Mesh Cylinder { get; } = MakeRound(Segments, cone: false);

    public static Mesh Cone { get; } = MakeRound(Segments, cone: true);

    /// <summary>A flat square on XZ facing +Y.</summary>
    public static Mesh Plane { get; } = MakePlane();

    /// <summary>A square on XY facing -Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad { get; } = MakeQuad();

    private static Mesh MakeBox()
    {
        var b = new MeshBuilder();
        var h = 0.5f;
        // Each face: corners clockwise seen from outside.
        b.Quad(new(-h, -h, h), new(-h, h, h), new(h, h, h), new(h, -h, h), Vector3.UnitZ, Color.white);
        b.Quad(new(h, -h, -h), new(h, h, -h), new(-h, h, -h), new(-h, -h, -h), -Vector3.UnitZ, Color.white);
        b.Quad(new(h, -h, h), new(h, h, h), new(h, h, -h), new(h, -h, -h), Vector3.UnitX, Color.white);
        b.Quad(new(-h, -h, -h), new(-h, h, -h), new(-h, h, h), new(-h, -h, h), -Vector3.UnitX, Color.white);
        b.Quad(new(-h, h, -h), new(h, h, -h), new(h, h, h), new(-h, h, h), Vector3.UnitY, Color.white);
        b.Quad(new(-h, -h, h), new(h, -h, h), new(h, -h, -h), new(-h, -h, -h), -Vector3.UnitY, Color.white);
        return FixWinding(b.Build("Box"));
    }

    private static Mesh MakePlane()
    {
        var b = new MeshBuilder();
        b.Quad(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), Vector3.UnitY, Color.white);
        return FixWinding(b.Build("Plane"));
    }

    private static Mesh MakeQuad()
    {
        var b = new MeshBuilder();
        b.Quad(new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), new(0.5f, -0.5f, 0), -Vector3.UnitZ, Color.white);
        return FixWinding(b.Build("Quad"));
    }

    private static Mesh MakeSphere(int longitude, int latitude)
    {
        var b = new MeshBuilder();
        for (var lat = 0; lat <= latitude; lat++)
        {
            var theta = MathF.PI * lat / latitude;
            // The inclusive bound adds a seam column at the position of the first but with u = 1,
            // so the last strip's texture runs on to 1 instead of back to 0.
            for (var lon = 0; lon <= longitude; lon++)
            {
                var phi = 2f * MathF.PI * lon / longitude;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                b.Vertex(n * 0.5f, n, new Vector2((float)lon / longitude, (float)lat / latitude), Color.white);
            }
        }
        var stride = longitude + 1;
        for (var lat = 0; lat < latitude; lat++)
        {
            for (var lon = 0; lon < longitude; lon++)
            {
                // Here a is on the upper ring and c directly below it. With 16 segments the stride
                // is 17, so lat 1, lon 2 gives a = 19 and c = 36.
                var a = (lat * stride) + lon;
                var c = a + stride;
                b.Triangle(a, a + 1, c);
                b.Triangle(a + 1, c + 1, c);
            }
        }
        return FixWinding(b.Build("Sphere"));
    }

    private static Mesh MakeRound(int segments, bool cone)
    {
        var b = new MeshBuilder();
        // Side.
        for (var i = 0; i <= segments; i++)
        {
            var phi = 2f * MathF.PI * i / segments;
            var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            // The cone's side drops 1 while its radius grows 0.5, so its outward normal leans up
            // by half of its horizontal part.
            var normal = cone ? VectorMath.NormalizedOrZero(dir + new Vector3(0, 0.5f, 0)) : dir;
            b.Vertex((dir * 0.5f) + new Vector3(0, -0.5f, 0), normal, new Vector2((float)i / segments, 1), Color.white);
            b.Vertex(cone ? new Vector3(0, 0.5f, 0) : (dir * 0.5f) + new Vector3(0, 0.5f, 0), normal, new Vector2((float)i / segments, 0), Color.white);
        }
        for (var i = 0; i < segments; i++)
        {
            // Each column added two vertices, bottom then top, so column i starts at i * 2.
            var a = i * 2;
            b.Triangle(a, a + 1, a + 2);
            // On a cone both a + 1 and a + 3 lie at the apex, so this triangle has no area.
            b.Triangle(a + 1, a + 3, a + 2);
        }
        // Caps.
        AddCap(b, segments, -0.5f, -Vector3.UnitY);
        if (!cone)
        {
            AddCap(b, segments, 0.5f, Vector3.UnitY);
        }
        return FixWinding(b.Build(cone ? "Cone" : "Cylinder"));
    }

    private static void AddCap(MeshBuilder b, int segments, float y, Vector3 normal)
    {
        // Taken before any cap vertex is added: the centre gets this index and the rim starts one
        // after it. The cap has vertices of its own because its flat normal differs from the
        // side's.
        var center = b.VertexCount;
        b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f), Color.white);
        for (var i = 0; i <= segments; i++)
        {
            var phi = 2f * MathF.PI * i / segments;
            var p = new Vector3(MathF.Cos(phi) * 0.5f, y, MathF.Sin(phi) * 0.5f);
            b.Vertex(p, normal, new Vector2(0.5f + (p.X), 0.5f + (p.Z)), Color.white);
        }
        for (var i = 0; i < segments; i++)
        {
            b.Triangle(center, center + 1 + i, center + 2 + i);
        }
    }

    /// <summary>
    /// Makes every triangle wind so that its geometric normal agrees with the vertex normals,
    /// which keeps the winding rule in one place instead of in every hand-listed face.
    /// </summary>
    private static Mesh FixWinding(Mesh mesh)
    {
        var tris = (int[])mesh.triangles.Clone();
        var v = mesh.vertices;
        var n = mesh.normals;
        for (var i = 0; i < tris.Length; i += 3)
        {
            // The cap fan shows the effect: its cross product points to -Y, so the bottom cap
            // stays as listed and the top cap is swapped.
            var face = Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            var expected = n[tris[i]] + n[tris[i + 1]] + n[tris[i + 2]];
            // Only the sign matters, so neither vector is normalized. A triangle without area
            // gives 0 and is left alone.
            if (Vector3.Dot(face, expected) < 0f)
            {
                (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
            }
        }
        var fixedMesh = new Mesh(mesh.name);
        fixedMesh.Set(mesh.vertices, tris, mesh.normals, mesh.uv, mesh.colors);
        return fixedMesh;
    }
}
