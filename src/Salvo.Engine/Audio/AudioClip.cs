/*
 * Holds interleaved samples with their channel count and rate, from which the frame count and the
 * length in seconds are derived. Create checks the format before it calls the private constructor.
 * The array is kept by reference, so a later change to it by the caller shows in the clip.
 */
namespace Salvo.Engine;

/// <summary>Sound samples in memory (interleaved floats in -1..1). Made by code or decoded by the backend.</summary>
public sealed class AudioClip
{
    private static int s_nextId;

    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    internal int Id { get; } = Interlocked.Increment(ref s_nextId);

    public string name { get; }

    public float[] Samples { get; }

    public int channels { get; }

    public int frequency { get; }

    /// <summary>
    /// Frames, not floats: 88200 floats in 2 channels give 44100, and integer division drops an
    /// incomplete last frame.
    /// </summary>
    public int samples => channels > 0 ? Samples.Length / channels : 0;

    /// <summary>Length in seconds.</summary>
    public float length => frequency > 0 ? (float)samples / frequency : 0f;

    public static AudioClip Create(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2 || frequency is < 8000 or > 192000)
        {
            Debug.LogError($"AudioClip '{name}': {channels} channels at {frequency} Hz is not supported; using an empty mono clip");
            return new AudioClip(name, [], 1, 44100);
        }
        return new AudioClip(name, samples, channels, frequency);
    }
}
