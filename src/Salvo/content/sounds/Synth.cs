namespace Salvo.Content.Sounds;

/// <summary>Small building blocks for the sounds made in code: filtered noise, swept tones and envelopes.</summary>
internal static class Synth
{
    public const int Rate = 22050;

    /// <summary>A buffer of <paramref name="seconds"/> filled sample by sample from time in seconds.</summary>
    public static float[] Render(float seconds, Func<float, float> sample)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Clamp(sample((float)i / Rate), -1f, 1f);
        }
        return samples;
    }

    /// <summary>A quick linear attack into an exponential tail; <paramref name="decay"/> is the tail's rate per second.</summary>
    public static float Envelope(float t, float attack, float decay) => MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Exp(-decay * t);

    /// <summary>White noise through a one-pole low-pass; a lower <paramref name="cut"/> gives a deeper rumble.</summary>
    public sealed class Rumble(int seed)
    {
        private readonly System.Random _rng = new(seed);
        private float _low;

        public float White() => ((float)_rng.NextDouble() * 2f) - 1f;

        public float Next(float cut)
        {
            _low += Math.Clamp(cut, 0f, 1f) * (White() - _low);
            return _low;
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] samples, float peak)
    {
        var max = samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
        if (max > 1e-6f)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= peak / max;
            }
        }
        return samples;
    }
}
