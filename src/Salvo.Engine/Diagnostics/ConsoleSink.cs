namespace Salvo.Engine;

/// <summary>
/// Writes lines to standard error with a level prefix, so standard output stays free for tools. A line repeated in
/// a row is shown once and its repeats counted in one more line (see <see cref="RepeatedLines"/>). Lines written with
/// <see cref="Debug.Trace"/> are diagnostics for the log file and stay off the console.
/// </summary>
public sealed class ConsoleSink : ILogSink
{
    private readonly LogLevel _minimum;
    private readonly RepeatedLines _repeats = new();
    private readonly Lock _gate = new();

    public ConsoleSink(LogLevel minimum = LogLevel.Information) => _minimum = minimum;

    public void Write(LogLevel level, string message)
    {
        if (level < _minimum || Debug.WritingTrace)
        {
            return;
        }
        lock (_gate)
        {
            if (!_repeats.Take(level, message, out var ended, out var endedLevel))
            {
                return;
            }
            if (ended is not null)
            {
                Console.Error.WriteLine($"[{Prefix(endedLevel)}] {ended}");
            }
            Console.Error.WriteLine($"[{Prefix(level)}] {message}");
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            if (_repeats.End(out var level) is { } ended)
            {
                Console.Error.WriteLine($"[{Prefix(level)}] {ended}");
            }
        }
    }

    /// <summary>The short level name lines carry: info, warn or error.</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "info",
    };
}
