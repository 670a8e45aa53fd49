/*
 * Supplies the box that the base collider places in a body; a new size is stored with its edges
 * raised to the minimum, then the shape is remade.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Salvo.Engine;

/// <summary>A box collider: full edge lengths <see cref="size"/> around <see cref="Collider.center"/>, scaled by the object.</summary>
public sealed class BoxCollider : Collider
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
        var s = _size * scale;
        return new BoxShape(AtLeastMinimum(s.X), AtLeastMinimum(s.Y), AtLeastMinimum(s.Z));
    }

    private protected override bool SameShapeSettings(Collider other) => other is BoxCollider o && _size == o._size;

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        // Must run before the size is copied: the base compares the old size with the source's to
        // decide whether the last shape stays usable.
        base.CopyFrom(source, map);
        _size = ((BoxCollider)source)._size;
    }
}
