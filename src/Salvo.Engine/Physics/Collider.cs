namespace Salvo.Engine;

/// <summary>Base of the physics shapes. (Shape, trigger flag and bodies arrive with the physics backend.)</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }

    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();
}
