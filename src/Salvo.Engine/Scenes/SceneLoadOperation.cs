namespace Salvo.Engine;

/// <summary>An asynchronous scene load. Progress climbs to 0.9 while it prepares and stays there while activation is held.</summary>
internal sealed class SceneLoadOperation : AsyncOperation
{
    private readonly Task? _preparing;

    public SceneLoadOperation(SceneDefinition target)
    {
        Target = target;
        if (target.Prepare is { } prepare)
        {
            _preparing = Task.Run(prepare);
        }
    }

    public SceneDefinition Target { get; }

    /// <summary>The worker's preparation is over (or there is none): the scene may be built on the main thread.</summary>
    public bool IsPrepared => _preparing is not { IsCompleted: false };

    /// <summary>The scene built ahead while activation is held, once that has begun.</summary>
    public SceneStaging? Staging { get; set; }

    /// <summary>Waits for the worker's preparation (long done after a loading bar); a failed one is logged and the build does the work itself.</summary>
    public void FinishPreparing()
    {
        if (_preparing is null)
        {
            return;
        }
        try
        {
            _preparing.Wait();
        }
        catch (AggregateException ex)
        {
            Debug.LogError($"Scene '{Target.Name}' could not be prepared ahead ({ex.InnerException?.Message}); building it without");
        }
    }

    public bool SwitchRequested { get; set; }

    public void Prepare()
    {
        if (progress < 0.9f)
        {
            progress = MathF.Min(0.9f, progress + 0.45f);
        }
    }
}
