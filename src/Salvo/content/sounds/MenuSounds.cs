namespace Salvo.Content.Sounds;

/// <summary>Menu sounds made from a few lines of synthesis, so the game ships no sound files for them.</summary>
public static class MenuSounds
{
    public const string ClickName = "ButtonClick";

    private static AudioClip? s_click;

    /// <summary>A short, dry click: a falling tone with a fast decay, 60 ms.</summary>
    public static AudioClip Click => s_click ??= MakeClick();

    private static AudioClip MakeClick()
    {
        const int rate = 44100;
        var samples = new float[rate * 60 / 1000];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / rate;
            var freq = 1800.0 - (14000.0 * t);
            phase += 2 * Math.PI * freq / rate;
            var envelope = Math.Exp(-t * 90.0);
            samples[i] = (float)(Math.Sin(phase) * envelope * 0.5);
        }
        return AudioClip.Create(ClickName, samples, 1, rate);
    }
}
