using System.Diagnostics;

namespace Salvo.Engine;

/// <summary>
/// The machine's own clock, for the few things that need the time of day or a span of real time beside the frames
/// (an id stamped with the date, how soon an outside program gave up). Everything that plays takes its time from
/// <see cref="Time"/>, which the headless host fixes.
/// </summary>
public static class RealTime
{
    public static DateTime Now => DateTime.Now;

    public static DateTime UtcNow => DateTime.UtcNow;

    /// <summary>The universal time with its (zero) offset, for stamps written with one.</summary>
    public static DateTimeOffset UtcNowWithOffset => DateTimeOffset.UtcNow;

    /// <summary>A mark to measure real time from; any thread.</summary>
    public static long Timestamp() => Stopwatch.GetTimestamp();

    /// <summary>Real time since a mark taken by <see cref="Timestamp"/>.</summary>
    public static TimeSpan Since(long timestamp) => Stopwatch.GetElapsedTime(timestamp);
}
