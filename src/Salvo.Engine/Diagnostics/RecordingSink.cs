namespace Salvo.Engine;

/// <summary>Keeps every line in memory so tests can assert on the exact lines written.</summary>
public sealed class RecordingSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];
    private readonly Lock _gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) { return _entries.ToArray(); } }
    }

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(string message) => Entries.Any(e => e.Message == message);

    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    public void Clear()
    {
        lock (_gate) { _entries.Clear(); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) { _entries.Add(new LogEntry(level, message)); }
    }
}
