namespace Salvo.Engine;

/// <summary>
/// Timed invocations of component operations by name, counted in game time. They fire whatever the
/// object's active state; destroying the component or cancelling stops them.
/// </summary>
internal sealed class InvokeScheduler
{
    private readonly List<Entry> _entries = [];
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
        // Operations that return a value run too; the value is dropped. Binding them to Action would throw.
        var action = method.ReturnType == typeof(void)
            ? (Action)method.CreateDelegate(typeof(Action), owner)
            : () => method.Invoke(owner, null);
        _entries.Add(new Entry(owner, methodName, action, _world.Clock.Time + Math.Max(0f, delay), repeatRate));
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
                e.Action();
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
            _entries.RemoveAll(static e => e.Cancelled);
            _cancelled = 0;
        }
    }

    public void Clear()
    {
        _entries.Clear();
        _cancelled = 0;
    }

    private sealed class Entry(Behaviour owner, string name, Action action, double due, float repeat)
    {
        public Behaviour Owner { get; } = owner;

        public string Name { get; } = name;

        public Action Action { get; } = action;

        public double Due { get; set; } = due;

        public float Repeat { get; } = repeat;

        public bool Cancelled { get; set; }
    }
}
