using Salvo.Content.Textures;

namespace Salvo.Content.Prefabs;

/// <summary>
/// The particle emitters the effects are built from, each a child object with its own system: fire, smoke, sparks,
/// debris, flame and trail smoke, plus the flat scorch mark. Sizes scale with <c>size</c> (1 a rocket's blast).
/// </summary>
public static class EffectParts
{
    private static readonly Dictionary<string, Material> s_materials = [];

    /// <summary>The blast's fireball: a burst of hot puffs thrown out fast and slowed by the air, swelling as they cool.</summary>
    public static ParticleSystem Fireball(Transform parent, float size)
    {
        // Blended by alpha, not added: on a bright sky or sand added light washes out to white.
        var p = Emitter(parent, "FireballBurst", EffectTextures.Puff, ParticleBlend.Alpha, 48);
        p.duration = 0.2f;
        p.bursts = [new ParticleBurst(0f, 28), new ParticleBurst(0.08f, 12)];
        (p.lifetimeMin, p.lifetimeMax) = (0.5f, 1.1f);
        (p.speedMin, p.speedMax) = (4f * size, 11f * size);
        p.emitRadius = 0.8f * size;
        p.drag = 3.5f;
        p.gravity = -2.5f;
        (p.sizeStartMin, p.sizeStartMax) = (2.4f * size, 4.2f * size);
        p.sizeEndFactor = 2.2f;
        p.sizeCurve = 0.5f;
        p.colorStart = new Color(1f, 0.85f, 0.45f, 1f);
        p.colorMid = new Color(0.95f, 0.42f, 0.08f, 0.9f);
        p.colorMidAt = 0.35f;
        p.colorEnd = new Color(0.2f, 0.12f, 0.08f, 0f);
        p.spinSpeed = 1.2f;
        return p;
    }

    /// <summary>Hot sparks flung every way, falling and bouncing on the ground.</summary>
    public static ParticleSystem Sparks(Transform parent, float size, float ground)
    {
        var p = Emitter(parent, "Sparks", EffectTextures.Spark, ParticleBlend.Additive, 40);
        p.duration = 0.1f;
        p.bursts = [new ParticleBurst(0f, 36)];
        (p.lifetimeMin, p.lifetimeMax) = (0.4f, 1.2f);
        (p.speedMin, p.speedMax) = (12f * size, 30f * size);
        p.direction = Vector3.UnitY;
        p.spread = 100f;
        p.gravity = 18f;
        p.drag = 1.2f;
        p.groundHeight = ground;
        p.bounce = 0.3f;
        (p.sizeStartMin, p.sizeStartMax) = (0.25f * size, 0.5f * size);
        p.sizeEndFactor = 0.4f;
        p.colorStart = new Color(1f, 0.95f, 0.75f, 1f);
        p.colorMid = new Color(1f, 0.7f, 0.25f, 1f);
        p.colorEnd = new Color(1f, 0.3f, 0.05f, 0f);
        return p;
    }

    /// <summary>Dark chunks thrown up on arcs that land and bounce, and lie a moment before they fade.</summary>
    public static ParticleSystem Debris(Transform parent, float size, float ground)
    {
        var p = Emitter(parent, "Debris", EffectTextures.Chunk, ParticleBlend.Alpha, 20);
        p.duration = 0.1f;
        p.bursts = [new ParticleBurst(0f, 18)];
        (p.lifetimeMin, p.lifetimeMax) = (2f, 3f);
        (p.speedMin, p.speedMax) = (8f * size, 20f * size);
        p.spread = 60f;
        p.gravity = 20f;
        p.drag = 0.3f;
        p.groundHeight = ground;
        p.bounce = 0.35f;
        (p.sizeStartMin, p.sizeStartMax) = (0.35f * size, 0.9f * size);
        p.spinSpeed = 7f;
        p.colorStart = new Color(0.2f, 0.17f, 0.15f, 1f);
        p.colorMid = new Color(0.16f, 0.14f, 0.12f, 1f);
        p.colorMidAt = 0.8f;
        p.colorEnd = new Color(0.14f, 0.12f, 0.1f, 0f);
        return p;
    }

    /// <summary>A column of smoke that rises and spreads for <paramref name="seconds"/>, each puff lingering a few seconds more.</summary>
    public static ParticleSystem Smoke(Transform parent, string name, float size, float seconds, bool looping, float thickness = 1f)
    {
        var p = Emitter(parent, name, EffectTextures.Puff, ParticleBlend.Alpha, looping ? 48 : 64);
        p.duration = seconds;
        p.looping = looping;
        p.rate = (looping ? 9f : 14f) * thickness;
        p.bursts = looping ? [] : [new ParticleBurst(0f, 10)];
        (p.lifetimeMin, p.lifetimeMax) = (2.5f, 4f);
        (p.speedMin, p.speedMax) = (1.5f * size, 3.5f * size);
        p.spread = 25f;
        p.emitRadius = 1.2f * size;
        p.gravity = -1.2f;
        p.drag = 0.4f;
        (p.sizeStartMin, p.sizeStartMax) = (2.5f * size, 4f * size);
        p.sizeEndFactor = 3f;
        p.sizeCurve = 0.6f;
        p.spinSpeed = 0.4f;
        p.colorStart = new Color(0.24f, 0.22f, 0.21f, 0f);
        p.colorMid = new Color(0.2f, 0.19f, 0.18f, 0.55f);
        p.colorMidAt = 0.15f;
        p.colorEnd = new Color(0.45f, 0.44f, 0.43f, 0f);
        return p;
    }

    /// <summary>Earth thrown up where a rocket strikes the ground: a low burst of dust that spreads and settles back.</summary>
    public static ParticleSystem Dust(Transform parent, float size)
    {
        var p = Emitter(parent, "Dust", EffectTextures.Puff, ParticleBlend.Alpha, 32);
        p.duration = 0.15f;
        p.bursts = [new ParticleBurst(0f, 24), new ParticleBurst(0.1f, 6)];
        (p.lifetimeMin, p.lifetimeMax) = (1.2f, 2.4f);
        (p.speedMin, p.speedMax) = (3f * size, 9f * size);
        p.direction = Vector3.UnitY;
        p.spread = 70f;
        p.emitRadius = 0.6f * size;
        p.gravity = 4f;
        p.drag = 2.2f;
        (p.sizeStartMin, p.sizeStartMax) = (1.2f * size, 2.4f * size);
        p.sizeEndFactor = 2.6f;
        p.sizeCurve = 0.5f;
        p.spinSpeed = 0.6f;
        p.colorStart = new Color(0.56f, 0.47f, 0.35f, 0.9f);
        p.colorMid = new Color(0.62f, 0.54f, 0.42f, 0.7f);
        p.colorMidAt = 0.3f;
        p.colorEnd = new Color(0.7f, 0.64f, 0.55f, 0f);
        return p;
    }

    /// <summary>Low flames licking up from a burning wreck, for as long as it stands.</summary>
    public static ParticleSystem Flames(Transform parent, float size)
    {
        var p = Emitter(parent, "Flames", EffectTextures.Puff, ParticleBlend.Additive, 40);
        p.duration = 1f;
        p.looping = true;
        p.rate = 30f;
        (p.lifetimeMin, p.lifetimeMax) = (0.5f, 1f);
        (p.speedMin, p.speedMax) = (1.5f * size, 3.5f * size);
        p.spread = 20f;
        p.emitRadius = 1.6f * size;
        p.gravity = -3f;
        (p.sizeStartMin, p.sizeStartMax) = (1.4f * size, 2.4f * size);
        p.sizeEndFactor = 0.3f;
        p.spinSpeed = 2f;
        p.colorStart = new Color(1f, 0.85f, 0.45f, 0.9f);
        p.colorMid = new Color(1f, 0.45f, 0.1f, 0.7f);
        p.colorEnd = new Color(0.4f, 0.1f, 0.02f, 0f);
        return p;
    }

    /// <summary>The flame at a nozzle: short-lived hot puffs streaming back along -Z, riding with the rocket.</summary>
    public static ParticleSystem NozzleFlame(Transform parent, Vector3 at, float size)
    {
        var p = Emitter(parent, "NozzleFlame", EffectTextures.Puff, ParticleBlend.Additive, 24);
        p.transform.localPosition = at;
        p.simulateInWorld = false;
        p.duration = 1f;
        p.looping = true;
        p.rate = 160f;
        (p.lifetimeMin, p.lifetimeMax) = (0.05f, 0.1f);
        (p.speedMin, p.speedMax) = (8f * size, 14f * size);
        p.direction = -Vector3.UnitZ;
        p.spread = 8f;
        (p.sizeStartMin, p.sizeStartMax) = (0.55f * size, 0.8f * size);
        p.sizeEndFactor = 0.25f;
        p.colorStart = new Color(1f, 0.95f, 0.8f, 1f);
        p.colorMid = new Color(1f, 0.6f, 0.2f, 0.9f);
        p.colorEnd = new Color(0.8f, 0.2f, 0.05f, 0f);
        return p;
    }

    /// <summary>Trail smoke: puffs laid along a path that hang, spread and fade over a few seconds.</summary>
    public static ParticleSystem TrailSmoke(Transform parent, float size, int capacity)
    {
        var p = Emitter(parent, "TrailSmoke", EffectTextures.Puff, ParticleBlend.Alpha, capacity);
        p.playOnEnable = false;
        (p.lifetimeMin, p.lifetimeMax) = (2.2f, 3f);
        (p.speedMin, p.speedMax) = (0.2f, 0.8f);
        p.gravity = -0.4f;
        p.drag = 0.5f;
        (p.sizeStartMin, p.sizeStartMax) = (0.7f * size, 1f * size);
        p.sizeEndFactor = 3.5f;
        p.sizeCurve = 0.5f;
        p.spinSpeed = 0.3f;
        p.colorStart = new Color(0.92f, 0.91f, 0.9f, 0.75f);
        p.colorMid = new Color(0.85f, 0.84f, 0.83f, 0.45f);
        p.colorMidAt = 0.3f;
        p.colorEnd = new Color(0.75f, 0.75f, 0.75f, 0f);
        return p;
    }

    /// <summary>The launch: a bright flash at the muzzle and a grey puff blown back and aside.</summary>
    public static void LaunchBlast(Transform parent)
    {
        var flash = Emitter(parent, "MuzzleFlash", EffectTextures.Puff, ParticleBlend.Additive, 8);
        flash.duration = 0.05f;
        flash.bursts = [new ParticleBurst(0f, 6)];
        (flash.lifetimeMin, flash.lifetimeMax) = (0.06f, 0.12f);
        (flash.speedMin, flash.speedMax) = (2f, 6f);
        flash.direction = Vector3.UnitZ;
        flash.spread = 30f;
        (flash.sizeStartMin, flash.sizeStartMax) = (0.5f, 0.9f);
        flash.sizeEndFactor = 1.6f;
        flash.colorStart = new Color(1f, 0.95f, 0.75f, 1f);
        flash.colorMid = new Color(1f, 0.6f, 0.2f, 0.8f);
        flash.colorEnd = new Color(1f, 0.3f, 0.1f, 0f);

        var back = Emitter(parent, "BackBlast", EffectTextures.Puff, ParticleBlend.Alpha, 16);
        back.transform.localPosition = new Vector3(0f, 0f, -1.8f);
        back.duration = 0.1f;
        back.bursts = [new ParticleBurst(0f, 12)];
        (back.lifetimeMin, back.lifetimeMax) = (0.6f, 1.2f);
        (back.speedMin, back.speedMax) = (3f, 7f);
        back.direction = -Vector3.UnitZ;
        back.spread = 50f;
        back.drag = 2.5f;
        back.gravity = -0.5f;
        (back.sizeStartMin, back.sizeStartMax) = (0.5f, 0.9f);
        back.sizeEndFactor = 3f;
        back.sizeCurve = 0.5f;
        back.colorStart = new Color(0.8f, 0.78f, 0.75f, 0.5f);
        back.colorMid = new Color(0.7f, 0.69f, 0.68f, 0.3f);
        back.colorMidAt = 0.3f;
        back.colorEnd = new Color(0.7f, 0.7f, 0.7f, 0f);
    }

    /// <summary>A trail template: its smoke and the follower that lays it, back to its pool when the smoke is gone.</summary>
    public static GameObject Trail(Transform parent, float size, float nearSpacing, float spacing, int capacity, float clearance)
    {
        var root = new GameObject("Trail");
        root.transform.SetParent(parent, false);
        var follow = root.AddComponent<Combat.TrailFollow>();
        follow.smoke = TrailSmoke(root.transform, size, capacity);
        follow.spacing = spacing;
        follow.nearSpacing = nearSpacing;
        follow.clearance = clearance;
        return root;
    }

    /// <summary>The launch template: flash and back-blast, gone after a second and a half.</summary>
    public static GameObject Launch(Transform parent)
    {
        var root = new GameObject("Launch");
        root.transform.SetParent(parent, false);
        LaunchBlast(root.transform);
        root.AddComponent<Combat.DeadTime>().LifeTime = 1.5f;
        return root;
    }

    /// <summary>A flat burn mark lying on the ground, a little above it so it never fights the ground for depth.</summary>
    public static GameObject Scorch(Transform parent, float size) =>
        Flat(parent, "Scorch", EffectTextures.Scorch, new Color(0.05f, 0.04f, 0.03f, 0.85f), 7f * size, 0.06f);

    /// <summary>A dark disc on the ground (a blob shadow), unlit and see-through.</summary>
    public static GameObject Flat(Transform parent, string name, Texture texture, Color color, float side, float lift)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, lift, 0f);
        go.transform.localScale = new Vector3(side, 1f, side);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Primitives.Plane;
        var material = Shared(name, texture, color);
        material.decal = true;
        renderer.sharedMaterial = material;
        return go;
    }

    private static ParticleSystem Emitter(Transform parent, string name, Texture texture, ParticleBlend blend, int capacity)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var p = go.AddComponent<ParticleSystem>();
        p.maxParticles = capacity;
        p.blend = blend;
        p.sharedMaterial = Shared(texture.name + blend, texture, Color.white);
        return p;
    }

    /// <summary>One material per texture and blend, so every emitter of a kind draws with the same one.</summary>
    private static Material Shared(string key, Texture texture, Color color)
    {
        key += color.ToString();
        if (!s_materials.TryGetValue(key, out var material))
        {
            material = new Material(Material.UnlitShader) { name = key, color = color, transparent = true, mainTexture = texture };
            s_materials[key] = material;
        }
        return material;
    }

    [ResetOnHostStart]
    internal static void ResetStatics() => s_materials.Clear();
}
