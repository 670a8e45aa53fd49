namespace Salvo.Engine;

/// <summary>What a collision-begin message carries: the other collider and its object.</summary>
public sealed class Collision
{
    public Collision(Collider other) => collider = other;

    public Collider collider { get; }

    public GameObject gameObject => collider.attachedRigidbody?.gameObject ?? collider.gameObject;

    public Transform transform => gameObject.transform;
}
