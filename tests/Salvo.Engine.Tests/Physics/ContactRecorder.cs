namespace Salvo.Engine.Tests.Physics;

/// <summary>Records the trigger entries and collision begins its object receives.</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<Collider> Triggers { get; } = [];

    public List<Collision> Collisions { get; } = [];

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other);

    protected internal override void OnCollisionEnter(Collision collision) => Collisions.Add(collision);
}
