using System.Numerics;

namespace Salvo.Engine;

/// <summary>A simulated body. (Placeholder until the physics backend lands.)</summary>
public sealed class Rigidbody : Behaviour
{
    public Vector3 velocity { get; set; }
}
