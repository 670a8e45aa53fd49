using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Salvo.Engine;

/// <summary>Ray casts and overlap tests on the library's tree, with the layer and trigger filters. Allocation-free per query.</summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _physics;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<Collider> _found = [];
    private int _mask;
    private bool _hitTriggers;

    public PhysicsQueries(PhysicsWorld physics)
    {
        _physics = physics;
        _rayFilter = Accept;
    }

    /// <summary>
    /// Told of every ray cast that reaches the tree (origin, unit direction, length), so a measurement can replay
    /// the same rays on a bare library world. Unset in play.
    /// </summary>
    public Action<Vector3, Vector3, float>? RayObserver { get; set; }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (!VectorMath.IsFinite(origin) || !VectorMath.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            Debug.LogError($"Physics.Raycast: refused a non-finite ray (origin {origin}, direction {direction}, distance {maxDistance})");
            return false;
        }
        var length = direction.Length();
        if (length < 1e-12f || maxDistance <= 0f || !_physics.HasWorld)
        {
            return false;
        }
        var unit = direction / length;
        _physics.SyncForQuery();
        _physics.SettleNearRay(origin, unit, maxDistance);
        RayObserver?.Invoke(origin, unit, maxDistance);
        _mask = layerMask;
        _hitTriggers = _physics.QueriesHitTriggers;
        var tree = _physics.Jitter.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        var found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin.ToJ(), unit.ToJ(), _rayFilter, null, out proxy, out normal, out lambda)
            : tree.RayCast(origin.ToJ(), unit.ToJ(), maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
        var shape = found ? proxy as ColliderShape : null;
        // Shapes moved out of their tree boxes since the last step are where the tree cannot find them: test them directly.
        var outside = _physics.OutsideTree;
        for (var i = 0; i < outside.Count; i++)
        {
            var candidate = outside[i];
            if (Accept(candidate) && candidate.RayCast(origin.ToJ(), unit.ToJ(), out var n, out var l)
                && l <= maxDistance && (shape is null || l < lambda))
            {
                shape = candidate;
                normal = n;
                lambda = l;
            }
        }
        if (shape is null)
        {
            return false;
        }
        hit = new RaycastHit(origin + (unit * lambda), normal.ToNumerics(), lambda, shape.Owner);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere; returns how many (at most its length).</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, Collider[]? results)
    {
        _found.Clear();
        if (!VectorMath.IsFinite(center) || !float.IsFinite(radius) || radius < 0f)
        {
            Debug.LogError($"Physics.OverlapSphere: refused centre {center} and radius {radius}");
            return 0;
        }
        if (!_physics.HasWorld)
        {
            return 0;
        }
        _physics.SyncForQuery();
        _physics.SettleNearSphere(center, radius);
        _mask = layerMask;
        _hitTriggers = _physics.QueriesHitTriggers;
        var sphere = new SphereSupport(radius);
        var r = new JVector(radius);
        var jc = center.ToJ();
        var box = new JBoundingBox(jc - r, jc + r);
        _candidates.Clear();
        _physics.Jitter.DynamicTree.Query(_candidates, box);
        var outside = _physics.OutsideTree;
        for (var i = 0; i < outside.Count; i++)
        {
            if (!_candidates.Contains(outside[i]))
            {
                _candidates.Add(outside[i]);
            }
        }
        var identity = JQuaternion.Identity;
        var limit = results?.Length ?? int.MaxValue;
        for (var i = 0; i < _candidates.Count && _found.Count < limit; i++)
        {
            if (_candidates[i] is not ColliderShape shape || !Accept(shape))
            {
                continue;
            }
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, jc, body.Position))
            {
                _found.Add(shape.Owner);
            }
        }
        if (results is not null)
        {
            _found.CopyTo(results);
        }
        return _found.Count;
    }

    /// <summary>The colliders of the last <see cref="OverlapSphere"/> call, as a new array.</summary>
    public Collider[] LastFound() => [.. _found];

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape)
        {
            return false;
        }
        var owner = shape.Owner;
        // A body moved since it was placed is not where its shapes are: it was left out because it is surely not here.
        return ((1 << owner.gameObject.layer) & _mask) != 0 && (_hitTriggers || !owner.isTrigger) && owner.Link is not { Deferred: true };
    }
}
