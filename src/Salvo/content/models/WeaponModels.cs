namespace Salvo.Content.Models;

/// <summary>Low-poly models of the six shop weapons (numbers 0 to 5), shared by the shop and the gameplay scene.</summary>
public static class WeaponModels
{
    public const int Count = 6;

    private static readonly Mesh?[] s_meshes = new Mesh?[Count];

    /// <summary>The weapon's mesh, built once; an unknown number gives weapon 0's.</summary>
    public static Mesh Mesh(int weapon)
    {
        if (weapon is < 0 or >= Count)
        {
            weapon = 0;
        }
        return s_meshes[weapon] ??= Build(weapon);
    }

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
        var tube = new Color(0.25f + (0.08f * weapon), 0.3f, 0.22f);
        var dark = new Color(0.12f, 0.12f, 0.12f);
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, new Vector3(0.22f, 1.6f + (0.1f * weapon), 0.22f), tube, Rotation.Euler(90, 0, 0));
        b.Box(new Vector3(0, -0.2f, -0.1f), new Vector3(0.1f, 0.3f, 0.12f), dark);
        b.Box(new Vector3(0, 0.16f, 0.2f), new Vector3(0.08f, 0.1f, 0.3f), dark);
        return b.Build($"Weapon{weapon}");
    }
}
