/*
 * Turns a local radius and the object's scale into the physics library's sphere shape, which the
 * base collider obtains through CreateShape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Salvo.Engine;

/// <summary>A sphere collider around <see cref="Collider.center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = ClampSize(value, "radius");
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion localRotation)
    {
        localRotation = Quaternion.Identity;
        // The largest axis wins: radius 0.5 at scale (1, 3, 2) gives 1.5, and the minimum is
        // applied after scaling.
        return new SphereShape(AtLeastMinimum(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
    }

    private protected override bool SameShapeSettings(Collider other) => other is SphereCollider o && _radius == o._radius;

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        // Writes the field directly, so copying runs neither the setter's ClampSize nor its
        // Rebuild.
        _radius = ((SphereCollider)source)._radius;
    }
}
