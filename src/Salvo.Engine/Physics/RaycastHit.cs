using System.Numerics;

namespace Salvo.Engine;

/// <summary>The nearest hit of a ray or line cast.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.collider = collider;
    }

    public Vector3 point { get; }

    /// <summary>The surface normal at the hit; zero when the ray started inside the collider.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="point"/>.</summary>
    public float distance { get; }

    public Collider collider { get; }

    /// <summary>The rigid body that owns the hit collider, if any.</summary>
    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The hit body's object: the rigid body's object, else the collider's own. Its tag is the one to test.</summary>
    public GameObject gameObject => rigidbody?.gameObject ?? collider.gameObject;

    public Transform transform => gameObject.transform;
}
