namespace Salvo.Engine;

/// <summary>What a collision-begin message carries: the other collider, its body and its object.</summary>
public sealed class Collision
{
    public Collision(Collider other) => collider = other;

    /// <summary>The other party's collider.</summary>
    public Collider collider { get; }

    /// <summary>The other party's rigid body, if it has one.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>The other party's object: its rigid body's object, else the collider's own.</summary>
    public GameObject gameObject => collider.attachedRigidbody?.gameObject ?? collider.gameObject;

    public Transform transform => gameObject.transform;

    /// <summary>The tag of <see cref="gameObject"/>.</summary>
    public string tag => gameObject.tag;
}
