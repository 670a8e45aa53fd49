/*
 * Polls a list of routines in Tick, once the clock has moved on to a new frame. Start and Tick
 * both lead to Step, which calls MoveNext and turns the yielded object into a wait kind and its
 * data on the Coroutine; Ready reads these back in later ticks. Routines that end or are stopped
 * are only marked and counted, and leave the list at the end of Tick, so a routine can start or
 * stop others during the pass without shifting its indexes.
 */
using System.Collections;

namespace Salvo.Engine;

/// <summary>
/// Runs routines cooperatively on the main thread. A routine starts at once and runs to its first yield;
/// afterwards it resumes, at the earliest in the next frame, when what it yielded is satisfied:
/// null (next frame), <see cref="WaitForSeconds"/> (game time), <see cref="WaitForSecondsRealtime"/>,
/// a <see cref="CustomYieldInstruction"/> (wait-until, async operations, web requests), a nested routine or a <see cref="Coroutine"/>.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly List<Coroutine> _running = [];
    private readonly World _world;
    /// <summary>
    /// Finished entries still in the list; Count subtracts them until Tick sweeps them out.
    /// </summary>
    private int _finished;

    public CoroutineScheduler(World world) => _world = world;

    public int Count => _running.Count - _finished;

    public Coroutine Start(Behaviour owner, IEnumerator? routine) => Start(owner, routine, null);

    private Coroutine Start(Behaviour owner, IEnumerator? routine, Coroutine? parent)
    {
        var co = new Coroutine(owner, routine ?? EmptyRoutine(), parent);
        if (routine is null)
        {
            Debug.LogError($"StartCoroutine on {owner.GetType().Name} ('{owner.name}'): the routine is null");
            // Set directly rather than through Finish, because this routine never entered the list
            // and must not be counted in _finished.
            co.IsFinished = true;
            return co;
        }
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            co.IsFinished = true;
            return co;
        }
        // Added before the first step, so a routine that ends at once is already in the list when
        // Finish counts it.
        _running.Add(co);
        Step(co);
        return co;
    }

    /// <summary>Step 6 of a frame: resumes every routine whose wait is over.</summary>
    public void Tick()
    {
        // Fixed before the loop: routines started during this pass land beyond it and have already
        // run to their first yield.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsFinished || !Ready(co))
            {
                continue;
            }
            Step(co);
        }
        if (_finished > 0)
        {
            _running.RemoveAll(static c => c.IsFinished);
            _finished = 0;
        }
    }

    public void Stop(Coroutine? co)
    {
        if (co is null || co.IsFinished)
        {
            return;
        }
        // Stopping does not step the waiter; a routine waiting on this one resumes when Ready sees
        // IsFinished in a later Tick.
        Finish(co);
        if (co.Child is not null)
        {
            Stop(co.Child);
        }
    }

    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var co in _running)
        {
            // Routines match by reference, so a second enumerator made by the same method does not
            // stop the first.
            if (co.Owner == owner && co.Routine == routine && !co.IsFinished)
            {
                Stop(co);
            }
        }
    }

    /// <summary>
    /// Needs no walk through Child, since nested routines are started with their parent's owner and
    /// match here themselves.
    /// </summary>
    public void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.Owner == owner && !co.IsFinished)
            {
                Finish(co);
            }
        }
    }

    public void Clear()
    {
        _running.Clear();
        _finished = 0;
    }

    private bool Ready(Coroutine co)
    {
        // A yield in frame 7 is ready in frame 8 at the earliest, even for a wait of zero seconds.
        if (_world.Clock.FrameCount <= co.YieldFrame)
        {
            return false;
        }
        return co.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.GameTime => _world.Clock.Time >= co.ResumeAt - 1e-9,
            WaitKind.RealTime => _world.Clock.Realtime >= co.ResumeAt - 1e-9,
            WaitKind.Custom => !KeepWaiting(co),
            WaitKind.Routine => co.Wait is Coroutine other && other.IsFinished,
            _ => true,
        };
    }

    private static bool KeepWaiting(Coroutine co)
    {
        try
        {
            return ((CustomYieldInstruction)co.Wait!).keepWaiting;
        }
#pragma warning disable CA1031 // a failing wait condition ends its routine, not the frame
        catch (Exception ex)
#pragma warning restore CA1031
        {
            // A condition that throws counts as satisfied: Ready returns true and the routine goes
            // on past its yield in the same Tick.
            Lifecycle.Report(co.Owner, "coroutine wait", ex);
            co.Wait = null;
            co.Kind = WaitKind.NextFrame;
            return false;
        }
    }

    private void Step(Coroutine co)
    {
        bool more;
        try
        {
            more = co.Routine.MoveNext();
        }
#pragma warning disable CA1031 // a failing routine is logged and ends; the frame goes on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Lifecycle.Report(co.Owner, "coroutine", ex);
            more = false;
        }
        if (!more || co.IsFinished)
        {
            // Read before Finish sets the flag. It is false when the routine stopped itself during
            // MoveNext; its waiter is then left to Ready instead of being stepped here.
            var ended = !co.IsFinished;
            Finish(co);
            if (ended && co.Waiter is { IsFinished: false } waiter && waiter.Wait == co)
            {
                // The routine waiting on this one goes on in the same frame, so nesting adds no frames.
                Step(waiter);
            }
            return;
        }
        co.YieldFrame = _world.Clock.FrameCount;
        co.Child = null;
        switch (co.Routine.Current)
        {
            case null:
                co.Kind = WaitKind.NextFrame;
                co.Wait = null;
                break;
            case WaitForSeconds w:
                co.Kind = WaitKind.GameTime;
                co.Wait = null;
                // Game time is scaled, so a time scale of 0 holds this wait. At time 12.5, a wait
                // of 2 seconds resumes at 14.5.
                co.ResumeAt = _world.Clock.Time + Seconds(co, w.Seconds);
                break;
            case WaitForSecondsRealtime w:
                co.Kind = WaitKind.RealTime;
                co.Wait = null;
                co.ResumeAt = _world.Clock.Realtime + Seconds(co, w.Seconds);
                break;
            case CustomYieldInstruction custom:
                co.Kind = WaitKind.Custom;
                co.Wait = custom;
                break;
            case IEnumerator nested:
                co.Kind = WaitKind.Routine;
                // Runs the nested routine to its first yield right here. Waiter is set only
                // afterwards, so a child that ends during this call cannot step the parent while
                // the parent is still being handled.
                var child = Start(co.Owner, nested, co);
                co.Child = child;
                co.Wait = child;
                if (child.IsFinished)
                {
                    // A nested routine that ends before its first yield lets the parent go on next frame.
                    co.Kind = WaitKind.NextFrame;
                }
                else
                {
                    child.Waiter = co;
                }
                break;
            case Coroutine other:
                co.Kind = WaitKind.Routine;
                co.Wait = other;
                if (!other.IsFinished)
                {
                    // Holds one waiter, so a later one replaces an earlier one; the replaced
                    // routine still resumes through Ready.
                    other.Waiter = co;
                }
                break;
            default:
                co.Kind = WaitKind.NextFrame;
                co.Wait = null;
                break;
        }
    }

    /// <summary>A wait of NaN or infinite seconds would never end; it is reported and lasts one frame instead.</summary>
    private static float Seconds(Coroutine co, float seconds)
    {
        if (float.IsFinite(seconds))
        {
            return seconds;
        }
        Debug.LogError($"Coroutine on {co.Owner.GetType().Name} ('{co.Owner.name}'): a wait of {seconds} seconds lasts one frame instead");
        // Zero makes the resume time the present, and the frame check in Ready supplies the one
        // frame of waiting.
        return 0f;
    }

    private void Finish(Coroutine co)
    {
        // Keeps a routine from being counted twice, which would make Count too low.
        if (co.IsFinished)
        {
            return;
        }
        co.IsFinished = true;
        _finished++;
    }

    private static IEnumerator EmptyRoutine()
    {
        yield break;
    }
}
