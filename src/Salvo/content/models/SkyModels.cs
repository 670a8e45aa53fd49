namespace Salvo.Content.Models;

/// <summary>
/// The backdrop's meshes for a <see cref="SkyLook"/>, all centred on the eye and coloured per vertex so each draws flat in
/// one call: the dome (the gradient, brighter around the sun), the sun's disc with its halo, a layer of clouds and two
/// rings of hills. Every surface faces the centre. Made once per look and sun and shared by every visit.
/// </summary>
public static class SkyModels
{
    /// <summary>The dome's radius; the rest sit inside it, all well within a camera's far plane.</summary>
    public const float DomeRadius = 880f;

    private const int Around = 48;
    private const float SunDistance = 850f;
    private const float SunRadius = 22f;
    private const float HaloRadius = 110f;
    private const float FarHillsRadius = 820f;
    private const float NearHillsRadius = 700f;
    private const float HillFoot = -160f;

    // Elevations of the dome's rings, in degrees: a skirt below the horizon, close rings where the colour turns.
    private static readonly float[] s_rings = [-30f, -4f, 0f, 4f, 10f, 18f, 30f, 45f, 65f, 90f];

    private static readonly Dictionary<(SkyLook, Vector3), Sky> s_made = [];
    private static readonly Lock s_lock = new();

    /// <summary>The four meshes of one backdrop.</summary>
    public sealed record Sky(Mesh Dome, Mesh Sun, Mesh Clouds, Mesh Hills);

    /// <param name="look">The environment's backdrop.</param>
    /// <param name="sunward">Unit direction from the eye to the sun (against the sunlight).</param>
    public static Sky For(SkyLook look, Vector3 sunward)
    {
        lock (s_lock)
        {
            if (!s_made.TryGetValue((look, sunward), out var sky))
            {
                sky = new Sky(Dome(look, sunward), SunDisc(look, sunward), Clouds(look), Hills(look));
                s_made[(look, sunward)] = sky;
            }
            return sky;
        }
    }

    /// <summary>The sky's colour seen in a direction: the gradient from the horizon up, warmed towards the sun.</summary>
    public static Color SkyColor(SkyLook look, Vector3 direction, Vector3 sunward)
    {
        var up = Math.Clamp(direction.Y, 0f, 1f);
        var c = Color.Lerp(look.Horizon, look.Top, MathF.Pow(up, 0.35f));
        var glow = MathF.Pow(MathF.Max(Vector3.Dot(direction, sunward), 0f), 6f);
        return Color.Lerp(c, look.Glow, glow * 0.7f);
    }

    private static Mesh Dome(SkyLook look, Vector3 sunward)
    {
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        foreach (var elevation in s_rings)
        {
            var e = elevation * MathF.PI / 180f;
            for (var j = 0; j <= Around; j++)
            {
                var a = j * 2f * MathF.PI / Around;
                var direction = new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
                vertices.Add(direction * DomeRadius);
                colors.Add(SkyColor(look, direction, sunward));
            }
        }
        return Surface("SkyDome", vertices, colors, Grid(s_rings.Length, Around + 1));
    }

    private static Mesh SunDisc(SkyLook look, Vector3 sunward)
    {
        var right = Vector3.Normalize(Vector3.Cross(MathF.Abs(sunward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, sunward));
        var up = Vector3.Cross(sunward, right);
        var centre = sunward * SunDistance;
        var halo = SkyColor(look, sunward, sunward);
        var vertices = new List<Vector3> { centre };
        var colors = new List<Color> { look.Sun };
        const int steps = 32;
        for (var i = 0; i < steps; i++)
        {
            var a = i * 2f * MathF.PI / steps;
            var spoke = (right * MathF.Cos(a)) + (up * MathF.Sin(a));
            vertices.Add(centre + (spoke * SunRadius));
            colors.Add(look.Sun);
            vertices.Add(centre + (spoke * HaloRadius));
            colors.Add(halo);
        }
        var triangles = new List<int>();
        for (var i = 0; i < steps; i++)
        {
            var inner = 1 + (2 * i);
            var outer = inner + 1;
            var nextInner = 1 + (2 * ((i + 1) % steps));
            var nextOuter = nextInner + 1;
            triangles.AddRange([0, nextInner, inner]);
            triangles.AddRange([inner, nextOuter, outer]);
            triangles.AddRange([inner, nextInner, nextOuter]);
        }
        return Surface("SunDisc", vertices, colors, triangles);
    }

    /// <summary>Clusters of flattened puffs around the sky, lit from above and shaded beneath.</summary>
    private static Mesh Clouds(SkyLook look)
    {
        var rng = new System.Random(look.Seed);
        var b = new MeshBuilder();
        for (var c = 0; c < look.Clouds; c++)
        {
            var a = ((c + (float)rng.NextDouble() * 0.6f) / look.Clouds) * 2f * MathF.PI;
            var distance = 430f + ((float)rng.NextDouble() * 280f);
            var centre = new Vector3(MathF.Sin(a) * distance, 70f + ((float)rng.NextDouble() * 70f), MathF.Cos(a) * distance);
            var facing = Rotation.Euler(0f, a * 180f / MathF.PI, 0f);
            var puffs = 3 + rng.Next(3);
            var length = 70f + ((float)rng.NextDouble() * 80f);
            for (var p = 0; p < puffs; p++)
            {
                var along = ((p / (float)(puffs - 1)) - 0.5f) * length;
                var offset = Vector3.Transform(new Vector3(along, (float)rng.NextDouble() * 8f, ((float)rng.NextDouble() - 0.5f) * 20f), facing);
                var size = new Vector3(40f + ((float)rng.NextDouble() * 40f), 12f + ((float)rng.NextDouble() * 12f), 30f + ((float)rng.NextDouble() * 24f));
                b.Sphere(centre + offset, size, Color.white, facing);
            }
        }
        var mesh = b.Build("Clouds");
        var shaded = new Color[mesh.vertexCount];
        for (var i = 0; i < shaded.Length; i++)
        {
            shaded[i] = Color.Lerp(look.CloudShade, look.Cloud, Math.Clamp(0.5f + (0.8f * mesh.normals[i].Y), 0f, 1f));
        }
        mesh.Set(mesh.vertices, mesh.triangles, mesh.normals, mesh.uv, shaded);
        return mesh;
    }

    /// <summary>Two rings of skyline, each from its foot below the horizon to a ridge of a few rolling waves.</summary>
    private static Mesh Hills(SkyLook look)
    {
        var rng = new System.Random(look.Seed + 1);
        var vertices = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        foreach (var (radius, height, color) in new[] { (FarHillsRadius, look.HillHeight * 1.4f, look.FarHills), (NearHillsRadius, look.HillHeight, look.NearHills) })
        {
            var phases = new[] { (float)rng.NextDouble() * 6.3f, (float)rng.NextDouble() * 6.3f, (float)rng.NextDouble() * 6.3f };
            var start = vertices.Count;
            const int columns = 160;
            for (var j = 0; j <= columns; j++)
            {
                var a = j * 2f * MathF.PI / columns;
                var wave = (0.5f * MathF.Sin((3f * a) + phases[0])) + (0.3f * MathF.Sin((7f * a) + phases[1])) + (0.2f * MathF.Sin((17f * a) + phases[2]));
                var ridge = height * (0.45f + (0.55f * MathF.Abs(wave)) + (0.08f * (float)rng.NextDouble()));
                var foot = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * radius;
                vertices.Add(foot with { Y = HillFoot });
                colors.Add(Color.Lerp(color, look.Horizon, 0.6f));
                vertices.Add(foot with { Y = ridge });
                colors.Add(color);
            }
            for (var j = 0; j < columns; j++)
            {
                var low = start + (2 * j);
                triangles.AddRange([low, low + 1, low + 3]);
                triangles.AddRange([low, low + 3, low + 2]);
            }
        }
        return Surface("Hills", vertices, colors, triangles);
    }

    /// <summary>The triangles of rings of <paramref name="columns"/> vertices, each ring above the one before.</summary>
    private static List<int> Grid(int rings, int columns)
    {
        var triangles = new List<int>();
        for (var i = 0; i < rings - 1; i++)
        {
            for (var j = 0; j < columns - 1; j++)
            {
                var low = (i * columns) + j;
                var high = low + columns;
                triangles.AddRange([low, high, high + 1]);
                triangles.AddRange([low, high + 1, low + 1]);
            }
        }
        return triangles;
    }

    private static Mesh Surface(string name, List<Vector3> vertices, List<Color> colors, List<int> triangles)
    {
        var mesh = new Mesh(name);
        var inward = vertices.Select(v => VectorMath.NormalizedOrZero(-v)).ToArray();
        mesh.Set([.. vertices], [.. triangles], inward, new Vector2[vertices.Count], [.. colors]);
        return mesh;
    }
}
