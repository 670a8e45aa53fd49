namespace Salvo.Content.Sounds;

/// <summary>
/// Battlefield clips made in code: four explosions of different weight and distance for the blasts to pick from at
/// random, a jet passing overhead and the menu's music loop. Each is made once per run.
/// </summary>
public static class BattleSounds
{
    public const string JetFlyByName = "JetFlyBy";
    public const string MusicName = "MenuMusic";

    private static AudioClip[]? s_explosions;
    private static AudioClip? s_flyBy;
    private static AudioClip? s_music;

    /// <summary>A close heavy blast, a distant boom, a sharp crack with debris and a long rolling blast.</summary>
    public static IReadOnlyList<AudioClip> Explosions => s_explosions ??=
    [
        Blast("ExplosionHeavy", 1.8f, 0.06f, 60f, 0.5f, 3),
        Blast("ExplosionFar", 2.2f, 0.03f, 45f, 0.1f, 17),
        Blast("ExplosionCrack", 1.1f, 0.14f, 110f, 1f, 29),
        Blast("ExplosionRolling", 2.8f, 0.05f, 52f, 0.3f, 41),
    ];

    /// <summary>Three seconds of a jet: a roar that swells and fades as it passes, its whine dropping in pitch.</summary>
    public static AudioClip JetFlyBy => s_flyBy ??= FlyBy();

    /// <summary>An eight-second loop of drums and a low pulse, quiet enough to sit under the menu.</summary>
    public static AudioClip Music => s_music ??= MusicLoop();

    private static AudioClip Blast(string name, float seconds, float cut, float thumpHz, float crack, int seed)
    {
        var noise = new Synth.Rumble(seed);
        var samples = Synth.Render(seconds, t =>
        {
            var body = noise.Next(cut * (1f - (0.6f * t / seconds))) * 3f;
            var snap = crack * noise.White() * MathF.Exp(-25f * t);
            var thump = MathF.Sin(2f * MathF.PI * thumpHz * t * (1f - (0.4f * t / seconds))) * MathF.Exp(-5f * t);
            // Later crackles: sparse bursts of noise that read as falling debris.
            var debris = crack * 0.4f * (noise.White() > 0.985f ? noise.White() : 0f) * MathF.Exp(-2f * t);
            return Synth.Envelope(t, 0.004f, 3f / seconds) * (body + snap + (0.7f * thump) + debris);
        });
        return AudioClip.Create(name, Synth.Normalise(samples, 0.85f), 1, Synth.Rate);
    }

    private static AudioClip FlyBy()
    {
        const float seconds = 3f;
        var noise = new Synth.Rumble(7);
        var phase = 0f;
        var samples = Synth.Render(seconds, t =>
        {
            // Loudest at the middle, where the jet is overhead; the whine drops as it goes past.
            var pass = (t - (seconds / 2f)) / 0.55f;
            var loudness = 1f / (1f + (pass * pass));
            var whine = 1900f - (700f * MathF.Tanh(pass));
            phase += 2f * MathF.PI * whine / Synth.Rate;
            var roar = noise.Next(0.08f + (0.25f * loudness));
            return loudness * ((2.2f * roar) + (0.12f * MathF.Sin(phase))) * MathF.Min(1f, t / 0.3f) * MathF.Min(1f, (seconds - t) / 0.3f);
        });
        return AudioClip.Create(JetFlyByName, Synth.Normalise(samples, 0.8f), 1, Synth.Rate);
    }

    private static AudioClip MusicLoop()
    {
        const float beat = 0.5f;
        const float seconds = 16 * beat;
        var noise = new Synth.Rumble(11);
        float[] bass = [55f, 55f, 65.4f, 49f];
        var samples = Synth.Render(seconds, t =>
        {
            var step = (int)(t / beat);
            var inBeat = t - (step * beat);
            var kick = step % 2 == 0 ? MathF.Sin(2f * MathF.PI * 58f * inBeat * (1f - inBeat)) * MathF.Exp(-14f * inBeat) : 0f;
            var snare = step % 4 == 2 ? noise.White() * MathF.Exp(-22f * inBeat) * 0.5f : 0f;
            var half = inBeat >= beat / 2f ? inBeat - (beat / 2f) : inBeat;
            var hat = noise.White() * MathF.Exp(-80f * half) * 0.12f;
            var note = bass[step / 4 % bass.Length];
            var pulse = (MathF.Sin(2f * MathF.PI * note * t) + (0.4f * MathF.Sin(4f * MathF.PI * note * t))) * 0.35f * MathF.Exp(-3f * inBeat);
            return kick + snare + hat + pulse;
        });
        // The ends meet: the loop starts and ends on silence between beats, so it repeats without a click.
        return AudioClip.Create(MusicName, Synth.Normalise(samples, 0.5f), 1, Synth.Rate);
    }
}
