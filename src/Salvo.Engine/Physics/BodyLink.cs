using System.Numerics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Salvo.Engine;

/// <summary>One library body and the transform it follows: a rigid body's, or a static collider's own.</summary>
internal sealed class BodyLink
{
    public BodyLink(PhysicsWorld world, JRigidBody body, Transform root, Rigidbody? rigidbody)
    {
        World = world;
        Body = body;
        Root = root;
        Rigidbody = rigidbody;
        body.Tag = this;
    }

    public PhysicsWorld World { get; }

    public JRigidBody Body { get; }

    public Transform Root { get; }

    /// <summary>Null for a static body.</summary>
    public Rigidbody? Rigidbody { get; }

    public List<Collider> Colliders { get; } = [];

    /// <summary>The root's version when its pose was last pushed to or read from the body.</summary>
    public int SyncedVersion;

    /// <summary>The root's world scale the shapes were built with.</summary>
    public Vector3 BuiltScale;

    /// <summary>The body's position before the current step, for sweeping triggers along the step.</summary>
    public JVector PreviousPosition;

    /// <summary>Slot in the world's link list (for removal without a search).</summary>
    public int Index = -1;

    public bool IsSimulated => Rigidbody is { isKinematic: false };
}
