namespace Salvo.Content.Models;

/// <summary>
/// The player's own units that rescue objectives bring home: a canvas-topped supply truck and a soldier. Painted in
/// sand and blue-grey, with a white star on the truck, so they never read as one of the olive enemies.
/// </summary>
public static class FriendlyModels
{
    private static readonly Color Body = new(0.62f, 0.58f, 0.46f);
    private static readonly Color Canvas = new(0.48f, 0.52f, 0.56f);
    private static readonly Color Tyre = new(0.12f, 0.12f, 0.12f);
    private static readonly Color Glass = new(0.3f, 0.45f, 0.55f);
    private static readonly Color Star = new(0.95f, 0.95f, 0.92f);

    private static Mesh? s_truck;
    private static Mesh? s_soldier;

    /// <summary>About 2.4 wide, 6.5 long, 3 high; +Z is the cab end.</summary>
    public static Mesh Truck => s_truck ??= BuildTruck();

    /// <summary>About 1.9 tall, standing on its origin.</summary>
    public static Mesh Soldier => s_soldier ??= BuildSoldier();

    public static Mesh For(string? unit) => unit == "soldier" ? Soldier : Truck;

    private static Mesh BuildTruck()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.0f, 0), new Vector3(2.3f, 0.5f, 6.4f), Body);
        b.Box(new Vector3(0, 1.75f, 2.3f), new Vector3(2.3f, 1.5f, 1.8f), Body);
        b.Box(new Vector3(0, 2.05f, 3.21f), new Vector3(2.0f, 0.6f, 0.04f), Glass);
        b.Box(new Vector3(0, 2.0f, -0.9f), new Vector3(2.4f, 1.9f, 4.2f), Canvas);
        b.Box(new Vector3(0, 2.2f, -0.9f), new Vector3(0.9f, 0.9f, 0.05f), Star, Rotation.Euler(0, 90, 45));
        foreach (var z in new[] { 2.2f, -0.6f, -2.2f })
        {
            foreach (var x in new[] { -1.1f, 1.1f })
            {
                b.Cylinder(new Vector3(x, 0.5f, z), new Vector3(1f, 0.4f, 1f), Tyre, Rotation.Euler(0, 0, 90));
            }
        }
        return b.Build("FriendlyTruck");
    }

    private static Mesh BuildSoldier()
    {
        var uniform = new Color(0.45f, 0.5f, 0.58f);
        var b = new MeshBuilder();
        b.Box(new Vector3(-0.12f, 0.45f, 0), new Vector3(0.2f, 0.9f, 0.25f), new Color(0.25f, 0.27f, 0.3f));
        b.Box(new Vector3(0.12f, 0.45f, 0), new Vector3(0.2f, 0.9f, 0.25f), new Color(0.25f, 0.27f, 0.3f));
        b.Box(new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.7f, 0.3f), uniform);
        b.Box(new Vector3(0, 1.3f, -0.22f), new Vector3(0.4f, 0.5f, 0.18f), Body);
        b.Sphere(new Vector3(0, 1.78f, 0), new Vector3(0.28f, 0.3f, 0.28f), new Color(0.85f, 0.68f, 0.52f));
        b.Sphere(new Vector3(0, 1.9f, 0), new Vector3(0.34f, 0.18f, 0.34f), uniform);
        return b.Build("FriendlySoldier");
    }
}
