using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Salvo.Engine;

/// <summary>
/// An ellipsoid collider: full extents <see cref="size"/> along the object's axes around <see cref="Collider.center"/>,
/// scaled by the object. It is the solid of a sphere mesh placed with the same size (a dune, a round hill).
/// </summary>
public sealed class EllipsoidCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = ClampSize(value);
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion localRotation)
    {
        localRotation = Quaternion.Identity;
        var radii = _size * scale * 0.5f;
        // The unit sphere stretched along each axis: the library works with any linear map of a convex shape.
        var stretch = new JMatrix(
            AtLeastMinimum(radii.X), 0f, 0f,
            0f, AtLeastMinimum(radii.Y), 0f,
            0f, 0f, AtLeastMinimum(radii.Z));
        return new TransformedShape(new SphereShape(1f), JVector.Zero, stretch);
    }

    private protected override bool SameShapeSettings(Collider other) => other is EllipsoidCollider o && _size == o._size;

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        _size = ((EllipsoidCollider)source)._size;
    }
}
