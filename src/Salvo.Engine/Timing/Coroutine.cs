using System.Collections;

namespace Salvo.Engine;

/// <summary>A running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine, Coroutine? parent)
    {
        Owner = owner;
        Routine = routine;
        Parent = parent;
    }

    internal Behaviour Owner { get; }

    internal IEnumerator Routine { get; }

    internal Coroutine? Parent { get; }

    internal Coroutine? Child { get; set; }

    /// <summary>The routine that yielded this one and resumes as soon as it ends.</summary>
    internal Coroutine? Waiter { get; set; }

    internal WaitKind Kind { get; set; }

    internal double ResumeAt { get; set; }

    internal object? Wait { get; set; }

    internal int YieldFrame { get; set; }

    public bool IsFinished { get; internal set; }
}
