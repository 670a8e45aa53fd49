namespace Salvo.Engine;

/// <summary>
/// Folds consecutive repeats of one line for a sink that shows lines to a person: the first line of a run goes out
/// at once, the repeats are only counted, and when another line comes (or the sink is flushed) the run ends with one
/// line "message (repeated N times)", N being the repeats after the first. Not thread-safe; the sink locks.
/// </summary>
internal sealed class RepeatedLines
{
    private LogLevel _level;
    private string? _message;
    private int _repeats;

    /// <summary>
    /// Takes the next line: false when it repeats the one before (nothing to write); true when it is to be written,
    /// after the summary of the run it ends when <paramref name="ended"/> says so.
    /// </summary>
    public bool Take(LogLevel level, string message, out Run ended)
    {
        if (_message is not null && level == _level && string.Equals(message, _message, StringComparison.Ordinal))
        {
            _repeats++;
            ended = default;
            return false;
        }
        ended = End();
        _level = level;
        _message = message;
        return true;
    }

    /// <summary>The current run, to be summed up when it had repeats, and a fresh start.</summary>
    public Run End()
    {
        var run = new Run(_level, _message, _repeats);
        _message = null;
        _repeats = 0;
        return run;
    }

    /// <summary>
    /// A run of one line: its summary is "message (repeated N times)", kept in its parts so a sink can write it
    /// without making a string each time a run ends.
    /// </summary>
    internal readonly record struct Run(LogLevel Level, string? Message, int Repeats)
    {
        public const string Before = " (repeated ";
        public const string After = " times)";

        /// <summary>True when the run had repeats to sum up.</summary>
        public bool HasSummary => Repeats > 0 && Message is not null;

        public string Summary() =>
            string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Message}{Before}{Repeats}{After}");
    }
}
