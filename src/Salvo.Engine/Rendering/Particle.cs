using System.Numerics;

namespace Salvo.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>: where it is (in the world, or in the system's own space), how it moves and how old it is.</summary>
public struct Particle
{
    public Vector3 position;

    public Vector3 velocity;

    /// <summary>Seconds of game time since it was emitted.</summary>
    public float age;

    /// <summary>Seconds of game time it lives.</summary>
    public float lifetime;

    /// <summary>Its own share of the size range, 0..1, drawn once at birth.</summary>
    public float sizeJitter;

    /// <summary>Turn of its quad about the view axis, radians.</summary>
    public float spin;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float life => lifetime > 0f ? age / lifetime : 1f;
}
