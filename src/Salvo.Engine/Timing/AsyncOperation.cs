namespace Salvo.Engine;

/// <summary>Work that finishes over several frames (a scene load, a web request). A routine can yield it.</summary>
public class AsyncOperation : CustomYieldInstruction
{
    public bool isDone { get; protected internal set; }

    /// <summary>0..1. A scene load held by <see cref="allowSceneActivation"/> stops at 0.9.</summary>
    public float progress { get; protected internal set; }

    /// <summary>For scene loads: while false the load prepares but does not switch scenes.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    public override bool keepWaiting => !isDone;

    protected internal void Complete()
    {
        if (isDone)
        {
            return;
        }
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
