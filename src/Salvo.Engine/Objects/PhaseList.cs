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
    private readonly FramePhase _phase;
    private Behaviour?[] _items = new Behaviour?[16];
    private int _count;
    private int _holes;

    public PhaseList(FramePhase phase) => _phase = phase;

    public int Count => _count;

    public Behaviour? this[int index] => (uint)index < (uint)_count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>
    /// The backing store for the frame loop's hot walk: entries below <see cref="Count"/>, holes are null.
    /// It is replaced when the list grows, so a walk that may add behaviours reads it again on every step.
    /// </summary>
    public Behaviour?[] Items => _items;

    public int LiveCount => _count - _holes;

    /// <summary>The index the frame loop is calling, so a failure can be pinned on the right behaviour.</summary>
    public int Cursor { get; set; }

    public void Add(Behaviour behaviour)
    {
        if (behaviour.Slots[_phase] >= 0 || !Overrides(behaviour.GetType(), _phase))
        {
            return;
        }
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        behaviour.Slots[_phase] = _count;
        _items[_count++] = behaviour;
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
        for (var read = 0; read < _count; read++)
        {
            var b = _items[read];
            if (b is null)
            {
                continue;
            }
            b.Slots[_phase] = write;
            _items[write++] = b;
        }
        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    public void Clear()
    {
        for (var i = 0; i < _count; i++)
        {
            if (_items[i] is { } b)
            {
                b.Slots[_phase] = -1;
            }
        }
        Array.Clear(_items, 0, _count);
        _count = 0;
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
