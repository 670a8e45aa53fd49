namespace Salvo.Engine.RaylibBackend;

/// <summary>One clip's sound on the device and its aliases (they share the samples), handed out in turn so plays overlap.</summary>
internal sealed class ClipVoices : IDisposable
{
    private readonly Sound[] _voices;
    private int _next;

    public ClipVoices(Sound sound, int count)
    {
        _voices = new Sound[Math.Max(1, count)];
        _voices[0] = sound;
        for (var i = 1; i < _voices.Length; i++)
        {
            _voices[i] = Raylib.LoadSoundAlias(sound);
        }
    }

    /// <summary>A voice that is not playing, else the one started longest ago.</summary>
    public Sound Next()
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            var index = (_next + i) % _voices.Length;
            if (!Raylib.IsSoundPlaying(_voices[index]))
            {
                _next = (index + 1) % _voices.Length;
                return _voices[index];
            }
        }
        var oldest = _voices[_next];
        _next = (_next + 1) % _voices.Length;
        Raylib.StopSound(oldest);
        return oldest;
    }

    public void Dispose()
    {
        for (var i = 1; i < _voices.Length; i++)
        {
            Raylib.UnloadSoundAlias(_voices[i]);
        }
        Raylib.UnloadSound(_voices[0]);
    }
}
