using System.Reflection;

namespace Salvo.Engine;

/// <summary>
/// Timed invocations of component operations by name, counted in game time. They fire whatever the
/// object's active state; destroying the component or cancelling stops them.
/// </summary>
internal sealed class InvokeScheduler
{
    private readonly List<Entry> _entries = [];
    private readonly Stack<Entry> _spare = new();
    private readonly World _world;
    private int _cancelled;

    public InvokeScheduler(World world) => _world = world;

    public int Count => _entries.Count - _cancelled;

    public void Schedule(Behaviour owner, string methodName, float delay, float repeatRate)
    {
        var method = Messages.Find(owner.GetType(), methodName, withArgument: false);
        if (method is null)
        {
            Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        if (!float.IsFinite(delay) || (repeatRate > 0f && !float.IsFinite(repeatRate)))
        {
            Debug.LogError($"Invoke '{methodName}' on {owner.GetType().Name} ('{owner.name}'): refused a non-finite delay {delay} or rate {repeatRate}");
            return;
        }
        // Operations that return a value run too; the value is dropped. The method is called through reflection
        // rather than a delegate made for each invocation, and entries are kept for the next ones: a pooled rocket
        // or missile schedules its operations on every flight, and each would be garbage.
        var entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
        entry.Set(owner, methodName, method, _world.Clock.Time + Math.Max(0f, delay), repeatRate);
        _entries.Add(entry);
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Owner == owner && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
                _cancelled++;
            }
        }
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && e.Owner == owner && (methodName is null || e.Name == methodName))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Step 6 of a frame: runs every invocation that is due, each at most once.</summary>
    public void Tick()
    {
        var now = _world.Clock.Time;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled)
            {
                continue;
            }
            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                _cancelled++;
                continue;
            }
            if (e.Due > now + 1e-9)
            {
                continue;
            }
            if (e.Repeat > 0f)
            {
                e.Due += e.Repeat;
            }
            else
            {
                e.Cancelled = true;
                _cancelled++;
            }
            try
            {
                // Exceptions come out as the operation threw them, as from a direct call.
                e.Method.Invoke(e.Owner, BindingFlags.DoNotWrapExceptions, null, null, null);
            }
            catch (System.Reflection.TargetInvocationException ex) when (ex.InnerException is not null)
            {
                Lifecycle.Report(e.Owner, e.Name, ex.InnerException);
            }
#pragma warning disable CA1031 // one failing invocation must not stop the others
            catch (Exception ex)
#pragma warning restore CA1031
            {
                Lifecycle.Report(e.Owner, e.Name, ex);
            }
        }
        if (_cancelled > 0)
        {
            RemoveCancelled();
        }
    }

    /// <summary>Drops the cancelled and fired entries, keeping the order of the rest, and keeps them for reuse.</summary>
    private void RemoveCancelled()
    {
        var kept = 0;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled)
            {
                e.Release();
                _spare.Push(e);
            }
            else
            {
                _entries[kept++] = e;
            }
        }
        _entries.RemoveRange(kept, _entries.Count - kept);
        _cancelled = 0;
    }

    public void Clear()
    {
        _entries.Clear();
        _spare.Clear();
        _cancelled = 0;
    }

    private sealed class Entry
    {
        public Behaviour Owner { get; private set; } = null!;

        public string Name { get; private set; } = "";

        public MethodInfo Method { get; private set; } = null!;

        public double Due { get; set; }

        public float Repeat { get; private set; }

        public bool Cancelled { get; set; }

        public void Set(Behaviour owner, string name, MethodInfo method, double due, float repeat)
        {
            Owner = owner;
            Name = name;
            Method = method;
            Due = due;
            Repeat = repeat;
            Cancelled = false;
        }

        /// <summary>Lets go of the owner while the entry waits to be used again.</summary>
        public void Release()
        {
            Owner = null!;
            Method = null!;
            Name = "";
        }
    }
}
