namespace Salvo.Engine;

/// <summary>How a particle system's quads mix with what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Covers by its alpha (smoke, dust, debris).</summary>
    Alpha,

    /// <summary>Adds its light (fire, sparks, flashes).</summary>
    Additive,
}
