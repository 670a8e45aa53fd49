namespace Salvo.Engine;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force over the next fixed step, scaled by the inverse mass.</summary>
    Force,

    /// <summary>A continuous acceleration over the next fixed step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum, scaled by the inverse mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
