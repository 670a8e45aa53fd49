namespace Salvo.Engine;

/// <summary>
/// One frame of the runtime, in this order:
/// 1 clock; 2 fixed steps (fixed update, physics, trigger and collision messages; none while the time scale is 0);
/// 3 input and the interface event step; 4 start; 5 update; 6 timed invocations, then routines and async work;
/// 7 late update; 8 drawing and the interface pass; 9 end of frame: deferred destroys, a requested scene load, the store flush.
/// </summary>
internal sealed class FrameLoop
{
    /// <summary>A slow frame may catch up at most this many fixed steps, so one hitch cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 16;

    private readonly World _world;
    private readonly IBackend? _backend;
    private readonly Action _runGuiPass;

    public FrameLoop(World world, IBackend? backend)
    {
        _world = world;
        _backend = backend;
        _runGuiPass = RunGuiPass;
    }

    /// <summary>Called at the interface event step (after input is latched) by the interface system.</summary>
    public Action? InterfaceEvents { get; set; }

    public void RunFrame(float realStep)
    {
        var w = _world;
        var clock = w.Clock;
        clock.Advance(realStep);
        RunFixedSteps();
        _backend?.ReadInput(w.Input, w.Screen);
        w.Input.Latch();
        w.Interface.Process();
        InterfaceEvents?.Invoke();
        RunStarts();
        RunPhase(w.Updates, static b => b.CallUpdate());
        w.Invokes.Tick();
        w.Destroyer.TickDelayed();
        w.Coroutines.Tick();
        w.Scenes.TickAsync();
        w.WebRequests.Tick(clock.FrameCount);
        RunPhase(w.LateUpdates, static b => b.CallLateUpdate());
        if (_backend is not null)
        {
            _backend.Draw(w, _runGuiPass);
        }
        else
        {
            RunGuiPass();
        }
        EndOfFrame();
    }

    private void RunFixedSteps()
    {
        var clock = _world.Clock;
        var fixedStep = clock.FixedDeltaTime;
        var steps = 0;
        while (clock.FixedAccumulator >= fixedStep - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            clock.FixedAccumulator -= fixedStep;
            clock.FixedTime += fixedStep;
            clock.InFixedStep = true;
            try
            {
                RunPhase(_world.FixedUpdates, static b => b.CallFixedUpdate());
                _world.Physics.Step(fixedStep);
            }
            finally
            {
                clock.InFixedStep = false;
            }
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && clock.FixedAccumulator > fixedStep)
        {
            clock.FixedAccumulator = 0;
        }
    }

    private void RunStarts()
    {
        var pending = _world.PendingStart;
        for (var i = 0; i < pending.Count; i++)
        {
            var b = pending[i];
            if (b.Started || b.IsDestroyed || !b.Live)
            {
                continue;
            }
            b.Started = true;
            b.CallStart();
        }
        pending.Clear();
    }

    private static void RunPhase(PhaseList list, Action<Behaviour> call)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is null || !b.Started)
            {
                continue;
            }
            call(b);
        }
    }

    private void RunGuiPass() => RunPhase(_world.Guis, static b => b.CallOnGUI());

    private void EndOfFrame()
    {
        var w = _world;
        w.Destroyer.ApplyPending();
        w.Scenes.ApplyPending();
        w.Updates.Compact();
        w.LateUpdates.Compact();
        w.FixedUpdates.Compact();
        w.Guis.Compact();
        w.Objects.Compact();
        if (_backend is null)
        {
            w.Audio.ClearPending();
        }
        if (w.Preferences.IsDirty)
        {
            w.Preferences.Flush();
        }
        w.Clock.EndFrame();
    }
}
