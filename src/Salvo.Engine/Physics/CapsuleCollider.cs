/*
 * Turns a radius, a full height and an axis into the capsule that the base collider places in a
 * body. Each setter stores a checked value and then calls Rebuild, which drops the last shape and
 * remakes it if the collider is in the world. World scale is applied only in CreateShape, so the
 * fields stay in local units.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Salvo.Engine;

/// <summary>
/// A capsule collider: a cylinder with round caps along a local axis (<see cref="direction"/> 0 = X, 1 = Y, 2 = Z);
/// <see cref="height"/> is the full length including the caps.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = ClampSize(value, "radius");
            Rebuild();
        }
    }

    public float height
    {
        get => _height;
        set
        {
            _height = ClampSize(value, "height");
            Rebuild();
        }
    }

    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
            {
                Debug.LogWarning($"CapsuleCollider '{name}': direction {value} is not 0, 1 or 2; using 1 (Y)");
                value = 1;
            }
            _direction = value;
            Rebuild();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out Quaternion localRotation)
    {
        // The library's capsule lies along Y; other axes are a rotation of it.
        float along;
        float across;
        switch (_direction)
        {
            case 0:
                along = scale.X;
                // A capsule's cross-section stays round, so under uneven scale the larger of the
                // two crosswise factors sets the radius.
                across = MathF.Max(scale.Y, scale.Z);
                // A quarter turn about Z lays Y along X; which way it points does not matter, as
                // both ends are alike.
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case 2:
                along = scale.Z;
                across = MathF.Max(scale.X, scale.Y);
                localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = scale.Y;
                across = MathF.Max(scale.X, scale.Z);
                localRotation = Quaternion.Identity;
                break;
        }
        var r = AtLeastMinimum(_radius * across);
        // The library takes the length between the cap centres: height 2 and radius 0.5 at scale 1
        // give 1. With X scaled by 3 the radius is 1.5, and 2 - 3 is held at 0, leaving a sphere.
        var length = MathF.Max(0f, (_height * along) - (2f * r));
        return new CapsuleShape(r, length);
    }

    private protected override bool SameShapeSettings(Collider other) => other is CapsuleCollider o && _radius == o._radius && _height == o._height && _direction == o._direction;

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        // Comes first because the base compares the old settings with the source's before keeping
        // the last shape.
        base.CopyFrom(source, map);
        var c = (CapsuleCollider)source;
        _radius = c._radius;
        _height = c._height;
        _direction = c._direction;
    }
}
