using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Salvo.Engine;

/// <summary>
/// The physics simulation of one runtime world, on the Jitter2 library. Each fixed step pushes the transforms that code moved
/// into their bodies, steps the library, writes simulated poses back to transforms, then finds trigger entries and collision
/// begins and delivers them. The library world is made on first use, so runtime worlds without physics cost nothing.
/// <para>
/// Bodies that code moves (static colliders whose object moves, kinematic rigid bodies) are not teleported: setting a
/// library pose takes the body out of the tree, puts it back and redoes its overlap checks. Such a body is handed to the
/// library as a kinematic body with the velocity that carries it from its pose after the last step to its object's pose in
/// one step; the library integrates it and keeps its place in the tree the cheap way (a box grown along the motion). After
/// the step the body is set exactly on its object's pose. Between steps, queries see a moved body at its object's pose:
/// the pose is written into the body's data and its tree box is only redone when the shape has left it. A query only
/// places the moved collider bodies that could be where it looks (the others it leaves out), and the step only sets
/// the poses of the rest: the library redoes their boxes as it moves them.
/// </para>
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
    private readonly Stack<JRigidBody> _spareKinematic = new();
    private readonly Stack<JRigidBody> _spareDynamic = new();
    private readonly Stack<BodyLink> _spareLinks = new();
    private readonly List<Collider> _scratchColliders = [];
    private readonly List<BodyLink> _movers = [];
    private readonly List<ColliderShape> _outside = [];
    private readonly List<BodyLink> _deferred = [];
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

    /// <summary>Shapes moved between steps out of the box the library's tree holds for them: queries test these directly.</summary>
    public List<ColliderShape> OutsideTree => _outside;

    public void Step(float fixedDelta)
    {
        if (_world is null || fixedDelta <= 0f)
        {
            return;
        }
        SyncForStep();
        for (var i = 0; i < _links.Count; i++)
        {
            // Only simulated bodies sweep; the others are where they are (see BodyLink.SweepStart).
            var link = _links[i];
            if (link.IsSimulated)
            {
                link.PreviousPosition = link.Body.Position;
            }
        }
        BeginMoves(fixedDelta);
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
        EndMoves();
        SettleOutside();
        WriteBack();
        _triggerTracker.Scan(_world.DynamicTree, _triggers, _events);
        _contactTracker.Scan(_world, _shapes, _events);
        PhysicsMessages.Deliver(_events);
    }

    /// <summary>Pushes every transform that changed since the last sync into its body; cheap when nothing moved.</summary>
    public void SyncTransforms()
    {
        SettleDeferred();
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

    /// <summary>
    /// Before a query: as <see cref="SyncTransforms"/>, except that a collider body that code moved is only noted, not
    /// placed. Placing it means redoing its shapes' boxes and checking them against the tree; a query needs that only of
    /// the few bodies near it (<see cref="SettleNearRay"/>, <see cref="SettleNearSphere"/>) and ignores the others,
    /// which surely are not where it looks. The step places every noted body.
    /// </summary>
    // Compiled optimized at its first call: its quick first form, replaced only after a while, ran the first seconds of play at half speed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SyncForQuery()
    {
        if (_syncedStamp == Transform.ChangeStamp)
        {
            return;
        }
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            var root = link.Root;
            if (root.Version == link.SyncedVersion)
            {
                continue;
            }
            // A shapeless body is in no query's way either; a rescaled one has its shapes remade now.
            if (link.Rigidbody is null && root.lossyScale == link.BuiltScale)
            {
                link.SyncedVersion = root.Version;
                if (!link.Deferred)
                {
                    link.Deferred = true;
                    _deferred.Add(link);
                }
            }
            else
            {
                PushPose(link);
            }
        }
        _syncedStamp = Transform.ChangeStamp;
    }

    /// <summary>Places the noted bodies (see <see cref="SyncForQuery"/>) that a ray could meet.</summary>
    // Compiled optimized at its first call: its quick first form, replaced only after a while, ran the first seconds of play at half speed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SettleNearRay(in Vector3 origin, in Vector3 unit, float length)
    {
        for (var i = _deferred.Count - 1; i >= 0; i--)
        {
            var link = _deferred[i];
            var centre = link.Root.position;
            var along = Math.Clamp(Vector3.Dot(centre - origin, unit), 0f, length);
            var reach = link.Reach;
            if (Vector3.DistanceSquared(origin + (unit * along), centre) <= reach * reach)
            {
                Undefer(i, link);
            }
        }
    }

    /// <summary>Places the noted bodies (see <see cref="SyncForQuery"/>) that a sphere could touch.</summary>
    public void SettleNearSphere(in Vector3 centre, float radius)
    {
        for (var i = _deferred.Count - 1; i >= 0; i--)
        {
            var link = _deferred[i];
            var reach = link.Reach + radius;
            if (Vector3.DistanceSquared(link.Root.position, centre) <= reach * reach)
            {
                Undefer(i, link);
            }
        }
    }

    /// <summary>Places every noted body (see <see cref="SyncForQuery"/>).</summary>
    public void SettleDeferred()
    {
        for (var i = _deferred.Count - 1; i >= 0; i--)
        {
            Undefer(i, _deferred[i]);
        }
    }

    /// <summary>Places a collider's body now if it was only noted as moved (see <see cref="SyncForQuery"/>).</summary>
    public void Settle(BodyLink link)
    {
        if (link.Deferred)
        {
            Undefer(_deferred.IndexOf(link), link);
        }
    }

    private void Undefer(int index, BodyLink link)
    {
        link.Deferred = false;
        _deferred[index] = _deferred[^1];
        _deferred.RemoveAt(_deferred.Count - 1);
        PushPose(link);
    }

    /// <summary>
    /// Before a step: every body at its object's pose. A body that code moves only needs its pose here: the library
    /// moves it by velocity through the step and redoes its shapes' boxes and its place in the tree on the way.
    /// </summary>
    // Compiled optimized at its first call: its quick first form, replaced only after a while, ran the first seconds of play at half speed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SyncForStep()
    {
        for (var i = _deferred.Count - 1; i >= 0; i--)
        {
            var link = _deferred[i];
            link.Deferred = false;
            PushPose(link, poseOnly: true);
        }
        _deferred.Clear();
        if (_syncedStamp == Transform.ChangeStamp)
        {
            return;
        }
        for (var i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Root.Version != link.SyncedVersion)
            {
                PushPose(link, poseOnly: true);
            }
        }
        _syncedStamp = Transform.ChangeStamp;
    }

    /// <summary>
    /// Brings a body to its root's pose (and remakes its shapes if the scale changed). A simulated body is teleported and
    /// woken; a body that code moves is placed at the pose and moved there by velocity in the next step.
    /// </summary>
    public void PushPose(BodyLink link, bool poseOnly = false)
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
        var position = root.position.ToJ();
        var orientation = root.rotation.ToJ();
        if (!link.IsSimulated && body.Shapes.Count > 0)
        {
            if (body.MotionType == MotionType.Static)
            {
                // A static collider that moves becomes kinematic: the library moves kinematic bodies by velocity.
                body.MotionType = MotionType.Kinematic;
            }
            if (poseOnly)
            {
                ref var data = ref body.Data;
                data.Position = position;
                data.Orientation = orientation;
            }
            else
            {
                Place(link, position, orientation);
            }
            if (!link.Moving)
            {
                link.Moving = true;
                _movers.Add(link);
            }
            return;
        }
        body.Position = position;
        body.Orientation = orientation;
        link.StepPosition = position;
        link.StepOrientation = orientation;
        if (link.Rigidbody is not null)
        {
            body.SetActivationState(true);
        }
    }

    /// <summary>
    /// Moves a body between steps, where queries see it: writes the pose into the body's data without the library's
    /// teleport and refreshes its shapes' boxes. The tree keeps the boxes it holds; a shape that has left its tree box is
    /// listed, so queries test it directly until the next step puts it back in place.
    /// </summary>
    private void Place(BodyLink link, in JVector position, in JQuaternion orientation)
    {
        var body = link.Body;
        ref var data = ref body.Data;
        // A body that only slid (turned by no more than a few millionths of a radian) takes its boxes along; the step
        // redoes them exactly.
        var turn = JQuaternion.MultiplyConjugate(orientation, data.Orientation);
        var slid = (turn.X * turn.X) + (turn.Y * turn.Y) + (turn.Z * turn.Z) < 1e-12f;
        var offset = position - data.Position;
        data.Position = position;
        data.Orientation = orientation;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            if (slid && shape is ColliderShape own)
            {
                own.ShiftWorldBoundingBox(offset);
            }
            else
            {
                shape.UpdateWorldBoundingBox();
            }
            if (shape is ColliderShape { OutsideTree: false } moved && !InTreeBox(moved))
            {
                moved.OutsideTree = true;
                _outside.Add(moved);
            }
        }
    }

    private void RedoBoxes(JRigidBody body)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            shapes[i].UpdateWorldBoundingBox();
            if (shapes[i] is ColliderShape { OutsideTree: false } shape && !InTreeBox(shape))
            {
                shape.OutsideTree = true;
                _outside.Add(shape);
            }
        }
    }

    private bool InTreeBox(ColliderShape shape)
    {
        var node = ((IDynamicTreeProxy)shape).NodePtr;
        if (node < 0)
        {
            return true;
        }
        // Rounding in the last digits does not take a shape out of its box.
        var box = shape.WorldBoundingBox;
        var slack = new JVector(1e-4f);
        return _world!.DynamicTree.Nodes[node].ExpandedBox.Contains(new JBoundingBox(box.Min + slack, box.Max - slack));
    }

    /// <summary>After a step the library has refreshed the tree; a shape still outside its box (it sleeps) is put back in place.</summary>
    private void SettleOutside()
    {
        var tree = _world!.DynamicTree;
        for (var i = 0; i < _outside.Count; i++)
        {
            var shape = _outside[i];
            shape.OutsideTree = false;
            if (shape.RigidBody is not null && ((IDynamicTreeProxy)shape).NodePtr >= 0 && !InTreeBox(shape))
            {
                tree.Update(shape);
            }
        }
        _outside.Clear();
    }

    /// <summary>
    /// Gives each moved body the velocity that carries it from its pose after the last step to its target in this step,
    /// and puts it back at that earlier pose for the library to move. A body whose target did not change stops and leaves
    /// the list.
    /// </summary>
    // Compiled optimized at its first call: its quick first form, replaced only after a while, ran the first seconds of play at half speed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BeginMoves(float fixedDelta)
    {
        var inverse = 1f / fixedDelta;
        for (var i = _movers.Count - 1; i >= 0; i--)
        {
            var link = _movers[i];
            var body = link.Body;
            if (link.Index < 0 || link.IsSimulated || body.MotionType != MotionType.Kinematic || body.Shapes.Count == 0)
            {
                DropMover(i, link);
                continue;
            }
            ref var data = ref body.Data;
            link.TargetPosition = data.Position;
            link.TargetOrientation = data.Orientation;
            var velocity = (link.TargetPosition - link.StepPosition) * inverse;
            // The turn of one step is small: its angular velocity is twice the vector part of the turn over the step
            // (the rounding of larger turns is undone when the body is set on its target after the step).
            var turn = JQuaternion.MultiplyConjugate(link.TargetOrientation, link.StepOrientation);
            var angular = new JVector(turn.X, turn.Y, turn.Z) * ((turn.W < 0f ? -2f : 2f) * inverse);
            if (velocity == JVector.Zero && angular == JVector.Zero)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                DropMover(i, link);
                continue;
            }
            // Back where the library left it, for the library to carry it over. The shapes' boxes stay at the target
            // until the library refreshes them at the end of the step; contacts are looked for there, as for a body
            // set on its pose.
            data.Position = link.StepPosition;
            data.Orientation = link.StepOrientation;
            if (data.IsActive)
            {
                data.Velocity = velocity;
                data.AngularVelocity = angular;
            }
            else
            {
                body.Velocity = velocity;
                body.AngularVelocity = angular;
            }
        }
    }

    /// <summary>
    /// Sets each moved body exactly on its target after the library's step (its integration is off by rounding, which
    /// leaves the shapes' boxes the library just refreshed as they are).
    /// </summary>
    // Compiled optimized at its first call: its quick first form, replaced only after a while, ran the first seconds of play at half speed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void EndMoves()
    {
        for (var i = 0; i < _movers.Count; i++)
        {
            var link = _movers[i];
            ref var data = ref link.Body.Data;
            data.Position = link.TargetPosition;
            data.Orientation = link.TargetOrientation;
            link.StepPosition = link.TargetPosition;
            link.StepOrientation = link.TargetOrientation;
            if (!data.IsActive)
            {
                // Asleep, the library neither moved it nor redid its boxes: done here, and a shape that left its tree
                // box is put back in place after the step.
                RedoBoxes(link.Body);
            }
        }
    }

    private void DropMover(int index, BodyLink link)
    {
        link.Moving = false;
        _movers[index] = _movers[^1];
        _movers.RemoveAt(_movers.Count - 1);
    }

    public void AddCollider(Collider collider)
    {
        if (collider.Link is not null)
        {
            return;
        }
        var rigidbody = FindLiveRigidbody(collider.transform);
        Attach(collider, rigidbody?.Link ?? SharedStaticLink(collider) ?? CreateLink(collider.transform, null));
    }

    /// <summary>
    /// The body of another collider without a rigid body on the same object: the colliders of one object share one
    /// body, so an object that moves (an enemy with a collider on its hull, one on its wings and one on its tail)
    /// moves one body, not one for each.
    /// </summary>
    private static BodyLink? SharedStaticLink(Collider collider)
    {
        var components = collider.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Link: { Rigidbody: null, Index: >= 0 } link } other && other != collider && link.Root == collider.transform)
            {
                return link;
            }
        }
        return null;
    }

    public void RemoveCollider(Collider collider)
    {
        if (collider.Link is { } link)
        {
            Detach(collider);
            if (link.Rigidbody is null && link.Colliders.Count == 0)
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
        var wasDynamic = link.Body.MotionType == MotionType.Dynamic;
        link.Body.MotionType = rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (!wasDynamic && !rigidbody.isKinematic)
        {
            RepairShapes(link.Body);
        }
        link.StepPosition = link.Body.Position;
        link.StepOrientation = link.Body.Orientation;
        link.Body.EnableCcd = !rigidbody.isKinematic;
        // A kinematic body's library velocity is only the glue's way of moving it; it never carries over.
        if (rigidbody.isKinematic || link.Moving)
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

    /// <summary>
    /// Tree filter: the tree keeps a potential pair only when one of its bodies is dynamic. The library never makes
    /// contacts between two bodies that are not, and bodies that code moves (enemies along their paths, often close
    /// together) would otherwise fill the pair set with pairs it walks every step for nothing. Shapes of one body never pair.
    /// </summary>
    private static bool PairsWorthTracking(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape { RigidBody: { } a } || proxyB is not RigidBodyShape { RigidBody: { } b })
        {
            return true;
        }
        return a != b && (a.MotionType == MotionType.Dynamic || b.MotionType == MotionType.Dynamic);
    }

    /// <summary>A body that became dynamic looks for its potential pairs again (the tree skipped them while it was not).</summary>
    private void RepairShapes(JRigidBody body)
    {
        var tree = Jitter.DynamicTree;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (((IDynamicTreeProxy)shapes[i]).NodePtr >= 0)
            {
                tree.Update(shapes[i]);
            }
        }
    }

    public void Clear()
    {
        _links.Clear();
        _triggers.Clear();
        _shapes.Clear();
        _events.Clear();
        _triggerTracker.Clear();
        _contactTracker.Clear();
        _spareBodies.Clear();
        _spareKinematic.Clear();
        _spareDynamic.Clear();
        _spareLinks.Clear();
        _movers.Clear();
        _outside.Clear();
        _deferred.Clear();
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
        world.DynamicTree.Filter = PairsWorthTracking;
        return world;
    }

    private BodyLink CreateLink(Transform root, Rigidbody? rigidbody)
    {
        var body = TakeBody(forCollider: rigidbody is null);
        BodyLink link;
        if (_spareLinks.Count > 0)
        {
            link = _spareLinks.Pop();
            link.Reuse(body, root, rigidbody);
        }
        else
        {
            link = new BodyLink(this, body, root, rigidbody);
        }
        link.SyncedVersion = root.Version;
        link.BuiltScale = root.lossyScale;
        link.Index = _links.Count;
        if (rigidbody is null && body.MotionType != MotionType.Kinematic)
        {
            body.MotionType = MotionType.Static;
        }
        body.Position = root.position.ToJ();
        body.Orientation = root.rotation.ToJ();
        link.StepPosition = body.Position;
        link.StepOrientation = body.Orientation;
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
        if (link.Deferred)
        {
            link.Deferred = false;
            _deferred.Remove(link);
        }
        if (link.Moving)
        {
            var at = _movers.IndexOf(link);
            if (at >= 0)
            {
                DropMover(at, link);
            }
        }
        if (_world is not null && !_world.IsDisposed)
        {
            RetireBody(link.Body);
        }
        // Links come and go with the objects that are activated and deactivated; kept, they make no garbage.
        if (link.Colliders.Count == 0)
        {
            _spareLinks.Push(link);
        }
    }

    /// <summary>
    /// A body for a new link: a retired one when there is one, set back to a fresh body's settings, else a new one.
    /// Bodies come and go with every object that is activated and deactivated; reusing them keeps that free of garbage.
    /// Retired kinematic bodies are kept apart and serve colliders without a rigid body (<paramref name="forCollider"/>),
    /// staying kinematic: the library does not wake a body that went from kinematic to static when it becomes dynamic.
    /// Retired dynamic bodies stay dynamic and awake and serve rigid bodies.
    /// </summary>
    private JRigidBody TakeBody(bool forCollider)
    {
        if (forCollider && _spareKinematic.Count > 0)
        {
            var kinematic = _spareKinematic.Pop();
            _defaults!.ApplyKeepingMotion(kinematic);
            return kinematic;
        }
        if (!forCollider && _spareDynamic.Count > 0)
        {
            // Never static or asleep in between: it moves from the first step, as a fresh body does.
            var dynamic = _spareDynamic.Pop();
            _defaults!.ApplyKeepingMotion(dynamic);
            _defaults.RestoreDeactivation(dynamic);
            return dynamic;
        }
        // A retired body went static and to sleep, and the library does not wake a body that goes from static to
        // dynamic: reused for a rigid body it would hang where it was put (a launched rocket staying at the muzzle).
        // Rigid bodies therefore get a retired dynamic body or a fresh one; static ones serve colliders without a rigid body.
        if (_spareBodies.Count == 0 || !forCollider)
        {
            var fresh = Jitter.CreateRigidBody();
            _defaults ??= BodyDefaults.Of(fresh);
            return fresh;
        }
        var body = _spareBodies.Pop();
        _defaults!.Apply(body);
        return body;
    }

    /// <summary>
    /// Takes a body out of play without removing it from the library world: shapeless and still, it touches nothing.
    /// A dynamic or static one goes static and to sleep; a kinematic one stays kinematic and falls asleep at rest.
    /// </summary>
    private void RetireBody(JRigidBody body)
    {
        if (body.Shapes.Count > 0)
        {
            _world!.Remove(body);
            return;
        }
        body.Tag = null;
        if (body.MotionType == MotionType.Dynamic)
        {
            // Kept dynamic for the next rigid body (see TakeBody): still, weightless and without shapes it touches
            // nothing. It is kept awake, as a fresh body is: a woken one would only move from the step after next.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.AffectedByGravity = false;
            body.DeactivationThreshold = (0f, 0f);
            // Forces asked for in its last life (a blast's push) must not reach the next one.
            body.Force = JVector.Zero;
            body.Torque = JVector.Zero;
            body.Data.DeltaVelocity = JVector.Zero;
            body.Data.DeltaAngularVelocity = JVector.Zero;
            _spareDynamic.Push(body);
            return;
        }
        if (body.MotionType == MotionType.Kinematic)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            _spareKinematic.Push(body);
            return;
        }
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
        link.Reach = MathF.Max(link.Reach, shape.Reach);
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
        _contactTracker.Forget(shape.ShapeId);
        if (shape.OutsideTree)
        {
            shape.OutsideTree = false;
            _outside.Remove(shape);
        }
        if (collider.isTrigger || _triggers.Contains(collider))
        {
            _triggers.Remove(collider);
        }
        link.Colliders.Remove(collider);
        collider.Link = null;
        collider.Shape = null;
        link.Reach = 0f;
        for (var i = 0; i < link.Colliders.Count; i++)
        {
            if (link.Colliders[i].Shape is { } left)
            {
                link.Reach = MathF.Max(link.Reach, left.Reach);
            }
        }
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

    // Compiled optimized at its first call: its quick first form, replaced only after a while, ran the first seconds of play at half speed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
