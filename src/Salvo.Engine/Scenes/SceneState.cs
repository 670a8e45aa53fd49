namespace Salvo.Engine;

/// <summary>Which scene is loaded and which load is waiting for the end of the frame.</summary>
internal sealed class SceneState
{
    /// <summary>How long a frame may spend building a held load's scene ahead of its switch.</summary>
    public static readonly TimeSpan StagingBudget = TimeSpan.FromMilliseconds(3);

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

    /// <summary>The asynchronous load waiting to switch, if one is.</summary>
    public SceneLoadOperation? Loading => _async;

    /// <summary>The scene a held asynchronous load builds ahead of its switch, if one does.</summary>
    public SceneStaging? Staged => _async?.Staging;

    /// <summary>The scene built ahead whose builder is running a step now, if one is.</summary>
    public SceneStaging? Stepping { get; set; }

    /// <summary>The scene handle an object made now takes: the staged scene's while its builder runs.</summary>
    public int BuildHandle => Stepping?.Handle ?? ActiveHandle;

    /// <summary>Called by every new object: one made by a staged scene's builder belongs to that scene.</summary>
    public void Adopt(GameObject go) => Stepping?.Adopt(go);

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
            _async.Staging?.Abandon();
            _superseded.Add(_async);
            _async = null;
        }
    }

    /// <summary>
    /// Step 6: advances a pending asynchronous load; while its activation is held and its worker is done, its scene
    /// is built ahead a little each frame; with activation allowed, it switches at the end of the frame.
    /// </summary>
    public void TickAsync()
    {
        if (_async is null)
        {
            return;
        }
        _async.Prepare();
        if (!_async.allowSceneActivation && _pending is null && _async.IsPrepared)
        {
            (_async.Staging ??= new SceneStaging(_world, _async.Target, _nextHandle++)).Advance(StagingBudget);
        }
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
        Switch(target, op?.Staging);
        op?.Complete();
        foreach (var old in _superseded)
        {
            old.Complete();
        }
        _superseded.Clear();
    }

    /// <summary>
    /// The switch. A scene built ahead (<paramref name="staged"/>) has what is left of its steps run now, after the
    /// old scene is gone, as a scene built here would have all of them; then it wakes as one built here.
    /// </summary>
    public void Switch(SceneDefinition target, SceneStaging? staged = null)
    {
        foreach (var go in _world.Objects.Snapshot())
        {
            if (!go.IsPersistent && !go.IsStaged && go.transform.parent is null)
            {
                _world.Destroyer.DestroyNow(go);
            }
        }
        _world.Objects.Compact();
        Active = target;
        ActiveHandle = staged?.Handle ?? _nextHandle++;
        _world.Look = staged?.Look ?? new SceneLook();
        _world.Interface.Reset();
        if (staged is not null)
        {
            staged.Finish();
            Activation.ActivateBuilt(staged.Release());
            return;
        }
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
