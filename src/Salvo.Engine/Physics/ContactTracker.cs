using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Salvo.Engine;

/// <summary>
/// Finds collision begins: shape pairs with contact points (valid now, or used by the solver in the step) that were not in
/// contact before. All of the library's contacts are read, sleeping ones too, so a pair that falls asleep and wakes does not
/// begin again. A landing body often bounces clear for a step or two before it settles; a pair therefore counts as parted only
/// after <see cref="PartingSteps"/> steps without contact, so one landing is one begin.
/// </summary>
internal sealed class ContactTracker
{
    public const int PartingSteps = 5;

    private const uint ContactBits = 0xFF;

    private readonly Dictionary<(ulong, ulong), int> _lastSeen = [];
    private int _step;

    public void Scan(JWorld world, Dictionary<ulong, ColliderShape> shapes, List<PhysicsEvent> events)
    {
        _step++;
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref readonly ContactData contact = ref contacts[i];
            if ((contact.UsageMask & ContactBits) == 0)
            {
                continue;
            }
            var key = (contact.Key.Key1, contact.Key.Key2);
            if (!_lastSeen.TryAdd(key, _step))
            {
                _lastSeen[key] = _step;
                continue;
            }
            if (shapes.TryGetValue(key.Key1, out var a) && shapes.TryGetValue(key.Key2, out var b)
                && !a.Owner.isTrigger && !b.Owner.isTrigger)
            {
                events.Add(new PhysicsEvent(a.Owner, b.Owner, false));
            }
        }
        foreach (var (key, seen) in _lastSeen)
        {
            if (_step - seen > PartingSteps)
            {
                _lastSeen.Remove(key);
            }
        }
    }

    /// <summary>Forgets the pairs of a shape that left the world, so a shape used again begins its contacts afresh.</summary>
    public void Forget(ulong shapeId)
    {
        foreach (var key in _lastSeen.Keys)
        {
            if (key.Item1 == shapeId || key.Item2 == shapeId)
            {
                _lastSeen.Remove(key);
            }
        }
    }

    public void Clear() => _lastSeen.Clear();
}
