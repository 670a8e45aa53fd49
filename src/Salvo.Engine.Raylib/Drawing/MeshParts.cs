namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// A mesh of many triangles cut into a few parts, so that a camera's draw leaves out the parts outside its view: on
/// the software rasteriser a draw pays for every vertex it hands over, seen or not, and the scenery and the clouds
/// stand all round the player. Few parts, so the draws they add cost less than the vertices they spare. A surface
/// drawn with the depth test is cut by where its triangles lie (a grid over its two widest sides); one drawn in its
/// triangles' order, each over the ones before (the backdrop), into runs of that order, so the parts drawn in turn
/// keep it (the clouds are made cloud by cloud round the sky, so a run is a stretch of it). A smaller mesh stays
/// whole. Cut once per version of the mesh.
/// </summary>
internal sealed class MeshParts
{
    /// <summary>Meshes of fewer triangles are drawn whole.</summary>
    public const int LeastTriangles = 2048;

    /// <summary>Cells along each of the two sides the grid lies over.</summary>
    public const int Cells = 4;

    private readonly Dictionary<(int MeshId, bool InOrder), (int Version, Mesh[] Parts)> _cut = [];

    /// <summary>The parts of <paramref name="mesh"/> (runs of its triangles' order when <paramref name="inOrder"/>), or null when it is drawn whole.</summary>
    public Mesh[]? For(Mesh mesh, bool inOrder = false)
    {
        if (mesh.triangles.Length < LeastTriangles * 3)
        {
            return null;
        }
        if (_cut.TryGetValue((mesh.Id, inOrder), out var entry) && entry.Version == mesh.Version)
        {
            return entry.Parts;
        }
        var parts = Cut(mesh, inOrder);
        _cut[(mesh.Id, inOrder)] = (mesh.Version, parts);
        return parts;
    }

    /// <summary>
    /// Each triangle goes to the cell its centre lies in, or in order to one of as many equal runs; each cell that
    /// holds any becomes a mesh of its own with the vertices its triangles use (shared ones copied into every part
    /// that uses them), its triangles in the mesh's own order.
    /// </summary>
    internal static Mesh[] Cut(Mesh mesh, bool inOrder)
    {
        var (min, max) = mesh.bounds;
        var size = max - min;
        // The two widest sides: the grid lies across them, the third is left whole.
        var widest = new[] { 0, 1, 2 }.OrderByDescending(axis => size[axis]).ToArray();
        var (a, b) = (widest[0], widest[1]);
        var vertices = mesh.vertices;
        var triangles = mesh.triangles;
        var cellOf = new int[triangles.Length / 3];
        for (var t = 0; t < cellOf.Length; t++)
        {
            if (inOrder)
            {
                cellOf[t] = (int)((long)t * Cells * Cells / cellOf.Length);
                continue;
            }
            var centre = (vertices[triangles[3 * t]] + vertices[triangles[(3 * t) + 1]] + vertices[triangles[(3 * t) + 2]]) / 3f;
            cellOf[t] = (Cell(centre, min, size, a) * Cells) + Cell(centre, min, size, b);
        }
        var parts = new List<Mesh>();
        var remap = new int[vertices.Length];
        for (var cell = 0; cell < Cells * Cells; cell++)
        {
            Array.Fill(remap, -1);
            var partVertices = new List<int>();
            var partTriangles = new List<int>();
            for (var t = 0; t < cellOf.Length; t++)
            {
                if (cellOf[t] != cell)
                {
                    continue;
                }
                for (var k = 0; k < 3; k++)
                {
                    var v = triangles[(3 * t) + k];
                    if (remap[v] < 0)
                    {
                        remap[v] = partVertices.Count;
                        partVertices.Add(v);
                    }
                    partTriangles.Add(remap[v]);
                }
            }
            if (partTriangles.Count == 0)
            {
                continue;
            }
            var part = new Mesh(mesh.name);
            part.Set(
                [.. partVertices.Select(v => vertices[v])],
                [.. partTriangles],
                [.. partVertices.Select(v => mesh.normals[v])],
                [.. partVertices.Select(v => mesh.uv[v])],
                [.. partVertices.Select(v => mesh.colors[v])]);
            parts.Add(part);
        }
        return [.. parts];
    }

    private static int Cell(Vector3 at, Vector3 min, Vector3 size, int axis)
    {
        var extent = size[axis];
        return extent <= 0f ? 0 : Math.Clamp((int)((at[axis] - min[axis]) / extent * Cells), 0, Cells - 1);
    }
}
