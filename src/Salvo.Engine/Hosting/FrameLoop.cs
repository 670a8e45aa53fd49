namespace Salvo.Engine;

/// <summary>
/// One frame of the runtime, in this order:
/// 1 clock; 2 fixed steps (fixed update, physics, trigger and collision messages; none while the time scale is 0);
/// 3 input (with the window's full-screen and screenshot keys) and the interface event step; 4 start; 5 update;
/// 6 timed invocations, then routines and async work; 7 late update; 8 drawing and the interface pass; 9 end of frame:
/// deferred destroys, a requested scene load, the store flush.
/// </summary>
internal sealed class FrameLoop
{
    /// <summary>A slow frame may catch up at most this many fixed steps, so one hitch cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 16;

    private readonly World _world;
    private readonly IBackend? _backend;

    /// <summary>Runs right after step 8, once the frame is drawn (or, headless, would have been).</summary>
    public Action? Drawn { get; set; }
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
        w.Screen.ApplyWindowKeys(w.Input, w.Interface.Navigation.Suspended);
        w.Interface.Process();
        InterfaceEvents?.Invoke();
        RunStarts();
        RunPhase<UpdateStep>(w.Updates);
        w.Invokes.Tick();
        w.Destroyer.TickDelayed();
        w.Coroutines.Tick();
        w.Scenes.TickAsync();
        w.WebRequests.Tick(clock.FrameCount);
        RunPhase<LateUpdateStep>(w.LateUpdates);
        if (_backend is not null)
        {
            _backend.Draw(w, _runGuiPass);
        }
        else
        {
            RunGuiPass();
        }
        Drawn?.Invoke();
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
                RunPhase<FixedUpdateStep>(_world.FixedUpdates);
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

    /// <summary>
    /// Calls one per-frame step on every started behaviour of the list, in enabling order. The step is a struct
    /// so the call is specialised and inlined. The walk itself has no handler (one would keep its locals out of
    /// registers); it notes the index it is calling, and when a behaviour throws it is reported here and the
    /// walk resumes with the next one. Behaviours enabled during the walk join it (they are skipped until they
    /// have started); behaviours disabled during it leave a hole that is skipped.
    /// </summary>
    private static void RunPhase<TStep>(PhaseList list)
        where TStep : struct, IPhaseStep
    {
        var from = 0;
        while (from < list.Count)
        {
            try
            {
                Walk<TStep>(list, from);
                return;
            }
#pragma warning disable CA1031 // A component's failure must not stop the frame for the others.
            catch (Exception ex)
#pragma warning restore CA1031
            {
                var failed = list.Cursor;
                if (list.Items[failed] is { } b)
                {
                    Lifecycle.Report(b, default(TStep).Name, ex);
                }
                from = failed + 1;
            }
        }
    }

    private static void Walk<TStep>(PhaseList list, int from)
        where TStep : struct, IPhaseStep
    {
        for (var i = from; i < list.Count; i++)
        {
            var b = list.Items[i];
            if (b is { Started: true })
            {
                list.Cursor = i;
                default(TStep).Run(b);
            }
        }
    }

    private void RunGuiPass() => RunPhase<GuiStep>(_world.Guis);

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
    }

    private readonly struct UpdateStep : IPhaseStep
    {
        public string Name => "Update";

        public void Run(Behaviour b) => b.RunUpdate();
    }

    private readonly struct LateUpdateStep : IPhaseStep
    {
        public string Name => "LateUpdate";

        public void Run(Behaviour b) => b.RunLateUpdate();
    }

    private readonly struct FixedUpdateStep : IPhaseStep
    {
        public string Name => "FixedUpdate";

        public void Run(Behaviour b) => b.RunFixedUpdate();
    }

    private readonly struct GuiStep : IPhaseStep
    {
        public string Name => "OnGUI";

        public void Run(Behaviour b) => b.RunOnGUI();
    }
}
