/*
 * Builds the game objects that physics tests place in the current world. Box and Sphere return the
 * collider, which stays without a rigid body until it is passed to Body.
 */
using System.Numerics;

namespace Salvo.Engine.Tests.Physics;

/// <summary>Builders for small physics scenes.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, string tag = GameObject.Untagged, bool trigger = false)
    {
        var go = new GameObject(name) { tag = tag };
        // The position is set before the collider is added, so the collider starts out at its
        // place and is not moved there afterwards.
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, string tag = GameObject.Untagged, bool trigger = false)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.radius = radius;
        sphere.isTrigger = trigger;
        return sphere;
    }

    public static Rigidbody Body(Collider collider, bool gravity = true, bool kinematic = false)
    {
        var rb = collider.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        rb.isKinematic = kinematic;
        return rb;
    }

    /// <summary>
    /// Centred at -0.5 with a height of 1, so the top face is at y = 0.
    /// </summary>
    public static BoxCollider Ground(string tag = "ground") => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), tag);
}
