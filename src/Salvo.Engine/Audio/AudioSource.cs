/*
 * Turns play and stop calls into SoundEvents on the world's AudioBus, which a backend drains.
 * Play, Stop and PlayOneShot go through the private Post, which applies mute, the bus volumes and
 * the object's position. Whether a clip is playing is worked out from the realtime clock and the
 * clip's length, with no word back from the backend.
 */
using System.Numerics;

namespace Salvo.Engine;

/// <summary>Plays clips from its object: one clip at a time with Play, any number over it with PlayOneShot.</summary>
public sealed class AudioSource : Behaviour
{
    private double _startedAt = double.NegativeInfinity;
    private bool _playing;

    public AudioClip? clip { get; set; }

    public float volume { get; set; } = 1f;

    public float pitch { get; set; } = 1f;

    public bool loop { get; set; }

    public bool mute { get; set; }

    public bool playOnAwake { get; set; }

    /// <summary>True for music, which follows the music volume instead of the effects volume.</summary>
    public bool isMusic { get; set; }

    public bool isPlaying
    {
        get
        {
            if (!_playing || clip is null)
            {
                return false;
            }
            if (loop)
            {
                return true;
            }
            var elapsed = World.Current.Clock.Realtime - _startedAt;
            // A 2 s clip at pitch 2 counts as playing for 1 s; the 0.01 floor keeps a zero or
            // negative pitch from breaking the division.
            return elapsed < clip.length / MathF.Max(0.01f, pitch);
        }
    }

    protected override void Awake()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    public void Play()
    {
        if (clip is null)
        {
            Debug.LogWarning($"AudioSource on '{name}': Play with no clip");
            return;
        }
        _playing = true;
        _startedAt = World.Current.Clock.Realtime;
        Post(SoundEventKind.Play, clip, volume);
    }

    public void Stop()
    {
        // The flag outlives a clip that ran out by itself, so the first Stop after that still
        // posts an event.
        if (!_playing)
        {
            return;
        }
        _playing = false;
        Post(SoundEventKind.Stop, clip, 0f);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Debug.LogWarning($"AudioSource on '{name}': PlayOneShot with no clip");
            return;
        }
        Post(SoundEventKind.OneShot, oneShot, volume * volumeScale);
    }

    /// <summary>Plays a clip at a world position without a source object.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            Debug.LogWarning("PlayClipAtPoint with no clip");
            return;
        }
        var w = World.Current;
        w.Audio.Post(new SoundEvent(SoundEventKind.AtPoint, clip, volume, "(point)", position, w.Clock.FrameCount, 0));
    }

    protected override void OnDisable()
    {
        // Only a loop needs ending here; a clip that plays once runs out by itself.
        if (_playing && loop)
        {
            Stop();
        }
    }

    private void Post(SoundEventKind kind, AudioClip? c, float v)
    {
        // Stop passes even when muted, so a sound begun before muting can still be ended.
        if (mute && kind != SoundEventKind.Stop)
        {
            return;
        }
        var w = World.Current;
        var pos = IsAttached ? transform.position : Vector3.Zero;
        // Volumes are multiplied in at posting time: 0.5 at effects 0.8 and master 0.5 posts 0.2,
        // and later changes leave this event as it is.
        w.Audio.Post(new SoundEvent(kind, c, v * (isMusic ? w.Audio.MusicVolume : w.Audio.EffectsVolume) * w.Audio.MasterVolume, IsAttached ? gameObject.name : "?", pos, w.Clock.FrameCount, Id, kind == SoundEventKind.Play && loop));
    }

    /// <summary>
    /// Increment returns the new value, so ids start at 1 and the 0 posted by PlayClipAtPoint
    /// matches no source.
    /// </summary>
    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    private static int s_nextId;

    /// <summary>
    /// Copies settings only: the clip is shared, while the id, start time and playing flag stay the
    /// copy's own.
    /// </summary>
    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var s = (AudioSource)source;
        clip = s.clip;
        volume = s.volume;
        pitch = s.pitch;
        loop = s.loop;
        mute = s.mute;
        playOnAwake = s.playOnAwake;
        isMusic = s.isMusic;
    }
}
