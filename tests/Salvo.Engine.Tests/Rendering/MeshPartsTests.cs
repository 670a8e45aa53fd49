using System.Numerics;
using Salvo.Engine.RaylibBackend;

namespace Salvo.Engine.Tests.Rendering;

public class MeshPartsTests
{
    /// <summary>A field of <paramref name="side"/> x <paramref name="side"/> quads over x and z with hills in y, each corner coloured and mapped by where it lies.</summary>
    private static Mesh Field(int side)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color>();
        for (var i = 0; i <= side; i++)
        {
            for (var j = 0; j <= side; j++)
            {
                vertices.Add(new Vector3(i * 10f, MathF.Sin(i * 0.7f) * MathF.Cos(j * 0.4f) * 5f, j * 6f));
                uv.Add(new Vector2(i / (float)side, j / (float)side));
                colors.Add(new Color(i / (float)side, j / (float)side, 0.5f));
            }
        }
        var triangles = new List<int>();
        for (var i = 0; i < side; i++)
        {
            for (var j = 0; j < side; j++)
            {
                var at = (i * (side + 1)) + j;
                triangles.AddRange([at, at + 1, at + side + 1, at + 1, at + side + 2, at + side + 1]);
            }
        }
        var mesh = new Mesh("Field");
        mesh.Set([.. vertices], [.. triangles], null, [.. uv], [.. colors]);
        return mesh;
    }

    /// <summary>Every triangle as its three corners (position, normal, texture coordinate, colour), in a form that compares.</summary>
    private static List<string> Corners(Mesh mesh)
    {
        var list = new List<string>();
        for (var t = 0; t < mesh.triangles.Length; t += 3)
        {
            list.Add(string.Join(" | ", Enumerable.Range(0, 3).Select(k =>
            {
                var v = mesh.triangles[t + k];
                return $"{mesh.vertices[v]} {mesh.normals[v]} {mesh.uv[v]} {mesh.colors[v]}";
            })));
        }
        return list;
    }

    [Fact]
    public void A_large_mesh_is_cut_into_parts_that_hold_each_of_its_triangles_once_as_it_was()
    {
        var mesh = Field(48);
        var parts = new MeshParts().For(mesh);

        Assert.NotNull(parts);
        Assert.Equal(MeshParts.Cells * MeshParts.Cells, parts.Length);
        var whole = Corners(mesh);
        var cut = parts.SelectMany(Corners).ToList();
        Assert.Equal(whole.Order(StringComparer.Ordinal), cut.Order(StringComparer.Ordinal));
        // Cut across its two wide sides (x and z), each part a square of the grid: no part spans more than its cell
        // and a triangle's width.
        foreach (var part in parts)
        {
            var size = part.bounds.Max - part.bounds.Min;
            Assert.InRange(size.X, 0f, (480f / MeshParts.Cells) + 10f);
            Assert.InRange(size.Z, 0f, (288f / MeshParts.Cells) + 6f);
            Assert.All(part.triangles, i => Assert.InRange(i, 0, part.vertexCount - 1));
        }
    }

    [Fact]
    public void A_surface_drawn_in_order_is_cut_into_runs_that_keep_its_order()
    {
        var mesh = Field(48);
        var parts = new MeshParts().For(mesh, inOrder: true);

        Assert.NotNull(parts);
        Assert.Equal(MeshParts.Cells * MeshParts.Cells, parts.Length);
        // Drawn one after another, the parts lay the triangles down in the whole mesh's order, each over the ones before.
        Assert.Equal(Corners(mesh), parts.SelectMany(Corners).ToList());
    }

    [Fact]
    public void A_small_mesh_stays_whole_and_a_changed_mesh_is_cut_again()
    {
        var parts = new MeshParts();
        Assert.Null(parts.For(Field(8)));

        var mesh = Field(48);
        var first = parts.For(mesh);
        Assert.Same(first, parts.For(mesh));
        var moved = mesh.vertices.Select(v => v + new Vector3(0f, 100f, 0f)).ToArray();
        mesh.Set(moved, mesh.triangles, mesh.normals, mesh.uv, mesh.colors);
        var again = parts.For(mesh);
        Assert.NotSame(first, again);
        Assert.All(again!, part => Assert.True(part.bounds.Min.Y >= 90f));
    }
}
