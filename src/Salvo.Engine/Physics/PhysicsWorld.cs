using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Salvo.Engine;

/// <summary>
/// The physics simulation of one runtime world, on the Jitter2 library. Each fixed step pushes the transforms that code moved
/// into their bodies, steps the library, writes simulated poses back to transforms, then finds trigger entries and collision
/// begins and delivers them. The library world is made on first use, so runtime worlds without physics cost nothing.
/// </summary>
internal sealed class PhysicsWorld : IBroadPhaseFilter
{
    private readonly List<BodyLink> _links = [];
    private readonly List<Collider> _triggers = [];
    private readonly Dictionary<ulong, ColliderShape> _shapes = [];
    private readonly List<PhysicsEvent> _events = [];
    private readonly TriggerTracker _triggerTracker = new();
    private readonly ContactTracker _contactTracker = new();
    private readonly Stack<JRigidBody> _spareBodies = new();
    private readonly List<Collider> _scratchColliders = [];
    private BodyDefaults? _defaults;
    private JWorld? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private int _syncedStamp = -1;
    private int _nextPairId;

    public PhysicsWorld() => Queries = new PhysicsQueries(this);

    public PhysicsQueries Queries { get; }

    public bool QueriesHitTriggers { get; set; }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_world is not null)
            {
                _world.Gravity = value.ToJ();
            }
        }
    }

    /// <summary>The library world, made on first use.</summary>
    public JWorld Jitter => _world ??= CreateWorld();

    public bool HasWorld => _world is not null;

    /// <summary>
    /// When set, the library's own step is timed into <see cref="LibraryStepTicks"/> (stopwatch ticks), so a
    /// measurement can hold a whole frame against the library's share of it. Unset in play.
    /// </summary>
    public bool TimeLibraryStep { get; set; }

    public long LibraryStepTicks { get; set; }

    public int BodyCount => _links.Count;

    public void Step(float fixedDelta)
    {
        if (_world is null || fixedDelta <= 0f)
        {
            return;
        }
        SyncTransforms();
        for (var i = 0; i < _links.Count; i++)
        {
            _links[i].PreviousPosition = _links[i].Body.Position;
        }
        if (TimeLibraryStep)
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            _world.Step(fixedDelta, multiThread: false);
            LibraryStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
        }
        else
        {
            _world.Step(fixedDelta, multiThread: false);
        }
        WriteBack();
        _triggerTracker.Scan(_world.DynamicTree, _triggers, _events);
        _contactTracker.Scan(_world, _shapes, _events);
        PhysicsMessages.Deliver(_events);
    }

    /// <summary>Pushes every transform that changed since the last sync into its body; cheap when nothing moved.</summary>
    public void SyncTransforms()
    {
        if (_syncedStamp == Transform.ChangeStamp)
        {
            return;
        }
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Root.Version != link.SyncedVersion)
            {
                PushPose(link);
            }
        }
        _syncedStamp = Transform.ChangeStamp;
    }

    /// <summary>Teleports a body to its root's pose (and remakes its shapes if the scale changed), waking it.</summary>
    public void PushPose(BodyLink link)
    {
        if (link.Index < 0)
        {
            return;
        }
        var root = link.Root;
        link.SyncedVersion = root.Version;
        if (root.lossyScale != link.BuiltScale)
        {
            RebuildShapes(link);
        }
        var body = link.Body;
        body.Position = root.position.ToJ();
        body.Orientation = root.rotation.ToJ();
        if (link.Rigidbody is not null)
        {
            body.SetActivationState(true);
        }
    }

    public void AddCollider(Collider collider)
    {
        if (collider.Link is not null)
        {
            return;
        }
        var rigidbody = FindLiveRigidbody(collider.transform);
        Attach(collider, rigidbody?.Link ?? CreateLink(collider.transform, null));
    }

    public void RemoveCollider(Collider collider)
    {
        if (collider.Link is { } link)
        {
            Detach(collider);
            if (link.Rigidbody is null)
            {
                RemoveLink(link);
            }
        }
    }

    /// <summary>Remakes a collider's shape after one of its settings changed.</summary>
    public void RebuildCollider(Collider collider)
    {
        if (collider.Link is { } link)
        {
            Detach(collider);
            Attach(collider, link);
        }
    }

    public void AddRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Link is not null)
        {
            return;
        }
        var link = CreateLink(rigidbody.transform, rigidbody);
        rigidbody.Link = link;
        rigidbody.Configure(link.Body);
        // Colliders already in the world whose nearest rigid body is now this one move into its body.
        var colliders = _scratchColliders;
        colliders.Clear();
        rigidbody.gameObject.CollectInChildren(colliders, includeInactive: false);
        try
        {
            foreach (var collider in colliders)
            {
                if (collider.Link is { } old && old != link && FindLiveRigidbody(collider.transform) == rigidbody)
                {
                    RemoveCollider(collider);
                    Attach(collider, link);
                }
            }
        }
        finally
        {
            colliders.Clear();
        }
        UpdateMass(link);
    }

    public void RemoveRigidbody(Rigidbody rigidbody)
    {
        if (rigidbody.Link is not { } link)
        {
            return;
        }
        using var colliders = RentedCopy<Collider>.Of(link.Colliders);
        foreach (var c in colliders.Items)
        {
            Detach(c);
        }
        RemoveLink(link);
        rigidbody.Link = null;
        // Colliders that stay active fall back to a rigid body higher up, or become static.
        foreach (var c in colliders.Items)
        {
            if (c.isActiveAndEnabled && c.gameObject.activeInHierarchy)
            {
                AddCollider(c);
            }
        }
    }

    public void ApplyMotionType(Rigidbody rigidbody)
    {
        if (rigidbody.Link is not { } link)
        {
            return;
        }
        link.Body.MotionType = rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        link.Body.EnableCcd = !rigidbody.isKinematic;
        if (rigidbody.isKinematic)
        {
            link.Body.Velocity = default;
            link.Body.AngularVelocity = default;
        }
        UpdateMass(link);
        link.Body.SetActivationState(true);
    }

    public void UpdateMass(BodyLink link)
    {
        if (link.Rigidbody is not { } rb || link.Body.MotionType != MotionType.Dynamic)
        {
            return;
        }
        try
        {
            link.Body.SetMassInertia(rb.mass);
        }
        catch (InvalidOperationException ex)
        {
            Debug.LogError($"Rigidbody '{rb.name}': its shapes give no usable inertia ({ex.Message}); using a unit one");
            var identity = Jitter2.LinearMath.JSymmetricMatrix.Identity;
            link.Body.SetMassInertia(identity, rb.mass);
        }
    }

    /// <summary>Library filter: trigger shapes never get contact responses (their entries are found by the trigger tracker).</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(proxyA is ColliderShape a && a.Owner.isTrigger) && !(proxyB is ColliderShape b && b.Owner.isTrigger);

    public void Clear()
    {
        _links.Clear();
        _triggers.Clear();
        _shapes.Clear();
        _events.Clear();
        _triggerTracker.Clear();
        _contactTracker.Clear();
        _spareBodies.Clear();
        _world?.Dispose();
        _world = null;
    }

    private JWorld CreateWorld()
    {
        var world = new JWorld
        {
            Gravity = _gravity.ToJ(),
            BroadPhaseFilter = this,
        };
        return world;
    }

    private BodyLink CreateLink(Transform root, Rigidbody? rigidbody)
    {
        var body = TakeBody();
        var link = new BodyLink(this, body, root, rigidbody)
        {
            SyncedVersion = root.Version,
            BuiltScale = root.lossyScale,
            Index = _links.Count,
        };
        if (rigidbody is null)
        {
            body.MotionType = MotionType.Static;
        }
        body.Position = root.position.ToJ();
        body.Orientation = root.rotation.ToJ();
        _links.Add(link);
        return link;
    }

    private void RemoveLink(BodyLink link)
    {
        if (link.Index < 0)
        {
            return;
        }
        var last = _links[^1];
        _links[link.Index] = last;
        last.Index = link.Index;
        _links.RemoveAt(_links.Count - 1);
        link.Index = -1;
        if (_world is not null && !_world.IsDisposed)
        {
            RetireBody(link.Body);
        }
    }

    /// <summary>
    /// A body for a new link: a retired one when there is one, set back to a fresh body's settings, else a new one.
    /// Bodies come and go with every object that is activated and deactivated; reusing them keeps that free of garbage.
    /// </summary>
    private JRigidBody TakeBody()
    {
        if (_spareBodies.Count == 0)
        {
            var fresh = Jitter.CreateRigidBody();
            _defaults ??= BodyDefaults.Of(fresh);
            return fresh;
        }
        var body = _spareBodies.Pop();
        _defaults!.Apply(body);
        return body;
    }

    /// <summary>Takes a body out of play without removing it from the library world: shapeless, static and asleep, it touches nothing.</summary>
    private void RetireBody(JRigidBody body)
    {
        if (body.Shapes.Count > 0)
        {
            _world!.Remove(body);
            return;
        }
        body.Tag = null;
        // Going static clears the velocities and puts the body to sleep.
        body.MotionType = MotionType.Static;
        _spareBodies.Push(body);
    }

    private void Attach(Collider collider, BodyLink link)
    {
        var shape = collider.BuildShape(link.Root);
        collider.Link = link;
        collider.Shape = shape;
        collider.PairId = ++_nextPairId;
        link.Colliders.Add(collider);
        link.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _shapes[shape.ShapeId] = shape;
        if (collider.isTrigger)
        {
            _triggers.Add(collider);
        }
        UpdateMass(link);
        if (link.Rigidbody is not null)
        {
            link.Body.SetActivationState(true);
        }
    }

    private void Detach(Collider collider)
    {
        if (collider.Link is not { } link || collider.Shape is not { } shape)
        {
            return;
        }
        if (link.Index >= 0)
        {
            link.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        _shapes.Remove(shape.ShapeId);
        if (collider.isTrigger || _triggers.Contains(collider))
        {
            _triggers.Remove(collider);
        }
        link.Colliders.Remove(collider);
        collider.Link = null;
        collider.Shape = null;
    }

    private void RebuildShapes(BodyLink link)
    {
        link.BuiltScale = link.Root.lossyScale;
        using var colliders = RentedCopy<Collider>.Of(link.Colliders);
        foreach (var c in colliders.Items)
        {
            Detach(c);
            Attach(c, link);
        }
    }

    private void WriteBack()
    {
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (!link.IsSimulated || !link.Body.IsActive)
            {
                continue;
            }
            var t = link.Root;
            t.SetPositionAndRotation(link.Body.Position.ToNumerics(), link.Body.Orientation.ToNumerics());
            link.SyncedVersion = t.Version;
        }
        _syncedStamp = Transform.ChangeStamp;
    }

    private static Rigidbody? FindLiveRigidbody(Transform from)
    {
        for (var t = from; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { Link: not null } rb && !rb.IsDestroyed)
                {
                    return rb;
                }
            }
        }
        return null;
    }
}
