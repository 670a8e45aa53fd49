using Salvo.Combat;
using Salvo.Content.Models;

namespace Salvo.Content.Prefabs;

/// <summary>The dropped missile: falls under gravity and blows up on the ground, gone two seconds later.</summary>
public static class MissilePrefab
{
    public static GameObject Create(Transform? parent, string name = "Missile")
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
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
        var blast = ExplosionPrefab.Create(go.transform, "MissileBlast", 0.8f);
        blast.SetActive(false);
        var hit = go.AddComponent<ExplosionBigHit>();
        hit.ExplosionBig = blast;
        hit.Missile = go;
        return go;
    }
}
