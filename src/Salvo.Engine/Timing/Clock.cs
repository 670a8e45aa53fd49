namespace Salvo.Engine;

/// <summary>The runtime's time state for one world. Game code reads it through <see cref="Time"/>.</summary>
internal sealed class Clock
{
    public const float MaxUnscaledStep = 1f / 3f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Debug.LogError($"Time.timeScale: refused {value}; it must be a finite value of 0 or more");
                return;
            }
            _timeScale = MathF.Min(value, 100f);
        }
    }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public double FixedTime { get; set; }

    public double Realtime { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public int FrameCount { get; private set; }

    public bool InFixedStep { get; set; }

    public double FixedAccumulator { get; set; }

    /// <summary>Step 1 of a frame: advances the clocks by one (clamped) real step.</summary>
    public void Advance(float realStep)
    {
        if (!float.IsFinite(realStep) || realStep < 0f)
        {
            realStep = 0f;
        }
        // The count moves at the start of a frame, so work done between frames (a test, a scene built at the
        // end of a frame) belongs to the frame just run and anything it waits for resumes in the next one.
        FrameCount++;
        Realtime += realStep;
        UnscaledDeltaTime = MathF.Min(realStep, MaxUnscaledStep);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FixedAccumulator += DeltaTime;
    }
}
