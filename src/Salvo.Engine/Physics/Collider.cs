using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Salvo.Engine;

/// <summary>
/// Base of the physics shapes. A collider joins the physics world while it is enabled on an active object: it becomes part
/// of the body of the nearest rigid body at or above its object, or a static body of its own when there is none.
/// A trigger collider does not push anything; it reports colliders that enter it.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Sizes below this are raised to it: the library needs a volume to work with.</summary>
    public const float MinimumSize = 0.001f;

    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>The body this collider is part of while it is in the physics world.</summary>
    internal BodyLink? Link;

    internal ColliderShape? Shape;

    // The shape last built and what it was built for, to take again when nothing changed.
    private ColliderShape? _lastShape;
    private Vector3 _lastScale;
    private Vector3 _lastOffset;
    private Quaternion _lastPlacement;

    /// <summary>Fresh each time the collider joins the world, so a re-activated collider reports its overlaps anew.</summary>
    internal int PairId;


    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set
        {
            if (!VectorMath.IsFinite(value))
            {
                Debug.LogError($"{GetType().Name} '{name}': refused a non-finite center {value}");
                return;
            }
            _center = value;
            Rebuild();
        }
    }

    /// <summary>The rigid body whose body this collider is part of, if any.</summary>
    public Rigidbody? attachedRigidbody => Link is { } link ? link.Rigidbody : GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the shape (a point at the centre while the collider is not in the world).</summary>
    public Bounds bounds
    {
        get
        {
            if (Shape is { } shape && Link is { } link)
            {
                link.World.Settle(link);
                var box = shape.WorldBoundingBox;
                return Bounds.FromMinMax(box.Min.ToNumerics(), box.Max.ToNumerics());
            }
            return new Bounds(transform.TransformPoint(_center), Vector3.Zero);
        }
    }

    protected Collider() => AsCollision = new Collision(this);

    /// <summary>
    /// What a collision with this collider reports to the other party. It only reads this collider, so one serves every contact,
    /// and making it here keeps the steps that deliver collisions free of allocation.
    /// </summary>
    internal Collision AsCollision { get; }

    /// <summary>Makes the library shape for the given world scale, centred at the origin, and its rotation inside the object.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion localRotation);

    /// <summary>Places the shape relative to the body root: offset and rotation of the collider's centre in the root's frame.</summary>
    internal ColliderShape BuildShape(Transform root)
    {
        var t = transform;
        var scale = Abs(t.lossyScale);
        var invRoot = Quaternion.Inverse(root.rotation);
        var offset = Vector3.Transform(t.TransformPoint(_center) - root.position, invRoot);
        var placement = invRoot * t.rotation;
        // A collider that leaves the world and comes back unchanged (a pooled rocket, an enemy brought back) takes its
        // last shape again rather than making new ones each time. Unchanged is up to rounding: the offset and turn are
        // worked out from the pose, so a rocket fired in another direction gets them a few last digits apart.
        if (_lastShape is { RigidBody: null } last && Same(scale, _lastScale) && Same(offset, _lastOffset) && Same(placement, _lastPlacement))
        {
            return last;
        }
        var inner = CreateShape(scale, out var axisRotation);
        var rotation = Quaternion.Normalize(placement * axisRotation);
        var isIdentity = Quaternion.Dot(rotation, Quaternion.Identity) > 0.999999f;
        var matrix = isIdentity ? JMatrix.Identity : JMatrix.CreateFromQuaternion(rotation.ToJ());
        _lastShape = new ColliderShape(this, inner, offset.ToJ(), matrix);
        _lastScale = scale;
        _lastOffset = offset;
        _lastPlacement = placement;
        return _lastShape;
    }

    protected override void OnEnable() => gameObject.World.Physics.AddCollider(this);

    protected override void OnDisable() => gameObject.World.Physics.RemoveCollider(this);

    /// <summary>Remakes the shape after a setting changed, when the collider is in the world.</summary>
    protected void Rebuild()
    {
        _lastShape = null;
        if (Link is not null && IsAttached)
        {
            gameObject.World.Physics.RebuildCollider(this);
        }
    }

    /// <summary>Raises a size below the minimum to it, with a warning line naming the setting.</summary>
    protected float ClampSize(float value, string setting)
    {
        if (float.IsFinite(value) && value >= MinimumSize)
        {
            return value;
        }
        Debug.LogWarning($"{GetType().Name} '{name}': {setting} {value} is too small; using {MinimumSize}");
        return MinimumSize;
    }

    /// <summary>The three extents of a size, each raised to the minimum as <see cref="ClampSize(float, string)"/> does.</summary>
    protected Vector3 ClampSize(Vector3 value) =>
        new(ClampSize(value.X, "size.x"), ClampSize(value.Y, "size.y"), ClampSize(value.Z, "size.z"));

    internal static float AtLeastMinimum(float value) => float.IsFinite(value) && value >= MinimumSize ? value : MinimumSize;

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private const float Rounding = 1e-5f;

    private static bool Same(Vector3 a, Vector3 b)
    {
        var d = Abs(a - b);
        var reach = Rounding * (1f + MathF.Max(MathF.Max(MathF.Abs(a.X), MathF.Abs(a.Y)), MathF.Abs(a.Z)));
        return d.X <= reach && d.Y <= reach && d.Z <= reach;
    }

    private static bool Same(Quaternion a, Quaternion b) =>
        MathF.Abs(a.X - b.X) <= Rounding && MathF.Abs(a.Y - b.Y) <= Rounding && MathF.Abs(a.Z - b.Z) <= Rounding && MathF.Abs(a.W - b.W) <= Rounding;

    /// <summary>True when <paramref name="other"/> (of the same kind) has the settings this one's shape is made from.</summary>
    private protected abstract bool SameShapeSettings(Collider other);

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var c = (Collider)source;
        // A pooled clone is set back to its template's values each time it is handed out: the shape it made stays
        // good while they are the ones it was made with.
        if (c._isTrigger != _isTrigger || c._center != _center || !SameShapeSettings(c))
        {
            _lastShape = null;
        }
        _isTrigger = c._isTrigger;
        _center = c._center;
    }
}
