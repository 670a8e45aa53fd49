namespace Salvo.Engine;

/// <summary>
/// Where sources post their sound requests. The desktop backend drains <see cref="Pending"/> each frame and plays them;
/// the history keeps the recent ones so a headless test can read which sounds were played.
/// </summary>
public sealed class AudioBus
{
    private const int HistoryLimit = 512;
    private readonly List<SoundEvent> _pending = [];
    // Room for the whole history from the start, so a long session does not grow it in play.
    private readonly Queue<SoundEvent> _history = new(HistoryLimit + 1);

    /// <summary>Master volume (0..1) applied on top of every source.</summary>
    public float MasterVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    public float MusicVolume { get; set; } = 1f;

    public IReadOnlyList<SoundEvent> Pending => _pending;

    public IEnumerable<SoundEvent> History => _history;

    public int TotalPosted { get; private set; }

    public void Post(SoundEvent e)
    {
        _pending.Add(e);
        _history.Enqueue(e);
        if (_history.Count > HistoryLimit)
        {
            _history.Dequeue();
        }
        TotalPosted++;
    }

    /// <summary>The backend calls this after playing the pending requests; headless frames clear them at the end of the frame.</summary>
    public void ClearPending() => _pending.Clear();

    public bool WasPlayed(string clipName) => _history.Any(e => e.Clip?.name == clipName && e.Kind != SoundEventKind.Stop);
}
