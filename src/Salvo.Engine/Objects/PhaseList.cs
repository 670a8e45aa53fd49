using System.Collections.Concurrent;
using System.Reflection;

namespace Salvo.Engine;

/// <summary>
/// The behaviours that take part in one per-frame step, in enabling order. Removal leaves a hole that is
/// compacted at the end of the frame, so indices stay stable while a step iterates.
/// </summary>
internal sealed class PhaseList
{
    private static readonly ConcurrentDictionary<(Type, FramePhase), bool> s_overrides = new();
    private readonly List<Behaviour?> _items = [];
    private readonly FramePhase _phase;
    private int _holes;

    public PhaseList(FramePhase phase) => _phase = phase;

    public int Count => _items.Count;

    public Behaviour? this[int index] => _items[index];

    public int LiveCount => _items.Count - _holes;

    public void Add(Behaviour behaviour)
    {
        if (behaviour.Slots[_phase] >= 0 || !Overrides(behaviour.GetType(), _phase))
        {
            return;
        }
        behaviour.Slots[_phase] = _items.Count;
        _items.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = behaviour.Slots[_phase];
        if (slot < 0)
        {
            return;
        }
        _items[slot] = null;
        behaviour.Slots[_phase] = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var b = _items[read];
            if (b is null)
            {
                continue;
            }
            b.Slots[_phase] = write;
            _items[write++] = b;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    public void Clear()
    {
        foreach (var b in _items)
        {
            if (b is not null)
            {
                b.Slots[_phase] = -1;
            }
        }
        _items.Clear();
        _holes = 0;
    }

    private static bool Overrides(Type type, FramePhase phase) => s_overrides.GetOrAdd((type, phase), static key =>
    {
        var name = key.Item2 switch
        {
            FramePhase.Update => "Update",
            FramePhase.LateUpdate => "LateUpdate",
            FramePhase.FixedUpdate => "FixedUpdate",
            _ => "OnGUI",
        };
        var method = key.Item1.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour) && method.DeclaringType != typeof(Behaviour);
    });
}
