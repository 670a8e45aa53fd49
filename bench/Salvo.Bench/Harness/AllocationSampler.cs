using System.Diagnostics.Tracing;

namespace Salvo.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated) and counts them by type, so a report
/// can say what the allocated bytes were made of without a profiler.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly Dictionary<string, int> _ticks = [];
    private readonly Lock _gate = new();
    private bool _listening;

    public void Start()
    {
        lock (_gate)
        {
            _ticks.Clear();
            _listening = true;
        }
    }

    public IReadOnlyList<(string Type, int Ticks)> Stop()
    {
        lock (_gate)
        {
            _listening = false;
            return [.. _ticks.OrderByDescending(p => p.Value).Select(p => (p.Key, p.Value))];
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!eventData.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) ?? true)
        {
            return;
        }
        var index = eventData.PayloadNames?.IndexOf("TypeName") ?? -1;
        var type = index >= 0 && eventData.Payload is { } payload ? payload[index] as string ?? "?" : "?";
        lock (_gate)
        {
            if (_listening)
            {
                _ticks[type] = _ticks.GetValueOrDefault(type) + 1;
            }
        }
    }
}
