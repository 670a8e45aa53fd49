namespace Salvo.Hosting;

/// <summary>
/// Holds the lines logged before the run's log is open (the settings file is read before the data folder's log
/// starts) and hands them to the run's log once it is: the log file, the memory log and, in a window run, the console.
/// </summary>
internal sealed class EarlyLog : ILogSink
{
    private const int Capacity = 256;

    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(LogLevel level, string message)
    {
        if (_entries.Count < Capacity)
        {
            _entries.Add(new LogEntry(level, message));
        }
    }

    /// <summary>Collects what <paramref name="work"/> logs, with no other sink listening.</summary>
    public static EarlyLog Around(Action work)
    {
        var early = new EarlyLog();
        Debug.SetSinks(early);
        try
        {
            work();
        }
        finally
        {
            Debug.SetSinks();
        }
        return early;
    }

    /// <summary>Holds another collection's lines after this one's.</summary>
    public void Add(EarlyLog later)
    {
        foreach (var entry in later._entries)
        {
            Write(entry.Level, entry.Message);
        }
    }

    /// <summary>Writes the held lines into the sinks installed now; with <paramref name="alsoToStandardError"/> to stderr as well.</summary>
    public void Replay(bool alsoToStandardError)
    {
        foreach (var entry in _entries)
        {
            Debug.Write(entry.Level, entry.Message);
            if (alsoToStandardError)
            {
                ConsoleSink.WriteNow(entry.Level, entry.Message);
            }
        }
    }
}
