namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Hands the driver what has been drawn so far each time about a set number of triangles has gone to it since the
/// last hand-off. The software rasteriser sets a frame's triangles up on the calling thread and starts its own
/// rasteriser threads only when the frame is flushed, so without hand-offs the two run one after the other: each
/// share handed over early is filled in by those threads while this thread sets up the next. On a graphics card a
/// flush only sends the commands sooner. A frame takes a few hand-offs at most: each starts a new binned scene, and
/// the driver keeps only a few in flight before it makes the caller wait.
/// </summary>
internal sealed class RasterHandOff
{
    private readonly int _triangles;
    private readonly int _most;
    private readonly Action _flush;
    private int _since;

    /// <param name="trianglesPerHandOff">Triangles drawn between hand-offs; 0 or less hands nothing off early.</param>
    /// <param name="mostPerFrame">Hand-offs a frame may take.</param>
    /// <param name="flush">Ends raylib's batch and flushes the driver.</param>
    public RasterHandOff(int trianglesPerHandOff, int mostPerFrame, Action flush)
    {
        _triangles = trianglesPerHandOff;
        _most = mostPerFrame;
        _flush = flush;
    }

    /// <summary>Hand-offs taken in this frame.</summary>
    public int HandOffs { get; private set; }

    public void BeginFrame()
    {
        _since = 0;
        HandOffs = 0;
    }

    /// <summary>Counts triangles just drawn, handing them off once enough have gathered.</summary>
    public void Drawn(int triangles)
    {
        if (_triangles <= 0 || HandOffs >= _most)
        {
            return;
        }
        _since += triangles;
        if (_since >= _triangles)
        {
            _since = 0;
            HandOffs++;
            _flush();
        }
    }
}
