using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Salvo.Engine;

/// <summary>A library shape placed at its collider's offset inside the body, carrying the collider so queries and contacts find it without a lookup.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, JVector translation, JMatrix transformation)
        : base(inner, translation, transformation)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    /// <summary>Moved since the last step out of the box the tree holds for it (see <see cref="PhysicsWorld.OutsideTree"/>).</summary>
    public bool OutsideTree { get; set; }

    /// <summary>Moves the world box along with a body that moved without turning.</summary>
    public void ShiftWorldBoundingBox(in JVector offset)
    {
        var box = WorldBoundingBox;
        WorldBoundingBox = new JBoundingBox(box.Min + offset, box.Max + offset);
    }
}
