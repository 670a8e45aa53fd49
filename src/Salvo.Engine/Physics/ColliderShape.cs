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
        inner.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
        var centre = translation + JVector.Transform((box.Min + box.Max) * 0.5f, transformation);
        Reach = centre.Length() + ((box.Max - box.Min).Length() * 0.5f);
    }

    /// <summary>No point of the shape lies farther than this from its body's origin, however the body turns.</summary>
    public float Reach { get; }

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
