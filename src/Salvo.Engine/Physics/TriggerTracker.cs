using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Salvo.Engine;

/// <summary>
/// Finds what each trigger touches after a step. The library has no triggers, and its contact filter neither sees pairs
/// without a dynamic body nor pairs whose body sleeps, so each trigger queries the tree itself. A trigger is tested along its
/// whole move in the step (a sweep from its previous position), so a fast one cannot skip over a thin collider.
/// An entry is a pair that touches now and did not after the previous step.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private HashSet<long> _previous = [];
    private HashSet<long> _current = [];

    public void Scan(DynamicTree tree, List<Collider> triggers, List<PhysicsEvent> events)
    {
        _current.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            ScanTrigger(tree, triggers[i], events);
        }
        (_previous, _current) = (_current, _previous);
    }

    public void Clear()
    {
        _previous.Clear();
        _current.Clear();
        _candidates.Clear();
    }

    private void ScanTrigger(DynamicTree tree, Collider trigger, List<PhysicsEvent> events)
    {
        if (trigger.Shape is not { } shapeA || trigger.Link is not { } linkA)
        {
            return;
        }
        var bodyA = linkA.Body;
        var positionA = bodyA.Position;
        var sweepA = positionA - linkA.SweepStart;
        var box = shapeA.WorldBoundingBox;
        if (sweepA.LengthSquared() > 0f)
        {
            var before = new JBoundingBox(box.Min - sweepA, box.Max - sweepA);
            box = JBoundingBox.CreateMerged(box, before);
        }
        _candidates.Clear();
        tree.Query(_candidates, box);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape shapeB || shapeB.RigidBody == bodyA)
            {
                continue;
            }
            var other = shapeB.Owner;
            if (other.Link is not { } linkB || (linkA.Rigidbody is null && linkB.Rigidbody is null))
            {
                continue;
            }
            // Two triggers see each other; the one that joined first reports the pair.
            if (other.isTrigger && other.PairId < trigger.PairId)
            {
                continue;
            }
            if (!Touching(shapeA, linkA, shapeB, linkB))
            {
                continue;
            }
            var key = trigger.PairId < other.PairId
                ? ((long)trigger.PairId << 32) | (uint)other.PairId
                : ((long)other.PairId << 32) | (uint)trigger.PairId;
            if (_current.Add(key) && !_previous.Contains(key))
            {
                events.Add(new PhysicsEvent(trigger, other, true));
            }
        }
    }

    private static bool Touching(ColliderShape shapeA, BodyLink linkA, ColliderShape shapeB, BodyLink linkB)
    {
        var orientationA = linkA.Body.Orientation;
        var orientationB = linkB.Body.Orientation;
        var positionA = linkA.Body.Position;
        var positionB = linkB.Body.Position;
        if (NarrowPhase.Overlap(shapeA, shapeB, orientationA, orientationB, positionA, positionB))
        {
            return true;
        }
        var startA = linkA.SweepStart;
        var startB = linkB.SweepStart;
        var sweepA = positionA - startA;
        var sweepB = positionB - startB;
        if ((sweepA - sweepB).LengthSquared() < 1e-12f)
        {
            return false;
        }
        return NarrowPhase.Sweep(shapeA, shapeB, orientationA, orientationB, startA, startB, sweepA, sweepB,
            out _, out _, out _, out var lambda) && lambda <= 1f;
    }
}
