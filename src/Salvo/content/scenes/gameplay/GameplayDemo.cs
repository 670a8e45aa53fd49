using Salvo.Combat;
using Salvo.Content.Levels;
using Salvo.Content.Models;
using Salvo.Content.Prefabs;
using Salvo.Content.Sounds;
using Salvo.Core;

namespace Salvo.Content.Scenes.Gameplay;

/// <summary>
/// The tutorial's opening as the level table asks for it: the briefing panel whose order and warning are typed as play
/// begins, and the demonstration in front of the player. A jet crosses the camp and is brought down by a rocket from
/// the camp (the order's caption gives way to the warning's); a soldier runs to the launcher stand, takes it and
/// fires a rocket towards the enemy. Everything here is built only for the level the scene opens on.
/// </summary>
internal static class GameplayDemo
{
    private const string HitPlaneTag = "HitPlane";
    private const string FinishTag = "Finish";

    /// <summary>The briefing panel stays this long after play begins.</summary>
    private const float BriefingSeconds = 12f;

    // Laid out for the camp's start point: the jet crosses 80 ahead, low enough to pass under the briefing panel and
    // meet the rocket just over the reticle; the stand sits to the left in easy view.
    private static readonly Vector3 JetFrom = new(-110f, 14f, 80f);
    private static readonly Vector3 JetTo = new(110f, 14f, 80f);
    private static readonly Vector3 Meet = new(0f, 14f, 80f);
    private static readonly Vector3 RocketFrom = new(3f, 1.4f, 7f);
    private static readonly Vector3 PersonFrom = new(-11f, 0.05f, 19f);
    private static readonly Vector3 Stand = new(-4.5f, 0f, 11f);

    public static void Build(LevelData? level, GameObject? group, GameplayWidgets w)
    {
        if (level?.Briefing is not { Length: > 0 } lines)
        {
            return;
        }
        var demo = level.Demo && group is not null;
        var (order, warning) = Briefing(w.GameControls.transform, lines.Length, stacked: !demo);
        if (demo)
        {
            Demonstration(group!.transform, order, warning);
        }
        else if (warning is not null)
        {
            warning.gameObject.AddComponent<TypingTextPerson>().DlgBar_Text = warning;
        }
    }

    /// <summary>
    /// The panel with the order and, for two lines, the warning: one under the other when both stay up, or in the same
    /// place when the demonstration swaps one for the other.
    /// </summary>
    private static (Text Order, Text? Warning) Briefing(Transform controlsRoot, int lines, bool stacked)
    {
        var twoRows = lines > 1 && stacked;
        var panel = Ui.Panel(controlsRoot, "Briefing", Theme.PanelDark, Ui.TopCenter, new Vector2(760, twoRows ? 92 : 52), new Vector2(0, 138));
        panel.raycastTarget = false;
        var order = Ui.Label(panel.transform, "BriefingOrder", string.Empty, Theme.BodySize, Ui.TopCenter, new Vector2(740, 40), new Vector2(0, 6), color: Theme.Accent, bold: true);
        order.gameObject.AddComponent<TypingText>().DlgBar_Text = order;
        var warning = lines > 1
            ? Ui.Label(panel.transform, "BriefingWarning", string.Empty, twoRows ? Theme.SmallSize : Theme.BodySize, twoRows ? Ui.BottomCenter : Ui.TopCenter, new Vector2(740, twoRows ? 36 : 40), new Vector2(0, twoRows ? -8 : 6), color: twoRows ? Theme.TextLight : Theme.Accent, bold: true)
            : null;
        panel.gameObject.AddComponent<DeadTime>().LifeTime = BriefingSeconds;
        return (order, warning);
    }

    private static void Demonstration(Transform group, Text order, Text? warning)
    {
        var root = Ui.Child(group, "Demo");
        var templates = Ui.Child(root.transform, "DemoTemplates");
        templates.SetActive(false);

        // The jet: its first child is the model the rocket meets, so the hit takes the model (and its collider) away.
        var jet = Ui.Child(root.transform, "DemoJet");
        jet.transform.position = JetFrom;
        var jetModel = GameplayWorld.MeshObject("DemoJetModel", EnemyModels.Jet, Vector3.Zero, 0f, jet.transform);
        jetModel.tag = HitPlaneTag;
        jetModel.transform.localScale = new Vector3(1.4f);
        var hull = jetModel.AddComponent<BoxCollider>();
        hull.size = new Vector3(9.8f, 1.6f, 10.8f);

        // The person: a runner whose first child is its figure.
        var person = new GameObject("DemoPerson");
        person.transform.SetParent(root.transform, false);
        person.transform.position = PersonFrom;
        GameplayWorld.MeshObject("DemoPersonModel", FriendlyModels.Soldier, Vector3.Zero, 0f, person.transform);
        var capsule = person.AddComponent<CapsuleCollider>();
        capsule.radius = 0.35f;
        capsule.height = 1.8f;
        capsule.center = new Vector3(0f, 0.95f, 0f);
        var runner = person.AddComponent<Rigidbody>();
        runner.useGravity = false;
        runner.constraints = RigidbodyConstraints.FreezeRotation;
        person.SetActive(false);

        var finish = new GameObject("DemoFinish") { tag = FinishTag };
        finish.transform.SetParent(root.transform, false);
        finish.transform.position = Stand + new Vector3(0f, 1f, 0f);
        finish.AddComponent<BoxCollider>().size = new Vector3(1.2f, 2f, 1.2f);
        GameplayWorld.MeshObject("DemoStand", StandMesh(), Stand, 20f, root.transform);

        var crew = GameplayWorld.MeshObject("DemoCrew", CrewMesh(), Stand + new Vector3(0.8f, 0f, -0.4f), 20f, root.transform);
        crew.SetActive(false);
        var launch = DemoRocket(root.transform, "DemoLaunch", Stand + new Vector3(1.1f, 1.6f, 0f), Rotation.Euler(-18f, 20f, 0f), 60f);
        launch.SetActive(false);

        var rocket = DemoRocket(root.transform, "DemoRocket", RocketFrom, Quaternion.Identity, 0f);
        var stage = rocket.AddComponent<DempoScript>();
        stage.Jet = jet;
        stage.Person = person;
        stage.Rocket = launch;
        stage.JetText = order;
        stage.PersonText = warning;
        rocket.SetActive(false);

        var finishCheck = person.AddComponent<DempoScriptPerson>();
        finishCheck.Person = person;
        finishCheck.Rocket = launch;
        finishCheck.PersonAfterTrigger = crew;
        finishCheck.PersonText = warning;
        if (warning is not null)
        {
            warning.enabled = false;
            person.AddComponent<TypingTextPerson>().DlgBar_Text = warning;
        }

        var director = root.AddComponent<DemoDirector>();
        director.Jet = jet;
        director.JetFrom = JetFrom;
        director.JetTo = JetTo;
        director.Meet = Meet;
        director.Rocket = rocket.GetComponent<Rigidbody>();
        director.RocketFrom = RocketFrom;
        director.LaunchSound = CombatSounds.RocketLaunch;
        director.Person = runner;
        director.Finish = finish.transform;
        director.Blast = ExplosionPrefab.Create(templates.transform, "DemoBlast", 1.5f);
    }

    /// <summary>A gravity-free rocket with a glowing tail; launched along its nose at <paramref name="speed"/> when it starts, if above 0.</summary>
    private static GameObject DemoRocket(Transform parent, string name, Vector3 at, Quaternion rotation, float speed)
    {
        var go = GameplayWorld.MeshObject(name, EnemyModels.Missile, at, 0f, parent);
        go.transform.rotation = rotation;
        go.transform.localScale = new Vector3(0.7f);
        go.AddComponent<SphereCollider>().radius = 0.6f;
        var body = go.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 1f;
        GlowPart.Create(go.transform, "Exhaust", new Vector3(0f, 0f, -1.3f), new Vector3(0.4f, 0.4f, 0.9f), new Color(1f, 0.7f, 0.25f, 0.9f));
        if (speed > 0f)
        {
            go.AddComponent<ForwardLaunch>().Speed = speed;
        }
        go.AddComponent<DeadTime>().LifeTime = 4f;
        return go;
    }

    private static Mesh StandMesh()
    {
        var b = new MeshBuilder();
        var frame = new Color(0.3f, 0.33f, 0.3f);
        b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.9f, 1.2f), new Color(0.6f, 0.54f, 0.38f));
        b.Box(new Vector3(0.6f, 1.1f, 0f), new Vector3(0.12f, 0.5f, 0.12f), frame);
        return b.Build("DemoStand");
    }

    // A soldier shouldering the launcher tube, aimed a little up.
    private static Mesh CrewMesh()
    {
        var b = new MeshBuilder();
        b.Add(FriendlyModels.Soldier, Matrix4x4.Identity);
        b.Cylinder(new Vector3(0.3f, 1.55f, 0.2f), new Vector3(0.22f, 1.6f, 0.22f), new Color(0.28f, 0.32f, 0.22f), Rotation.Euler(72f, 0f, 0f));
        return b.Build("DemoCrew");
    }
}
