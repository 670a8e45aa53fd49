namespace Salvo.Content.Models;

/// <summary>
/// Low-poly models of the six shop weapons (numbers 0 to 5), shared by the shop, the showroom and the gameplay scene.
/// Each points along +Z with its grip at the origin, about 1.6 units long.
/// </summary>
public static class WeaponModels
{
    public const int Count = 6;

    /// <summary>Shop names, by weapon number.</summary>
    public static readonly string[] Names = ["STRIKER L1", "VIPER RK-2", "HAMMER 84", "HAWKEYE AT", "TWIN FANG", "TEMPEST QUAD"];

    private static readonly Mesh?[] s_meshes = new Mesh?[Count];

    private static readonly Quaternion s_alongZ = Rotation.Euler(90, 0, 0);
    private static readonly Quaternion s_backZ = Rotation.Euler(-90, 0, 0);

    private static readonly Color s_black = new(0.08f, 0.08f, 0.09f);
    private static readonly Color s_steel = new(0.3f, 0.32f, 0.34f);
    private static readonly Color s_glass = new(0.25f, 0.55f, 0.75f);

    /// <summary>The weapon's mesh, built once; an unknown number gives weapon 0's.</summary>
    public static Mesh Mesh(int weapon)
    {
        if (weapon is < 0 or >= Count)
        {
            weapon = 0;
        }
        return s_meshes[weapon] ??= Build(weapon);
    }

    /// <summary>
    /// Where the held weapon sits in the player's view (local to the view, metres) and its scale: low on the right of the
    /// middle, its near end well in front of the camera, sized from the model's own bounds so that every weapon covers
    /// about the same small corner of the view, clear of the fire and zoom buttons at the screen's right edge.
    /// </summary>
    public static (Vector3 Position, float Scale) HeldPlacement(int weapon)
    {
        var (min, max) = Mesh(weapon).bounds;
        var size = max - min;
        // The length along the view and the thickness across it are held to the same limits for every weapon.
        var scale = MathF.Min(HeldLength / size.Z, HeldThickness / MathF.Max(size.X, size.Y));
        var centre = (min + max) / 2f;
        var position = HeldNearEnd - (new Vector3(centre.X, centre.Y, min.Z) * scale);
        return (position, scale);
    }

    private const float HeldLength = 0.9f;
    private const float HeldThickness = 0.16f;

    /// <summary>The middle of the held weapon's near end, in the view.</summary>
    private static readonly Vector3 HeldNearEnd = new(0.16f, -0.19f, 0.55f);

    /// <summary>A game object showing the weapon, lit and coloured, pointing along +Z.</summary>
    public static GameObject Create(int weapon, Transform? parent = null)
    {
        var go = new GameObject($"Weapon{weapon}");
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh(weapon);
        renderer.sharedMaterial = new Material { name = $"Weapon{weapon}" };
        return go;
    }

    private static Mesh Build(int weapon)
    {
        var b = new MeshBuilder();
        switch (weapon)
        {
            case 1:
                Viper(b);
                break;
            case 2:
                Hammer(b);
                break;
            case 3:
                Hawkeye(b);
                break;
            case 4:
                TwinFang(b);
                break;
            case 5:
                Tempest(b);
                break;
            default:
                Striker(b);
                break;
        }
        return b.Build($"Weapon{weapon}");
    }

    /// <summary>A light single-shot tube: olive, capped ends, flip-up sights.</summary>
    private static void Striker(MeshBuilder b)
    {
        var olive = new Color(0.36f, 0.42f, 0.22f);
        Tube(b, new Vector3(0, 0.12f, 0.15f), 0.2f, 1.5f, olive);
        Tube(b, new Vector3(0, 0.12f, 0.9f), 0.23f, 0.08f, s_black);
        Tube(b, new Vector3(0, 0.12f, -0.6f), 0.23f, 0.08f, s_black);
        b.Box(new Vector3(0, 0.26f, 0.5f), new Vector3(0.05f, 0.1f, 0.03f), s_black);
        b.Box(new Vector3(0, 0.25f, -0.25f), new Vector3(0.06f, 0.08f, 0.04f), s_black);
        Grip(b, new Vector3(0, 0.03f, 0f), s_black);
        b.Box(new Vector3(0, 0.12f, 0.15f), new Vector3(0.205f, 0.04f, 0.3f), new Color(0.8f, 0.7f, 0.2f));
    }

    /// <summary>A shoulder launcher with a bulbous green warhead, wooden grips and a heat guard.</summary>
    private static void Viper(MeshBuilder b)
    {
        var wood = new Color(0.5f, 0.3f, 0.14f);
        var green = new Color(0.26f, 0.38f, 0.2f);
        Tube(b, new Vector3(0, 0.12f, -0.05f), 0.13f, 1.25f, s_steel);
        Tube(b, new Vector3(0, 0.12f, 0.05f), 0.18f, 0.4f, wood);
        Tube(b, new Vector3(0, 0.12f, 0.72f), 0.26f, 0.28f, green);
        b.Cone(new Vector3(0, 0.12f, 0.98f), new Vector3(0.26f, 0.26f, 0.26f), green, s_alongZ);
        b.Cone(new Vector3(0, 0.12f, -0.78f), new Vector3(0.22f, 0.2f, 0.22f), s_steel, s_backZ);
        Grip(b, new Vector3(0, 0.07f, 0.02f), wood);
        Grip(b, new Vector3(0, 0.07f, -0.3f), wood);
        b.Box(new Vector3(-0.13f, 0.2f, -0.05f), new Vector3(0.06f, 0.08f, 0.22f), s_black);
        b.Box(new Vector3(-0.13f, 0.2f, 0.07f), new Vector3(0.04f, 0.04f, 0.02f), s_glass);
    }

    /// <summary>A long recoilless rifle: grey-green barrel, flared venturi at the back, scope and shoulder pad.</summary>
    private static void Hammer(MeshBuilder b)
    {
        var grey = new Color(0.42f, 0.46f, 0.4f);
        Tube(b, new Vector3(0, 0.12f, 0.1f), 0.18f, 1.7f, grey);
        b.Cone(new Vector3(0, 0.12f, -0.82f), new Vector3(0.3f, 0.3f, 0.3f), s_black, s_alongZ);
        Tube(b, new Vector3(0, 0.12f, 0.95f), 0.21f, 0.06f, s_black);
        Tube(b, new Vector3(-0.15f, 0.24f, -0.05f), 0.07f, 0.38f, s_black);
        b.Box(new Vector3(-0.15f, 0.24f, 0.145f), new Vector3(0.05f, 0.05f, 0.01f), s_glass);
        b.Box(new Vector3(-0.08f, 0.2f, -0.05f), new Vector3(0.08f, 0.04f, 0.08f), s_black);
        b.Box(new Vector3(0, -0.02f, -0.35f), new Vector3(0.12f, 0.1f, 0.3f), new Color(0.2f, 0.2f, 0.18f));
        Grip(b, new Vector3(0, 0.04f, 0.05f), s_black);
        Grip(b, new Vector3(0, 0.04f, 0.4f), s_black);
    }

    /// <summary>A fat sand-coloured tube with a boxy sight unit on its left.</summary>
    private static void Hawkeye(MeshBuilder b)
    {
        var sand = new Color(0.76f, 0.67f, 0.48f);
        var unit = new Color(0.24f, 0.25f, 0.22f);
        Tube(b, new Vector3(0, 0.16f, 0.1f), 0.28f, 1.6f, sand);
        Tube(b, new Vector3(0, 0.16f, 0.92f), 0.31f, 0.12f, s_black);
        Tube(b, new Vector3(0, 0.16f, -0.72f), 0.31f, 0.12f, s_black);
        b.Box(new Vector3(-0.27f, 0.14f, -0.05f), new Vector3(0.22f, 0.2f, 0.32f), unit);
        Tube(b, new Vector3(-0.31f, 0.19f, 0.14f), 0.07f, 0.06f, s_glass);
        Tube(b, new Vector3(-0.22f, 0.19f, 0.14f), 0.05f, 0.06f, s_glass);
        b.Box(new Vector3(-0.27f, 0.14f, -0.24f), new Vector3(0.16f, 0.12f, 0.06f), s_black);
        Grip(b, new Vector3(-0.27f, 0.05f, -0.02f), s_black);
        b.Box(new Vector3(0, 0.31f, 0.1f), new Vector3(0.05f, 0.03f, 0.9f), s_black);
    }

    /// <summary>Two dark barrels side by side with red bands and a red-dot sight.</summary>
    private static void TwinFang(MeshBuilder b)
    {
        var gun = new Color(0.22f, 0.23f, 0.26f);
        var red = new Color(0.75f, 0.12f, 0.1f);
        foreach (var x in new[] { -0.09f, 0.09f })
        {
            Tube(b, new Vector3(x, 0.14f, 0.1f), 0.15f, 1.5f, gun);
            Tube(b, new Vector3(x, 0.14f, 0.55f), 0.16f, 0.06f, red);
            Tube(b, new Vector3(x, 0.14f, -0.45f), 0.16f, 0.06f, red);
            Tube(b, new Vector3(x, 0.14f, 0.86f), 0.1f, 0.02f, s_black);
        }
        b.Box(new Vector3(0, 0.14f, 0.05f), new Vector3(0.34f, 0.12f, 0.5f), s_black);
        b.Box(new Vector3(0, 0.26f, 0f), new Vector3(0.06f, 0.08f, 0.14f), s_black);
        b.Box(new Vector3(0, 0.28f, 0.075f), new Vector3(0.04f, 0.04f, 0.01f), red);
        Grip(b, new Vector3(0, 0.09f, 0f), s_black);
        Grip(b, new Vector3(0, 0.09f, 0.35f), gun);
    }

    /// <summary>A black box launcher with four yellow-rimmed tubes, a carry handle and a sight.</summary>
    private static void Tempest(MeshBuilder b)
    {
        var body = new Color(0.13f, 0.13f, 0.14f);
        var yellow = new Color(0.95f, 0.75f, 0.1f);
        b.Box(new Vector3(0, 0.2f, 0.1f), new Vector3(0.36f, 0.36f, 1.4f), body);
        foreach (var x in new[] { -0.09f, 0.09f })
        {
            foreach (var y in new[] { 0.11f, 0.29f })
            {
                Tube(b, new Vector3(x, y, 0.8f), 0.14f, 0.03f, yellow);
                Tube(b, new Vector3(x, y, 0.81f), 0.1f, 0.03f, s_black);
            }
        }
        b.Box(new Vector3(0, 0.2f, 0.45f), new Vector3(0.37f, 0.37f, 0.05f), yellow);
        b.Box(new Vector3(0, 0.2f, -0.4f), new Vector3(0.37f, 0.37f, 0.05f), yellow);
        b.Box(new Vector3(0, 0.42f, 0.1f), new Vector3(0.05f, 0.04f, 0.5f), s_steel);
        b.Box(new Vector3(0, 0.4f, -0.12f), new Vector3(0.05f, 0.06f, 0.04f), s_steel);
        b.Box(new Vector3(0, 0.4f, 0.32f), new Vector3(0.05f, 0.06f, 0.04f), s_steel);
        b.Box(new Vector3(0.22f, 0.24f, -0.1f), new Vector3(0.07f, 0.1f, 0.18f), s_black);
        b.Box(new Vector3(0.22f, 0.24f, 0f), new Vector3(0.05f, 0.05f, 0.01f), s_glass);
        Grip(b, new Vector3(0, 0.03f, -0.05f), body);
    }

    /// <summary>A round tube along Z.</summary>
    private static void Tube(MeshBuilder b, Vector3 center, float diameter, float length, Color color) =>
        b.Cylinder(center, new Vector3(diameter, length, diameter), color, s_alongZ);

    /// <summary>A pistol grip with its trigger guard, hanging from <paramref name="top"/> on the weapon's underside.</summary>
    private static void Grip(MeshBuilder b, Vector3 top, Color color)
    {
        b.Box(top + new Vector3(0, -0.015f, 0f), new Vector3(0.08f, 0.04f, 0.12f), s_black);
        b.Box(top + new Vector3(0, -0.1f, -0.02f), new Vector3(0.07f, 0.18f, 0.09f), color, Rotation.Euler(-15, 0, 0));
        b.Box(top + new Vector3(0, -0.06f, 0.07f), new Vector3(0.02f, 0.05f, 0.02f), s_black);
        b.Box(top + new Vector3(0, -0.085f, 0.04f), new Vector3(0.02f, 0.02f, 0.08f), s_black);
    }
}
