namespace Salvo.Engine;

/// <summary>
/// Requests in flight. Each frame's routine step publishes those whose work is over, never in the frame that sent them,
/// so a request always spans at least one frame boundary whatever the speed of the disk or the network.
/// </summary>
internal sealed class WebRequestPump
{
    private readonly List<WebRequest> _pending = [];

    public int Count => _pending.Count;

    public void Add(WebRequest request) => _pending.Add(request);

    public void Tick(int frame)
    {
        var i = 0;
        while (i < _pending.Count)
        {
            var request = _pending[i];
            if (!request.WorkFinished || frame <= request.SentFrame)
            {
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            request.Publish();
        }
    }

    /// <summary>Aborts everything in flight (the host shuts down).</summary>
    public void Clear()
    {
        foreach (var request in _pending)
        {
            request.Abort();
        }
        _pending.Clear();
    }
}
