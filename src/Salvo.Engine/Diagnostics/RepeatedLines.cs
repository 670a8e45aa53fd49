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
    /// after <paramref name="ended"/> when that is not null (the summary of the run the new line ends).
    /// </summary>
    public bool Take(LogLevel level, string message, out string? ended, out LogLevel endedLevel)
    {
        if (_message is not null && level == _level && string.Equals(message, _message, StringComparison.Ordinal))
        {
            _repeats++;
            ended = null;
            endedLevel = level;
            return false;
        }
        ended = End(out endedLevel);
        _level = level;
        _message = message;
        return true;
    }

    /// <summary>The summary of the current run when it had repeats (and starts afresh), else null.</summary>
    public string? End(out LogLevel level)
    {
        level = _level;
        var summary = _repeats > 0
            ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{_message} (repeated {_repeats} times)")
            : null;
        _message = null;
        _repeats = 0;
        return summary;
    }
}
