namespace Salvo.Engine;

/// <summary>
/// The game clock. <see cref="timeScale"/> is shared by everyone and the last writer wins.
/// Game time (time, deltaTime) moves with the scale; unscaled and real time do not.
/// Inside a fixed step, deltaTime reads the fixed step.
/// </summary>
public static class Time
{
    private static Clock C => World.Current.Clock;

    public static float timeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    public static float deltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;

    public static float unscaledDeltaTime => C.UnscaledDeltaTime;

    public static float fixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set
        {
            if (value > 0.0001f && float.IsFinite(value))
            {
                C.FixedDeltaTime = value;
                return;
            }
            Debug.LogError($"Time.fixedDeltaTime: refused {value}; it must be a finite step above 0.0001 s");
        }
    }

    public static float time => (float)(C.InFixedStep ? C.FixedTime : C.Time);

    public static float unscaledTime => (float)C.UnscaledTime;

    public static float fixedTime => (float)C.FixedTime;

    public static float realtimeSinceStartup => (float)C.Realtime;

    public static int frameCount => C.FrameCount;
}
