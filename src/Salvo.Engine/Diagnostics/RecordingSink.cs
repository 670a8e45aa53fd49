namespace Salvo.Engine;

/// <summary>
/// Keeps the log lines of a run in memory for whoever wants to read them back. With a capacity it keeps at most that
/// many of the newest lines (the older half is dropped when it fills), so a long session's memory stays bounded.
/// </summary>
public sealed class RecordingSink(int capacity = int.MaxValue) : ILogSink
{
    // A bounded log gets its whole room at once: growing it while a long session fills it up would allocate every
    // doubling, in play.
    private const int MostReserved = 1 << 16;

    private readonly int _capacity = Math.Max(2, capacity);
    private readonly List<LogEntry> _entries = new(capacity <= MostReserved ? Math.Max(2, capacity) : 0);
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
        lock (_gate)
        {
            if (_entries.Count >= _capacity)
            {
                _entries.RemoveRange(0, _capacity / 2);
            }
            _entries.Add(new LogEntry(level, message));
        }
    }
}
