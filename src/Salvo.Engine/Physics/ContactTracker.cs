using Jitter2.Dynamics;
using JWorld = Jitter2.World;

namespace Salvo.Engine;

/// <summary>
/// Finds collision begins: shape pairs that have contact points after a step and had none after the previous one.
/// All of the library's contacts are read, sleeping ones too, so a pair that falls asleep and wakes does not begin again.
/// </summary>
internal sealed class ContactTracker
{
    private const uint ValidContactBits = 0xF;

    private HashSet<(ulong, ulong)> _previous = [];
    private HashSet<(ulong, ulong)> _current = [];

    public void Scan(JWorld world, Dictionary<ulong, ColliderShape> shapes, List<PhysicsEvent> events)
    {
        _current.Clear();
        var contacts = world.RawData.Contacts;
        for (var i = 0; i < contacts.Length; i++)
        {
            ref readonly ContactData contact = ref contacts[i];
            if ((contact.UsageMask & ValidContactBits) == 0)
            {
                continue;
            }
            var key = (contact.Key.Key1, contact.Key.Key2);
            if (!_current.Add(key) || _previous.Contains(key))
            {
                continue;
            }
            if (shapes.TryGetValue(key.Key1, out var a) && shapes.TryGetValue(key.Key2, out var b)
                && !a.Owner.isTrigger && !b.Owner.isTrigger)
            {
                events.Add(new PhysicsEvent(a.Owner, b.Owner, false));
            }
        }
        (_previous, _current) = (_current, _previous);
    }

    public void Clear()
    {
        _previous.Clear();
        _current.Clear();
    }
}
