/*
 * Builds the meshes of the enemies and of a missile in code, on demand, and keeps each one for
 * reuse. The first read of a mesh property runs its builder, which adds coloured boxes, cylinders,
 * cones and spheres to a fresh MeshBuilder and joins them under a name; later reads return the
 * stored mesh, so callers share one object. The rotors are modelled round their own origins, and
 * the two hub offsets say where they belong on the helicopter body. Parts are placed to overlap or
 * meet, so moving or resizing one can open a gap beside it.
 */
namespace Salvo.Content.Models;

/// <summary>
/// Low-poly enemy models built from primitives, each recognisable at a glance: a swept-wing fighter jet,
/// a tracked tank with a turret, a helicopter whose rotors are separate meshes so they can turn.
/// Models point along +Z and sit with their base at y = 0 (the jet and helicopter are centred on their body).
/// </summary>
public static class EnemyModels
{
    /// <summary>
    /// Stays null until its property is first read, by which time the colours declared further down
    /// are set. Static initialisers run in textual order, so building a mesh in one here would read
    /// those colours as defaults.
    /// </summary>
    private static Mesh? s_jet;
    private static Mesh? s_tank;
    private static Mesh? s_heli;
    private static Mesh? s_mainRotor;
    private static Mesh? s_tailRotor;
    private static Mesh? s_missile;

    public static Mesh Jet => s_jet ??= BuildJet();

    public static Mesh Tank => s_tank ??= BuildTank();

    public static Mesh Helicopter => s_heli ??= BuildHelicopter();

    /// <summary>The main rotor, centred on its hub, turning about Y.</summary>
    public static Mesh MainRotor => s_mainRotor ??= BuildMainRotor();

    /// <summary>The tail rotor, centred on its hub, turning about X.</summary>
    public static Mesh TailRotor => s_tailRotor ??= BuildTailRotor();

    public static Mesh Missile => s_missile ??= BuildMissile();

    /// <summary>Where the rotors sit on the helicopter body.</summary>
    public static readonly Vector3 MainRotorHub = new(0, 1.45f, 0.1f);
    /// <summary>
    /// The x offset holds the blades beside the tail fin: the fin's side is at 0.06, and blades
    /// 0.05 thick centred on 0.18 begin at 0.155.
    /// </summary>
    public static readonly Vector3 TailRotorHub = new(0.18f, 0.85f, -4.3f);

    private static readonly Color JetGrey = new(0.55f, 0.58f, 0.62f);
    private static readonly Color JetDark = new(0.3f, 0.32f, 0.36f);
    private static readonly Color Canopy = new(0.15f, 0.3f, 0.45f);
    private static readonly Color Olive = new(0.33f, 0.37f, 0.2f);
    private static readonly Color OliveDark = new(0.22f, 0.25f, 0.13f);
    private static readonly Color Track = new(0.12f, 0.12f, 0.1f);
    private static readonly Color HeliGreen = new(0.25f, 0.32f, 0.22f);
    private static readonly Color Rotor = new(0.1f, 0.1f, 0.1f);
    private static readonly Color Flame = new(1f, 0.55f, 0.1f);

    private static Mesh BuildJet()
    {
        var b = new MeshBuilder();
        // A cylinder's length runs along its own Y, so this quarter turn lays it along Z. The
        // fuselage, 8 long, spans z -4 to 4, and the 2.4-long nose centred on 5.2 starts exactly
        // there.
        var along = Rotation.Euler(90, 0, 0);
        b.Cylinder(new Vector3(0, 0, 0), new Vector3(1.1f, 8f, 1.1f), JetGrey, along);
        b.Cone(new Vector3(0, 0, 5.2f), new Vector3(1.1f, 2.4f, 1.1f), JetDark, along);
        b.Sphere(new Vector3(0, 0.55f, 2.4f), new Vector3(0.8f, 0.7f, 2.2f), Canopy);
        // Swept main wings and tailplanes.
        b.Box(new Vector3(2.6f, -0.1f, -0.6f), new Vector3(4.6f, 0.14f, 2.4f), JetGrey, Rotation.Euler(0, 22, 0));
        // The angle changes sign with x so that both wings sweep back; 22 degrees carries each
        // outer end about 0.86 towards the tail (2.3 * sin 22).
        b.Box(new Vector3(-2.6f, -0.1f, -0.6f), new Vector3(4.6f, 0.14f, 2.4f), JetGrey, Rotation.Euler(0, -22, 0));
        b.Box(new Vector3(1.3f, 0, -3.6f), new Vector3(2.2f, 0.1f, 1.1f), JetDark, Rotation.Euler(0, 25, 0));
        b.Box(new Vector3(-1.3f, 0, -3.6f), new Vector3(2.2f, 0.1f, 1.1f), JetDark, Rotation.Euler(0, -25, 0));
        b.Box(new Vector3(0, 1.1f, -3.3f), new Vector3(0.14f, 2f, 1.6f), JetDark, Rotation.Euler(-20, 0, 0));
        b.Cylinder(new Vector3(0, 0, -4.1f), new Vector3(0.8f, 0.3f, 0.8f), Flame, along);
        return b.Build("Jet");
    }

    private static Mesh BuildTank()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.75f, 0), new Vector3(3.2f, 0.9f, 6f), Olive);
        b.Box(new Vector3(0, 1.25f, 0.4f), new Vector3(2.6f, 0.3f, 4.6f), OliveDark);
        b.Box(new Vector3(1.75f, 0.45f, 0), new Vector3(0.8f, 0.9f, 6.4f), Track);
        b.Box(new Vector3(-1.75f, 0.45f, 0), new Vector3(0.8f, 0.9f, 6.4f), Track);
        b.Cylinder(new Vector3(0, 1.75f, -0.2f), new Vector3(2.3f, 0.8f, 2.6f), Olive);
        // Runs from z 0.6 to 4.2, so its rear end is buried in the turret, whose front is at 1.1.
        // Turret and barrel are part of the hull's mesh and cannot turn on their own.
        b.Cylinder(new Vector3(0, 1.8f, 2.4f), new Vector3(0.28f, 3.6f, 0.28f), OliveDark, Rotation.Euler(90, 0, 0));
        b.Box(new Vector3(0.6f, 2.25f, -0.5f), new Vector3(0.5f, 0.3f, 0.6f), OliveDark);
        return b.Build("Tank");
    }

    private static Mesh BuildHelicopter()
    {
        var b = new MeshBuilder();
        b.Sphere(new Vector3(0, 0.7f, 0.4f), new Vector3(2f, 1.7f, 3.6f), HeliGreen);
        b.Sphere(new Vector3(0, 0.85f, 1.7f), new Vector3(1.4f, 1.1f, 1.2f), Canopy);
        b.Cylinder(new Vector3(0, 0.85f, -2.4f), new Vector3(0.35f, 3.6f, 0.5f), HeliGreen, Rotation.Euler(90, 0, 0));
        b.Box(new Vector3(0, 1.3f, -4.1f), new Vector3(0.12f, 1.2f, 0.7f), HeliGreen);
        // The mast's top, 1.3 + 0.15, is the height of MainRotorHub; move both together.
        b.Box(new Vector3(0, 1.3f, 0.1f), new Vector3(0.5f, 0.3f, 0.5f), Rotor);
        // Skids.
        b.Box(new Vector3(0.8f, -0.35f, 0.4f), new Vector3(0.12f, 0.12f, 3f), Rotor);
        // The skids reach down to y -0.41, below the model's origin.
        b.Box(new Vector3(-0.8f, -0.35f, 0.4f), new Vector3(0.12f, 0.12f, 3f), Rotor);
        b.Box(new Vector3(0.8f, -0.1f, 1.2f), new Vector3(0.08f, 0.5f, 0.08f), Rotor);
        b.Box(new Vector3(-0.8f, -0.1f, 1.2f), new Vector3(0.08f, 0.5f, 0.08f), Rotor);
        b.Box(new Vector3(0.8f, -0.1f, -0.4f), new Vector3(0.08f, 0.5f, 0.08f), Rotor);
        b.Box(new Vector3(-0.8f, -0.1f, -0.4f), new Vector3(0.08f, 0.5f, 0.08f), Rotor);
        return b.Build("Helicopter");
    }

    private static Mesh BuildMainRotor()
    {
        var b = new MeshBuilder();
        // Blades reach 3.75 from the hub, back to z -3.65 on the body, just short of the tail
        // fin's front edge at -3.75; longer ones would cut it.
        b.Box(Vector3.Zero, new Vector3(7.5f, 0.06f, 0.35f), Rotor);
        b.Box(Vector3.Zero, new Vector3(0.35f, 0.06f, 7.5f), Rotor);
        b.Cylinder(Vector3.Zero, new Vector3(0.3f, 0.25f, 0.3f), Rotor);
        return b.Build("MainRotor");
    }

    private static Mesh BuildTailRotor()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(0.05f, 1.3f, 0.15f), Rotor);
        b.Box(Vector3.Zero, new Vector3(0.05f, 0.15f, 1.3f), Rotor);
        return b.Build("TailRotor");
    }

    private static Mesh BuildMissile()
    {
        var b = new MeshBuilder();
        var along = Rotation.Euler(90, 0, 0);
        b.Cylinder(Vector3.Zero, new Vector3(0.3f, 2.2f, 0.3f), new Color(0.85f, 0.85f, 0.8f), along);
        // Starts at z 1.1, where the 2.2-long body ends.
        b.Cone(new Vector3(0, 0, 1.35f), new Vector3(0.3f, 0.5f, 0.3f), new Color(0.7f, 0.15f, 0.1f), along);
        b.Box(new Vector3(0, 0, -0.9f), new Vector3(0.8f, 0.05f, 0.3f), JetDark);
        b.Box(new Vector3(0, 0, -0.9f), new Vector3(0.05f, 0.8f, 0.3f), JetDark);
        return b.Build("Missile");
    }
}
