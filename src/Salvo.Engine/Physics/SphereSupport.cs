using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Salvo.Engine;

/// <summary>A sphere at the origin for overlap tests, without allocating a library shape per query.</summary>
internal readonly struct SphereSupport : ISupportMappable
{
    private readonly float _radius;

    public SphereSupport(float radius) => _radius = radius;

    public void SupportMap(in JVector direction, out JVector result)
    {
        var length = direction.Length();
        result = length > 1e-12f ? direction * (_radius / length) : JVector.Zero;
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
