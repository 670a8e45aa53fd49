namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Plays the runtime's sound requests on the audio device: each clip becomes a raylib sound once, with a few aliases
/// so one-shots overlap; a source's Play replaces its previous sound and Stop ends it; a sound at a point fades with
/// its distance from the listener. Without a device every request is accepted and dropped.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private const int VoicesPerClip = 6;
    private const float FullVolumeDistance = 5f;

    private readonly Dictionary<int, ClipVoices> _clips = [];
    private readonly Dictionary<int, Sound> _sourceVoices = [];
    private readonly Dictionary<int, Sound> _looping = [];
    private readonly bool _ready;

    public AudioPlayer(bool enabled)
    {
        if (!enabled)
        {
            Debug.Log("Audio: sound is switched off; the game runs silent");
            return;
        }
        // The audio library's and ALSA's own lines about a missing device are left out: one line of ours says it.
        AlsaQuiet.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            Debug.LogWarning(NoDeviceLine);
        }
    }

    /// <summary>The one line a run without a sound device logs.</summary>
    public const string NoDeviceLine = "no sound device: running silent";

    public bool IsReady => _ready;

    public int SoundsStarted { get; private set; }

    public void Play(AudioBus bus, Vector3 listener)
    {
        if (_ready)
        {
            var pending = bus.Pending;
            for (var i = 0; i < pending.Count; i++)
            {
                Handle(pending[i], listener);
            }
            RestartLoops();
        }
        bus.ClearPending();
    }

    private void Handle(in SoundEvent e, Vector3 listener)
    {
        if (e.Kind == SoundEventKind.Stop)
        {
            if (_sourceVoices.Remove(e.SourceId, out var playing))
            {
                Raylib.StopSound(playing);
            }
            _looping.Remove(e.SourceId);
            return;
        }
        if (e.Clip is not { } clip || clip.Samples.Length == 0)
        {
            return;
        }
        var voices = Voices(clip);
        if (voices is null)
        {
            return;
        }
        var volume = Math.Clamp(e.Volume, 0f, 1f);
        if (e.Kind == SoundEventKind.AtPoint)
        {
            var distance = Vector3.Distance(e.Position, listener);
            volume *= MathF.Min(1f, FullVolumeDistance / MathF.Max(distance, 0.001f));
        }
        if (e.Kind == SoundEventKind.Play && _sourceVoices.Remove(e.SourceId, out var previous))
        {
            Raylib.StopSound(previous);
        }
        var voice = voices.Next();
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
        SoundsStarted++;
        if (e.Kind == SoundEventKind.Play)
        {
            _sourceVoices[e.SourceId] = voice;
            if (e.Loop)
            {
                _looping[e.SourceId] = voice;
            }
            else
            {
                _looping.Remove(e.SourceId);
            }
        }
    }

    /// <summary>A looping source's sound starts over whenever it ran out.</summary>
    private void RestartLoops()
    {
        foreach (var voice in _looping.Values)
        {
            if (!Raylib.IsSoundPlaying(voice))
            {
                Raylib.PlaySound(voice);
            }
        }
    }

    private ClipVoices? Voices(AudioClip clip)
    {
        if (_clips.TryGetValue(clip.Id, out var voices))
        {
            return voices;
        }
        var pcm = new short[clip.Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        }
        Sound sound;
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)clip.samples, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = (uint)clip.channels, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Debug.LogError($"Audio: the clip '{clip.name}' could not be loaded to the device");
            _clips[clip.Id] = null!;
            return null;
        }
        voices = new ClipVoices(sound, VoicesPerClip);
        _clips[clip.Id] = voices;
        return voices;
    }

    public void Dispose()
    {
        foreach (var voices in _clips.Values)
        {
            voices?.Dispose();
        }
        _clips.Clear();
        if (_ready)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
