namespace Salvo.Content.Sounds;

/// <summary>Short clips synthesised in code for the interface and the result dialogs; each is made once per run.</summary>
public static class SoundBank
{
    private const int Rate = 22050;

    private static AudioClip? s_click;
    private static AudioClip? s_success;
    private static AudioClip? s_fail;

    /// <summary>A short tick for buttons.</summary>
    public static AudioClip Click => s_click ??= Tones("ButtonClick", [(1400f, 0.04f)], 0.5f);

    /// <summary>A rising major arpeggio for a won level.</summary>
    public static AudioClip LevelComplete => s_success ??= Tones("LevelComplete", [(523f, 0.14f), (659f, 0.14f), (784f, 0.14f), (1047f, 0.4f)], 0.45f);

    /// <summary>A falling minor line for a lost level.</summary>
    public static AudioClip LevelFail => s_fail ??= Tones("LevelFail", [(440f, 0.2f), (392f, 0.2f), (330f, 0.2f), (262f, 0.5f)], 0.45f);

    private static AudioClip Tones(string name, (float Hz, float Seconds)[] notes, float volume)
    {
        var total = notes.Sum(n => (int)(n.Seconds * Rate));
        var samples = new float[total];
        var at = 0;
        foreach (var (hz, seconds) in notes)
        {
            var count = (int)(seconds * Rate);
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / Rate;
                // A quick attack and an exponential tail keep the notes from clicking.
                var envelope = MathF.Min(1f, i / (0.005f * Rate)) * MathF.Exp(-3f * t / seconds);
                var wave = MathF.Sin(2f * MathF.PI * hz * t) + (0.3f * MathF.Sin(4f * MathF.PI * hz * t));
                samples[at + i] = volume * envelope * wave / 1.3f;
            }
            at += count;
        }
        return AudioClip.Create(name, samples, 1, Rate);
    }
}
