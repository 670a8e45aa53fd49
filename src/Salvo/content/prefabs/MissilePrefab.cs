using Salvo.Combat;
using Salvo.Content.Models;

namespace Salvo.Content.Prefabs;

/// <summary>
/// The dropped missile: leaves its spawn point along its nose, falls under gravity and blows up on the ground, gone two
/// seconds later. It sits on the ignore-ray-cast layer, so the aim looks through a falling missile.
/// </summary>
public static class MissilePrefab
{
    public const float LaunchSpeed = 40f;
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Drawn large, with a glowing tail, so a missile reads against the sky a hundred units off.</summary>
    private const float Scale = 2.5f;

    /// <summary>The ground blast is larger than a rocket's, so it reads from the player's position.</summary>
    private const float BlastSize = 1.8f;

    public static GameObject Create(Transform? parent, string name = "Missile", float speed = LaunchSpeed)
    {
        var go = new GameObject(name) { layer = IgnoreRaycastLayer };
        go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(Scale);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = EnemyModels.Missile;
        renderer.sharedMaterial = new Material { name = "Missile" };
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 2.9f;
        capsule.direction = 2;
        capsule.center = new Vector3(0f, 0f, 0.2f);
        var body = go.AddComponent<Rigidbody>();
        body.mass = 50f;
        go.AddComponent<ForwardLaunch>().Speed = speed;
        var tail = GlowPart.Create(go.transform, "MissileTail", new Vector3(0f, 0f, -1.3f), new Vector3(0.45f, 0.45f, 1.1f), new Color(1f, 0.72f, 0.3f, 0.9f));
        // At the high setting it burns with a flame at the nozzle and leaves a trail of smoke down the sky.
        var flame = EffectParts.NozzleFlame(go.transform, new Vector3(0f, 0f, -1.2f), 1.2f);
        var quality = go.AddComponent<QualitySwitch>();
        quality.high = [flame.gameObject];
        quality.lowRenderers = [tail.GetComponent<MeshRenderer>()!];
        var trail = go.AddComponent<TrailSpawner>();
        trail.tail = new Vector3(0f, 0f, -1.4f);
        trail.trail = EffectTemplates.Get("MissileTrail", Scale, static (holder, size) => EffectParts.Trail(holder, size, 1f, 3f, 160, 0f));
        var blast = ExplosionPrefab.Create(go.transform, "MissileBlast", BlastSize / Scale);
        blast.SetActive(false);
        var hit = go.AddComponent<ExplosionBigHit>();
        hit.ExplosionBig = blast;
        hit.Missile = go;
        return go;
    }
}
