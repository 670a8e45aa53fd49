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

    /// <summary>The ground blast is larger than a rocket's, so it reads from the player's position.</summary>
    private const float BlastSize = 1.6f;

    public static GameObject Create(Transform? parent, string name = "Missile", float speed = LaunchSpeed)
    {
        var go = new GameObject(name) { layer = IgnoreRaycastLayer };
        go.transform.SetParent(parent, false);
        go.transform.localScale = new Vector3(1.5f);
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
        var blast = ExplosionPrefab.Create(go.transform, "MissileBlast", BlastSize / 1.5f);
        blast.SetActive(false);
        var hit = go.AddComponent<ExplosionBigHit>();
        hit.ExplosionBig = blast;
        hit.Missile = go;
        return go;
    }
}
