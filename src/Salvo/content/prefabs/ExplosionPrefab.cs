using Salvo.Combat;
using Salvo.Content.Sounds;

namespace Salvo.Content.Prefabs;

/// <summary>
/// The explosion template: blast and sound, a fading flash, a shake of the view, gone after three seconds. At the low
/// setting it shows a swelling fireball with a hot core and a smoke ball; at the high one a fireball burst, sparks and
/// debris round the core, and it leaves a smoke plume and a scorch mark on the ground below that outlast it.
/// </summary>
public static class ExplosionPrefab
{
    public const int Force = 600;
    public const int Radius = 12;

    /// <summary>Seconds of game time the blast's plume keeps rising; each puff lingers a few seconds after.</summary>
    public const float SmokeSeconds = 4f;

    /// <summary>Seconds of game time the smoke and scorch a blast leaves stay in the world (the plume is gone well before).</summary>
    public const float AftermathSeconds = 20f;

    /// <summary>The size of the blast an enemy's kill makes: enemies are met far off, so it is made large enough to read at that range.</summary>
    public const float EnemyBlastSize = 2.4f;

    /// <summary>The size of the blast a rocket makes where it meets the ground: a rocket's own, with dust thrown up round it.</summary>
    public const float GroundImpactSize = 1f;

    /// <summary>The name of the blast a rocket leaves on the ground.</summary>
    public const string GroundImpactName = "ExplosionOnGround";

    /// <summary>
    /// The template of a rocket meeting the ground (a dune, a hill, the flat): a blast of a rocket's size, not a
    /// kill's, with a burst of dust at the high setting, and the smoke and scorch every blast leaves on the ground.
    /// </summary>
    public static GameObject GroundImpact(Transform? parent)
    {
        var root = Create(parent, GroundImpactName, GroundImpactSize);
        var world = GroundImpactSize * (parent is null ? 1f : MathF.Abs(parent.lossyScale.X));
        EffectParts.Dust(root.transform.Find("HighParts")!, world);
        return root;
    }

    /// <summary>Builds the template under <paramref name="parent"/> (normally an inactive holder, so the template itself never fires).</summary>
    public static GameObject Create(Transform? parent, string name = "Explosion", float size = 1f, bool leavesWreck = false)
    {
        var root = new GameObject(name);
        root.transform.SetParent(parent, false);
        var blast = root.AddComponent<Explosion>();
        blast.Force = Force;
        blast.Radius = Radius;
        blast.Sounds = [.. BattleSounds.Explosions];
        root.AddComponent<DeadTime>().LifeTime = 3f;
        var light = root.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.62f, 0.25f);
        light.intensity = 4f;
        light.range = 40f * size;
        root.AddComponent<FlashLight>().LightMult = 2f;
        var fire = Ball(root.transform, "Fireball", 1.3f, 1f * size, 11f * size, new Color(1f, 0.55f, 0.12f, 0.9f), new Color(0.25f, 0.1f, 0.05f, 0f));
        Ball(root.transform, "Core", 0.6f, 0.6f * size, 6f * size, new Color(1f, 0.95f, 0.65f, 1f), new Color(1f, 0.45f, 0.1f, 0f));
        // The smoke starts inside the fireball and outgrows it only as the fire fades, so the blast first reads as fire.
        var smoke = Ball(root.transform, "Smoke", 2.6f, 0.5f * size, 14f * size, new Color(0.28f, 0.25f, 0.23f, 0.5f), new Color(0.15f, 0.14f, 0.13f, 0f));

        // The particles work in world units: the size asked for is in the parent's.
        var world = size * (parent is null ? 1f : MathF.Abs(parent.lossyScale.X));
        root.AddComponent<BlastShake>().strength = world * (leavesWreck ? 1.5f : 1f);
        var high = new GameObject("HighParts");
        high.transform.SetParent(root.transform, false);
        EffectParts.Fireball(high.transform, world);
        var sparks = EffectParts.Sparks(high.transform, world, 0f);
        var debris = EffectParts.Debris(high.transform, world, 0f);
        var quality = root.AddComponent<QualitySwitch>();
        quality.high = [high];
        quality.lowRenderers = [fire.GetComponent<MeshRenderer>()!, smoke.GetComponent<MeshRenderer>()!];
        var leave = root.AddComponent<LeaveBehind>();
        leave.template = leavesWreck ? EffectTemplates.Get("Wreck", world, Wreck) : EffectTemplates.Get("Aftermath", world, Aftermath);
        leave.grounded = [sparks, debris];
        leave.reach = leavesWreck ? 40f : LeaveBehind.GroundReach;
        return root;
    }

    /// <summary>What a blast leaves: a plume of smoke that rises for <see cref="SmokeSeconds"/> and a scorch mark, for <see cref="AftermathSeconds"/>.</summary>
    public static GameObject Aftermath(Transform parent, float size)
    {
        var root = new GameObject("Aftermath");
        root.transform.SetParent(parent, false);
        EffectParts.Smoke(root.transform, "SmokePlume", size, SmokeSeconds, looping: false);
        var scorch = EffectParts.Scorch(root.transform, size);
        var fade = scorch.AddComponent<FadeOut>();
        fade.lifeSeconds = AftermathSeconds;
        root.AddComponent<DeadTime>().LifeTime = AftermathSeconds;
        return root;
    }

    /// <summary>What a crash leaves for the rest of the level: charred wreckage on a wide scorch, burning and smoking without end.</summary>
    public static GameObject Wreck(Transform parent, float size)
    {
        var root = new GameObject("BurningWreck");
        root.transform.SetParent(parent, false);
        EffectParts.Scorch(root.transform, size * 1.6f);
        var charred = new Material { name = "Charred", color = new Color(0.09f, 0.08f, 0.075f) };
        var pieces = new (Vector3 At, Vector3 Scale, Vector3 Turn)[]
        {
            (new(0f, 0.5f, 0f), new(2.4f, 1f, 5.5f), new(4f, 12f, -8f)),
            (new(1.8f, 0.3f, 2.6f), new(3.2f, 0.35f, 1.2f), new(0f, 40f, 10f)),
            (new(-2f, 0.35f, -1.6f), new(2.6f, 0.4f, 1f), new(-6f, -30f, 0f)),
            (new(0.6f, 0.9f, -2.8f), new(0.5f, 1.8f, 1.2f), new(0f, 0f, 25f)),
        };
        foreach (var (at, scale, turn) in pieces)
        {
            var piece = new GameObject("WreckPiece");
            piece.transform.SetParent(root.transform, false);
            piece.transform.localPosition = at * (size / 4f);
            piece.transform.localScale = scale * (size / 4f);
            piece.transform.localRotation = Rotation.Euler(turn);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.mesh = Primitives.Box;
            renderer.sharedMaterial = charred;
        }
        EffectParts.Flames(root.transform, size / 3f);
        var smoke = EffectParts.Smoke(root.transform, "WreckSmoke", size / 2.5f, 1f, looping: true);
        smoke.transform.localPosition = new Vector3(0f, 1f, 0f);
        var glow = new GameObject("WreckGlow");
        glow.transform.SetParent(root.transform, false);
        glow.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.5f, 0.2f);
        light.intensity = 1.2f;
        light.range = 6f * size;
        return root;
    }

    private static GameObject Ball(Transform parent, string name, float duration, float from, float to, Color hot, Color cool)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Sphere;
        renderer.sharedMaterial = new Material(Material.UnlitShader) { name = name, color = hot, transparent = true };
        var ball = go.AddComponent<Fireball>();
        ball.duration = duration;
        ball.startSize = from;
        ball.endSize = to;
        ball.hot = hot;
        ball.cool = cool;
        return go;
    }
}
