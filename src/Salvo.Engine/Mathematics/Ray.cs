using System.Numerics;

namespace Salvo.Engine;

/// <summary>A half-line from an origin along a direction (normalised on construction; a zero direction stays zero).</summary>
public readonly record struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = VectorMath.NormalizedOrZero(direction);
    }

    public Vector3 origin { get; }

    public Vector3 direction { get; }

    public Vector3 GetPoint(float distance) => origin + (direction * distance);
}
