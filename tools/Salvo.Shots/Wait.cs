namespace Salvo.Shots;

/// <summary>One thing a script waits for: a condition checked after every frame, given up after some real seconds.</summary>
internal sealed class Wait(string what, Func<bool> done, double seconds)
{
    public string What { get; } = what;

    public double Seconds { get; } = seconds;

    public bool Done() => done();

    public static Wait Until(string what, Func<bool> done, double seconds = 30) => new(what, done, seconds);

    /// <summary>The next frame (or the next few).</summary>
    public static Wait Frames(int count)
    {
        var left = count;
        return new Wait($"{count} frames", () => --left <= 0, 60);
    }

    /// <summary>Until the condition holds or some real seconds have passed, whichever comes first; never a failure.</summary>
    public static Wait UpTo(string what, Func<bool> done, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        return new Wait(what, () => done() || DateTime.UtcNow >= until, seconds + 30);
    }

    /// <summary>A stretch of real time, whatever the game's time scale.</summary>
    public static Wait RealSeconds(double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        return new Wait($"{seconds} s", () => DateTime.UtcNow >= until, seconds + 30);
    }
}
