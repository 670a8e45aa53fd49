namespace Salvo.Engine;

/// <summary>A number of particles a system emits at once, <see cref="time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);
