namespace Salvo.Engine;

/// <summary>Which scene is loaded and which load is waiting for the end of the frame.</summary>
internal sealed class SceneState
{
    private readonly World _world;
    private SceneDefinition? _pending;
    private SceneLoadOperation? _async;
    private readonly List<SceneLoadOperation> _superseded = [];
    private int _nextHandle = 1;

    public SceneState(World world) => _world = world;

    public SceneList List { get; set; } = new();

    public SceneDefinition? Active { get; private set; }

    public int ActiveHandle { get; private set; }

    public bool HasPendingLoad => _pending is not null;

    public void Request(SceneDefinition def)
    {
        _pending = def;
        Supersede();
    }

    public SceneLoadOperation RequestAsync(SceneDefinition def)
    {
        Supersede();
        var op = new SceneLoadOperation(def);
        _async = op;
        return op;
    }

    /// <summary>
    /// A newer load replaces a pending asynchronous one; the old operation finishes when the newer load takes
    /// effect, so a routine waiting on it is not left waiting forever.
    /// </summary>
    private void Supersede()
    {
        if (_async is not null)
        {
            _superseded.Add(_async);
            _async = null;
        }
    }

    /// <summary>Step 6: advances a pending asynchronous load; with activation allowed, it switches at the end of the frame.</summary>
    public void TickAsync()
    {
        if (_async is null)
        {
            return;
        }
        _async.Prepare();
        if (_async.progress >= 0.9f && _async.allowSceneActivation && _pending is null)
        {
            _async.SwitchRequested = true;
            _pending = _async.Target;
        }
    }

    /// <summary>Step 9: the old scene's objects are destroyed (persistent ones stay) and the new scene is built and woken.</summary>
    public void ApplyPending()
    {
        if (_pending is null)
        {
            return;
        }
        var target = _pending;
        var op = _async is { SwitchRequested: true } ? _async : null;
        _pending = null;
        if (op is not null)
        {
            _async = null;
        }
        op?.FinishPreparing();
        Switch(target);
        op?.Complete();
        foreach (var old in _superseded)
        {
            old.Complete();
        }
        _superseded.Clear();
    }

    public void Switch(SceneDefinition target)
    {
        foreach (var go in _world.Objects.Snapshot())
        {
            if (!go.IsPersistent && go.transform.parent is null)
            {
                _world.Destroyer.DestroyNow(go);
            }
        }
        _world.Objects.Compact();
        Active = target;
        ActiveHandle = _nextHandle++;
        _world.Look = new SceneLook();
        _world.Interface.Reset();
        // Everything the builder creates wakes, including objects it marks persistent, so take them by
        // registration order rather than by scene membership.
        var firstBuilt = _world.Objects.NextIndex;
        _world.IsBuilding = true;
        try
        {
            target.Build();
        }
#pragma warning disable CA1031 // a broken scene builder is reported; the runtime keeps running
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Debug.LogError($"Scene '{target.Name}' failed to build: {ex}");
        }
        finally
        {
            _world.IsBuilding = false;
        }
        Activation.ActivateBuilt(_world.Objects.CreatedSince(firstBuilt));
    }
}
