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
            if (!_repeats.Take(level, message, out var ended))
            {
                return;
            }
            if (ended.HasSummary)
            {
                WriteLine(Prefix(ended.Level), ended.Message!, ended.Repeats);
            }
            WriteLine(Prefix(level), message);
        }
    }

    /// <summary>
    /// One write of "[prefix] message" (with <paramref name="repeats"/>, the summary of a run of it), put together on
    /// the stack: a line logged every frame makes no garbage.
    /// </summary>
    private static void WriteLine(string prefix, string message, int repeats = 0)
    {
        Span<char> count = stackalloc char[12];
        var countLength = 0;
        if (repeats > 0)
        {
            repeats.TryFormat(count, out countLength, provider: System.Globalization.CultureInfo.InvariantCulture);
        }
        var suffix = repeats > 0 ? RepeatedLines.Run.Before.Length + countLength + RepeatedLines.Run.After.Length : 0;
        var length = prefix.Length + 3 + message.Length + suffix;
        if (length > 512)
        {
            Console.Error.WriteLine($"[{prefix}] {(repeats > 0 ? new RepeatedLines.Run(LogLevel.Information, message, repeats).Summary() : message)}");
            return;
        }
        Span<char> line = stackalloc char[length];
        line[0] = '[';
        prefix.CopyTo(line[1..]);
        line[prefix.Length + 1] = ']';
        line[prefix.Length + 2] = ' ';
        var at = prefix.Length + 3;
        message.CopyTo(line[at..]);
        at += message.Length;
        if (repeats > 0)
        {
            RepeatedLines.Run.Before.CopyTo(line[at..]);
            at += RepeatedLines.Run.Before.Length;
            count[..countLength].CopyTo(line[at..]);
            at += countLength;
            RepeatedLines.Run.After.CopyTo(line[at..]);
        }
        Console.Error.WriteLine(line);
    }

    /// <summary>One line to stderr as this sink writes it, at once and outside any run of repeats (for lines held before a run's log opened).</summary>
    public static void WriteNow(LogLevel level, string message) => Console.Error.WriteLine($"[{Prefix(level)}] {message}");

    public void Flush()
    {
        lock (_gate)
        {
            if (_repeats.End() is { HasSummary: true } ended)
            {
                WriteLine(Prefix(ended.Level), ended.Message!, ended.Repeats);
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
