namespace Salvo.Content.Sounds;

/// <summary>Menu sounds made from a few lines of synthesis, so the game ships no sound files for them.</summary>
public static class MenuSounds
{
    public const string ClickName = "ButtonClick";

    public const string DeniedName = "ButtonDenied";

    private static AudioClip? s_click;
    private static AudioClip? s_denied;

    /// <summary>A short, dry click: a falling tone with a fast decay, 60 ms.</summary>
    public static AudioClip Click => s_click ??= MakeClick();

    /// <summary>A refusal: two short low buzzes, 180 ms.</summary>
    public static AudioClip Denied => s_denied ??= MakeDenied();

    private static AudioClip MakeDenied()
    {
        const int rate = 44100;
        var samples = new float[rate * 180 / 1000];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / rate;
            // Two 70 ms pulses 40 ms apart, a square-ish tone at 150 Hz softened by its third harmonic.
            var local = t < 0.07 ? t : t - 0.11;
            if (local is < 0 or >= 0.07)
            {
                continue;
            }
            var tone = Math.Sin(2 * Math.PI * 150 * t) + (Math.Sin(2 * Math.PI * 450 * t) / 3);
            var envelope = Math.Min(1.0, local / 0.005) * Math.Exp(-local * 20.0);
            samples[i] = (float)(tone * envelope * 0.35);
        }
        return AudioClip.Create(DeniedName, samples, 1, rate);
    }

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
