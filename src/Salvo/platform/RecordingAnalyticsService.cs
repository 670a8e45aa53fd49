namespace Salvo.Platform;

/// <summary>Keeps events in memory (headless runs and tests read them).</summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    private readonly List<string> _events = [];

    public IReadOnlyList<string> Events => _events;

    /// <summary>When false every call fails, as a service that was never initialised does.</summary>
    public bool Ready { get; set; } = true;

    public void LogEvent(string eventName)
    {
        if (!Ready)
        {
            throw new InvalidOperationException("analytics service is not initialised");
        }
        _events.Add(eventName);
    }
}
