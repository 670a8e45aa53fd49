namespace Salvo.Content.Sounds;

/// <summary>Combat clips synthesised in code: the rocket's launch whoosh and a metal hit; each is made once per run. The blasts are in <see cref="BattleSounds"/>.</summary>
public static class CombatSounds
{
    private const int Rate = 22050;

    private static AudioClip? s_launch;
    private static AudioClip? s_hit;

    /// <summary>A rising hiss with a low thump for the launcher.</summary>
    public static AudioClip RocketLaunch => s_launch ??= Launch();

    /// <summary>A short metallic clank for hits.</summary>
    public static AudioClip Hit => s_hit ??= Clank();

    private static AudioClip Launch()
    {
        var rng = new System.Random(5);
        const float seconds = 0.7f;
        var count = (int)(seconds * Rate);
        var samples = new float[count];
        var band = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Rate;
            var noise = ((float)rng.NextDouble() * 2f) - 1f;
            var cut = 0.1f + (0.5f * t / seconds);
            band += cut * (noise - band);
            var envelope = MathF.Min(1f, t / 0.02f) * MathF.Exp(-2.5f * t / seconds);
            var thump = MathF.Sin(2f * MathF.PI * 55f * t) * MathF.Exp(-14f * t);
            samples[i] = Math.Clamp(envelope * ((0.9f * band) + (0.8f * thump)), -1f, 1f) * 0.7f;
        }
        return AudioClip.Create("RocketLaunch", samples, 1, Rate);
    }

    private static AudioClip Clank()
    {
        const float seconds = 0.25f;
        var count = (int)(seconds * Rate);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / Rate;
            var ring = MathF.Sin(2f * MathF.PI * 820f * t) + (0.6f * MathF.Sin(2f * MathF.PI * 1370f * t)) + (0.3f * MathF.Sin(2f * MathF.PI * 2210f * t));
            samples[i] = 0.35f * ring * MathF.Exp(-18f * t);
        }
        return AudioClip.Create("Hit", samples, 1, Rate);
    }
}
