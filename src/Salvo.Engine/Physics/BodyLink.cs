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

    public JRigidBody Body { get; private set; }

    public Transform Root { get; private set; }

    /// <summary>Null for a static body.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>Takes a link that left the world (no colliders left on it) into use again for another body and object.</summary>
    public void Reuse(JRigidBody body, Transform root, Rigidbody? rigidbody)
    {
        Body = body;
        Root = root;
        Rigidbody = rigidbody;
        body.Tag = this;
        Colliders.Clear();
        Moving = false;
        Deferred = false;
        Reach = 0f;
    }

    public List<Collider> Colliders { get; } = [];

    /// <summary>The root's version when its pose was last pushed to or read from the body.</summary>
    public int SyncedVersion;

    /// <summary>The root's world scale the shapes were built with.</summary>
    public Vector3 BuiltScale;

    /// <summary>A simulated body's position before the current step, for sweeping triggers along the step.</summary>
    public JVector PreviousPosition;

    /// <summary>Where the body's sweep through the step starts: only simulated bodies sweep, others are where they are.</summary>
    public JVector SweepStart => IsSimulated ? PreviousPosition : Body.Position;

    /// <summary>The pose the library last left the body at (a moved body travels from here by velocity in the next step).</summary>
    public JVector StepPosition;

    public JQuaternion StepOrientation = JQuaternion.Identity;

    /// <summary>Where a moved body is to be at the end of the current step.</summary>
    public JVector TargetPosition;

    public JQuaternion TargetOrientation = JQuaternion.Identity;

    /// <summary>In the world's list of bodies that code moves.</summary>
    public bool Moving;

    /// <summary>Moved by code since it was last placed, and not yet placed: queries leave it out (see PhysicsWorld.SyncForQuery).</summary>
    public bool Deferred;

    /// <summary>No point of the body's shapes lies farther than this from its origin (world units, at the scale it was built with).</summary>
    public float Reach;

    /// <summary>Slot in the world's link list (for removal without a search).</summary>
    public int Index = -1;

    public bool IsSimulated => Rigidbody is { isKinematic: false };
}
