namespace Salvo.Content.Models;

/// <summary>
/// The battlefield's own scenery: the tiled ground plane, the base camp, the badlands, the weapon rack's table and
/// the soldier prop. Each is made once per run (the gameplay scene makes them ahead on a worker while its load is
/// held) and shared by every visit to the scene.
/// </summary>
public static class BattlefieldModels
{
    private const float GroundSize = 1600f;
    private const float GroundTiles = 160f;

    private static readonly Color Concrete = new(0.62f, 0.6f, 0.56f);
    private static readonly Color Olive = new(0.36f, 0.4f, 0.28f);
    private static readonly Color Roof = new(0.3f, 0.33f, 0.3f);
    private static readonly Color Tarmac = new(0.2f, 0.2f, 0.21f);
    private static readonly Color Stripe = new(0.92f, 0.92f, 0.86f);
    private static readonly Color Sandbag = new(0.6f, 0.54f, 0.38f);
    private static readonly Color Hill = new(0.66f, 0.5f, 0.32f);
    private static readonly Color Stone = new(0.55f, 0.5f, 0.44f);
    private static readonly Color Rock = new(0.45f, 0.42f, 0.4f);

    private static Mesh? s_ground;
    private static Mesh? s_baseCamp;
    private static Mesh? s_badlands;
    private static Mesh? s_rack;
    private static Mesh? s_person;

    public static Mesh GroundPlane => s_ground ??= TiledPlane();

    /// <summary>Environment 0's runway, hangars, barracks and tower in one mesh.</summary>
    public static Mesh BaseCamp => s_baseCamp ??= BuildBaseCamp();

    /// <summary>Environment 1's hills, ruins and scattered rock in one mesh.</summary>
    public static Mesh Badlands => s_badlands ??= BuildBadlands();

    public static Mesh Rack => s_rack ??= BuildRack();

    public static Mesh Person => s_person ??= BuildPerson();

    // Barracks: centre x and z, width, depth, height.
    private static readonly (float X, float Z, float W, float D, float H)[] s_barracks =
        [(-22f, 24f, 16f, 7f, 4f), (24f, 30f, 12f, 8f, 5f), (-30f, 220f, 20f, 12f, 9f), (10f, 240f, 26f, 14f, 12f), (40f, 260f, 14f, 14f, 7f)];

    // Ruined walls: centre x and z, width, height, turn.
    private static readonly (float X, float Z, float W, float H, float Yaw)[] s_ruins =
        [(-35f, 60f, 14f, 5f, 10f), (-28f, 70f, 3f, 7f, 80f), (30f, 85f, 10f, 4f, -15f), (45f, 150f, 18f, 6f, 25f), (-60f, 170f, 12f, 3f, -30f)];

    private static readonly (float X, float Z)[] s_hangars = [(-55f, 70f), (-55f, 115f), (-55f, 160f)];

    private static Mesh? s_baseCampShadows;
    private static Mesh? s_badlandsShadows;

    /// <summary>Soft shadows of the base camp's hangars, barracks and tower on the ground, cast away from the afternoon sun.</summary>
    public static Mesh BaseCampShadows => s_baseCampShadows ??= BuildShadows(
        [.. s_barracks.Select(b => (b.X, b.Z, b.W, b.D, b.H, 0f)), .. s_hangars.Select(h => (h.X, h.Z, 20f, 34f, 8f, 0f)), (80f, 70f, 9f, 9f, 21f, 0f)], "BaseCampShadows");

    /// <summary>Soft shadows of the badlands' ruined walls.</summary>
    public static Mesh BadlandsShadows => s_badlandsShadows ??= BuildShadows(
        [.. s_ruins.Select(r => (r.X, r.Z, r.W, 2.4f, r.H, r.Yaw))], "BadlandsShadows");

    // The sun's fall across the ground: shadows reach away from it, about half a building's height per unit of height.
    private static readonly Vector3 s_shadowFall = Combat.BlobShadow.SunFall * 0.5f;

    private static Mesh BuildShadows((float X, float Z, float W, float D, float H, float Yaw)[] footprints, string name)
    {
        var b = new MeshBuilder();
        foreach (var (x, z, w, d, h, yaw) in footprints)
        {
            var reach = s_shadowFall * h;
            var centre = new Vector3(x, 0.04f, z) + (reach * 0.5f);
            var placement = Matrix4x4.CreateScale(new Vector3((w * 1.25f) + MathF.Abs(reach.X), 1f, (d * 1.25f) + MathF.Abs(reach.Z)))
                * Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, yaw, 0f))
                * Matrix4x4.CreateTranslation(centre);
            b.Add(Primitives.Plane, placement, Color.white);
        }
        return b.Build(name);
    }

    private static Mesh BuildBaseCamp()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(55, 0.03f, 150), new Vector3(26, 0.06f, 340), Tarmac);
        for (var z = -10; z < 320; z += 24)
        {
            b.Box(new Vector3(55, 0.07f, z), new Vector3(0.9f, 0.02f, 9), Stripe);
        }
        foreach (var z in new[] { 70f, 115f, 160f })
        {
            b.Cylinder(new Vector3(-55, 0, z), new Vector3(20, 34, 16), Olive, Rotation.Euler(90, 0, 0));
            b.Box(new Vector3(-55, 2.5f, z - 17.1f), new Vector3(12, 5, 0.3f), Roof);
        }
        foreach (var (x, z, w, d, h) in s_barracks)
        {
            b.Box(new Vector3(x, h / 2f, z), new Vector3(w, h, d), Concrete);
            b.Box(new Vector3(x, h + 0.2f, z), new Vector3(w + 0.6f, 0.4f, d + 0.6f), Roof);
        }
        b.Cylinder(new Vector3(80, 9, 70), new Vector3(5, 18, 5), Concrete);
        b.Box(new Vector3(80, 19.5f, 70), new Vector3(8, 3, 8), new Color(0.25f, 0.4f, 0.5f));
        b.Box(new Vector3(80, 21.2f, 70), new Vector3(9, 0.4f, 9), Roof);
        SandbagRing(b, new Vector3(0, 0, 2.5f));
        for (var x = -120; x <= 120; x += 12)
        {
            b.Box(new Vector3(x, 1.2f, 330), new Vector3(0.25f, 2.4f, 0.25f), Roof);
        }
        b.Box(new Vector3(0, 2.2f, 330), new Vector3(240, 0.1f, 0.1f), Roof);
        return b.Build("BaseCamp");
    }

    /// <summary>
    /// Environment 1's hills and dunes: round mounds (each the solid of a sphere of this size and centre), drawn in
    /// <see cref="Badlands"/> and made solid by the gameplay scene from the same list.
    /// </summary>
    public static IReadOnlyList<(Vector3 Centre, Vector3 Size)> Hills => s_badlandsLayout.Hills;

    private static readonly ((Vector3 Centre, Vector3 Size)[] Hills, (Vector3 Centre, Vector3 Size)[] Rocks) s_badlandsLayout = LayBadlands();

    private static ((Vector3 Centre, Vector3 Size)[] Hills, (Vector3 Centre, Vector3 Size)[] Rocks) LayBadlands()
    {
        var rng = new System.Random(7);
        var hills = new (Vector3 Centre, Vector3 Size)[14];
        for (var i = 0; i < hills.Length; i++)
        {
            var angle = (i / 14f * MathF.PI * 1.6f) - (MathF.PI * 0.3f);
            var dist = 230f + (float)(rng.NextDouble() * 140);
            var size = 70f + (float)(rng.NextDouble() * 70);
            hills[i] = (new Vector3(MathF.Sin(angle) * dist, -4, MathF.Cos(angle) * dist), new Vector3(size, 22 + (float)(rng.NextDouble() * 26), size));
        }
        var rocks = new (Vector3 Centre, Vector3 Size)[40];
        for (var i = 0; i < rocks.Length; i++)
        {
            var p = new Vector3((float)(rng.NextDouble() * 300) - 150, 0, (float)(rng.NextDouble() * 260) + 20);
            var s = 1f + (float)(rng.NextDouble() * 4);
            rocks[i] = (p, new Vector3(s * 1.4f, s, s * 1.2f));
        }
        return (hills, rocks);
    }

    private static Mesh BuildBadlands()
    {
        var b = new MeshBuilder();
        foreach (var (centre, size) in Hills)
        {
            b.Sphere(centre, size, Hill);
        }
        foreach (var (x, z, w, h, yaw) in s_ruins)
        {
            b.Box(new Vector3(x, h / 2f, z), new Vector3(w, h, 1.2f), Stone, Rotation.Euler(0, yaw, 0));
        }
        for (var i = 0; i < 6; i++)
        {
            b.Cylinder(new Vector3(-12 + (i * 5), 2.5f + (i % 2), 200), new Vector3(1.4f, 5 + (2 * (i % 2)), 1.4f), Stone);
        }
        foreach (var (centre, size) in s_badlandsLayout.Rocks)
        {
            b.Sphere(centre, size, Rock);
        }
        return b.Build("Badlands");
    }

    private static Mesh BuildRack()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(1.2f, 0.9f, 3.4f), Roof);
        return b.Build("Rack");
    }

    private static Mesh BuildPerson()
    {
        var b = new MeshBuilder();
        var uniform = new Color(0.3f, 0.35f, 0.22f);
        b.Box(new Vector3(0, 0.45f, 0), new Vector3(0.35f, 0.9f, 0.25f), new Color(0.2f, 0.22f, 0.16f));
        b.Box(new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.7f, 0.3f), uniform);
        b.Sphere(new Vector3(0, 1.8f, 0), new Vector3(0.28f, 0.3f, 0.28f), new Color(0.85f, 0.68f, 0.52f));
        b.Sphere(new Vector3(0, 1.93f, 0), new Vector3(0.32f, 0.16f, 0.32f), uniform);
        return b.Build("Person");
    }

    private static void SandbagRing(MeshBuilder b, Vector3 centre)
    {
        for (var i = -3; i <= 3; i++)
        {
            b.Box(centre + new Vector3(i * 1.1f, 0.35f, 0), new Vector3(1.05f, 0.7f, 0.6f), Sandbag);
        }
    }

    // The unit plane scaled up, with its texture coordinates repeated so the ground picture tiles.
    private static Mesh TiledPlane()
    {
        var unit = Primitives.Plane;
        var mesh = new Mesh("GroundPlane");
        mesh.Set(
            [.. unit.vertices.Select(v => v * GroundSize)],
            [.. unit.triangles],
            [.. unit.normals],
            [.. unit.uv.Select(uv => uv * GroundTiles)],
            [.. unit.colors]);
        return mesh;
    }
}
