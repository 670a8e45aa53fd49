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
        Realtime += realStep;
        UnscaledDeltaTime = MathF.Min(realStep, MaxUnscaledStep);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FixedAccumulator += DeltaTime;
    }

    public void EndFrame() => FrameCount++;
}
