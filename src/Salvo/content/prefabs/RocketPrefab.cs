using Salvo.Combat;
using Salvo.Content.Models;

namespace Salvo.Content.Prefabs;

/// <summary>
/// The rocket template the launcher clones per shot: a gravity-free body with a long trigger (so a fast rocket cannot slip
/// past a thin target between steps), its kill camera riding behind it, the impact handlers (enemies, the ground) with the explosion template,
/// a glowing exhaust and a self-destruct for rockets that hit nothing.
/// </summary>
public static class RocketPrefab
{
    public const float LifeSeconds = 4f;

    /// <summary>
    /// Builds the template: <paramref name="explosion"/> is left where it meets an enemy, <paramref name="groundImpact"/>
    /// (the same explosion when none is given) where it meets the ground.
    /// </summary>
    public static Rigidbody Create(Transform? parent, GameObject explosion, GameObject? groundImpact = null)
    {
        var root = new GameObject("Rocket");
        root.transform.SetParent(parent, false);
        // The body is drawn at half size, so a rocket leaving the muzzle does not fill the player's view.
        var model = new GameObject("Body");
        model.transform.SetParent(root.transform, false);
        model.transform.localScale = new Vector3(0.5f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.mesh = EnemyModels.Missile;
        renderer.sharedMaterial = new Material { name = "Rocket" };
        var trigger = root.AddComponent<CapsuleCollider>();
        trigger.isTrigger = true;
        trigger.direction = 2;
        trigger.radius = 0.6f;
        trigger.height = 3f;
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 1f;

        var exhaust = GlowPart.Create(root.transform, "Exhaust", new Vector3(0f, 0f, -0.7f), new Vector3(0.25f, 0.25f, 0.5f), new Color(1f, 0.7f, 0.25f, 0.85f));
        var glow = exhaust.AddComponent<Light>();
        glow.type = LightType.Point;
        glow.color = new Color(1f, 0.6f, 0.2f);
        glow.intensity = 1.5f;
        glow.range = 8f;
        // At the high setting a stream of flame at the nozzle stands in for the glowing ball (whose light stays).
        var flame = EffectParts.NozzleFlame(root.transform, new Vector3(0f, 0f, -0.75f), 0.35f);
        var quality = root.AddComponent<QualitySwitch>();
        quality.high = [flame.gameObject];
        quality.lowRenderers = [exhaust.GetComponent<MeshRenderer>()!];
        var trail = root.AddComponent<TrailSpawner>();
        trail.tail = new Vector3(0f, 0f, -0.9f);
        trail.trail = EffectTemplates.Get("RocketTrail", 1f, static (holder, size) => EffectParts.Trail(holder, size, 0.6f, 3f, 256, 12f));
        trail.launch = EffectTemplates.Get("Launch", 1f, static (holder, _) => EffectParts.Launch(holder));

        var cameraObject = new GameObject("RocketCamera");
        cameraObject.transform.SetParent(root.transform, false);
        cameraObject.transform.localPosition = new Vector3(0f, 0.8f, -4f);
        cameraObject.transform.localRotation = Rotation.Euler(6f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.depth = 1f;
        cameraObject.SetActive(false);

        var killCamera = root.AddComponent<ActiveNow>();
        killCamera.Mycam = cameraObject;
        killCamera.baseFieldOfView = camera.fieldOfView;
        root.AddComponent<RocketGuidance>();
        var impact = root.AddComponent<RocketColisionChecker>();
        impact.BulletRocket = explosion;
        impact.Came = cameraObject;
        root.AddComponent<RocketGroundImpact>().explosion = groundImpact ?? explosion;
        root.AddComponent<DeadTime>().LifeTime = LifeSeconds;
        return body;
    }
}
