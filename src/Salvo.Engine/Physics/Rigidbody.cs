using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Salvo.Engine;

/// <summary>
/// Puts its object under the simulation: the colliders on it and on its children form one body that gravity, forces and
/// contacts move, and the body's pose is written back to the transform after every fixed step. A kinematic body is moved
/// only by code (through its transform) and pushes dynamic bodies without being pushed. Settings may be made before the
/// object is active; they are applied when the body joins the world. Writing a pose, a velocity or a force wakes a sleeping body.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private RigidbodyConstraints _constraints;

    internal BodyLink? Link;

    private JRigidBody? Body => Link?.Body;

    public Vector3 velocity
    {
        // A kinematic body's library velocity only carries it to its transform's pose; it has no velocity of its own.
        get => Body is { } b ? (_isKinematic ? Vector3.Zero : b.Velocity.ToNumerics()) : _velocity;
        set
        {
            if (!Finite(value, "velocity"))
            {
                return;
            }
            _velocity = value;
            // A kinematic body follows its transform only; a library velocity would move it out from under it.
            if (Body is { } b && !_isKinematic)
            {
                b.Velocity = value.ToJ();
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => Body is { } b ? (_isKinematic ? Vector3.Zero : b.AngularVelocity.ToNumerics()) : _angularVelocity;
        set
        {
            if (!Finite(value, "angularVelocity"))
            {
                return;
            }
            _angularVelocity = value;
            if (Body is { } b && !_isKinematic)
            {
                b.AngularVelocity = value.ToJ();
                b.SetActivationState(true);
            }
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b)
            {
                b.AffectedByGravity = value;
                b.SetActivationState(true);
            }
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            Link?.World.ApplyMotionType(this);
        }
    }

    /// <summary>Kilograms; the body's colliders share it. Zero, negative or non-finite values are refused.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Debug.LogError($"Rigidbody '{name}': refused mass {value}; it must be a positive number");
                return;
            }
            _mass = value;
            Link?.World.UpdateMass(Link);
        }
    }

    /// <summary>Share of linear velocity lost per fixed step, 0 (none) to 1.</summary>
    public float drag
    {
        get => _drag;
        set
        {
            _drag = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            ApplyDamping();
        }
    }

    /// <summary>Share of angular velocity lost per fixed step, 0 (none) to 1.</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            ApplyDamping();
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is { } b)
            {
                b.AllowedMotion = AllowedMotion(value);
            }
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>The body's world position (the transform's while the body is not in the world).</summary>
    public Vector3 position
    {
        get => Body is { } b ? b.Position.ToNumerics() : transform.position;
        set => MovePosition(value);
    }

    public Quaternion rotation
    {
        get => Body is { } b ? b.Orientation.ToNumerics() : transform.rotation;
        set => MoveRotation(value);
    }

    /// <summary>Moves the body and its object at once; a non-finite position is refused and the body keeps its pose.</summary>
    public void MovePosition(Vector3 worldPosition)
    {
        if (!Finite(worldPosition, "position"))
        {
            return;
        }
        transform.position = worldPosition;
        Link?.World.PushPose(Link);
    }

    public void MoveRotation(Quaternion worldRotation)
    {
        if (!VectorMath.IsFinite(worldRotation) || worldRotation.LengthSquared() < 1e-12f)
        {
            Debug.LogError($"Rigidbody '{name}': refused an invalid rotation {worldRotation}");
            return;
        }
        transform.rotation = worldRotation;
        Link?.World.PushPose(Link);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(force, "force") || Body is not { } b || b.MotionType != MotionType.Dynamic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                b.AddForce(force.ToJ());
                break;
            case ForceMode.Acceleration:
                b.AddForce((force * _mass).ToJ());
                break;
            case ForceMode.Impulse:
                b.Velocity += (force / _mass).ToJ();
                b.SetActivationState(true);
                break;
            case ForceMode.VelocityChange:
                b.Velocity += force.ToJ();
                b.SetActivationState(true);
                break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: full strength at the centre, falling linearly to nothing
    /// at <paramref name="explosionRadius"/> (a radius of 0 pushes at full strength at any distance). The push direction is taken
    /// from a centre lowered by <paramref name="upwardsModifier"/>, which lifts what it throws.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier) || !VectorMath.IsFinite(explosionPosition))
        {
            Debug.LogError($"Rigidbody '{name}': refused an explosion force with a non-finite setting");
            return;
        }
        if (Body is null)
        {
            return;
        }
        var bodyPosition = position;
        var distance = Vector3.Distance(bodyPosition, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }
        var falloff = explosionRadius > 0f ? 1f - (distance / explosionRadius) : 1f;
        var from = explosionPosition - (Vector3.UnitY * upwardsModifier);
        var away = bodyPosition - from;
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    public void Sleep() => Body?.SetActivationState(false);

    public void WakeUp() => Body?.SetActivationState(true);

    public bool IsSleeping() => Body is { } b && !b.IsActive;

    protected override void OnEnable() => gameObject.World.Physics.AddRigidbody(this);

    protected override void OnDisable() => gameObject.World.Physics.RemoveRigidbody(this);

    /// <summary>Copies every setting onto a freshly created body.</summary>
    internal void Configure(JRigidBody b)
    {
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.Damping = (_drag, _angularDrag);
        b.AllowedMotion = AllowedMotion(_constraints);
        b.EnableCcd = !_isKinematic;
        if (!_isKinematic)
        {
            b.Velocity = _velocity.ToJ();
            b.AngularVelocity = _angularVelocity.ToJ();
        }
    }

    private void ApplyDamping()
    {
        if (Body is { } b)
        {
            b.Damping = (_drag, _angularDrag);
        }
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }
        return axes;
    }

    private bool Finite(Vector3 value, string what)
    {
        if (VectorMath.IsFinite(value))
        {
            return true;
        }
        Debug.LogError($"Rigidbody '{name}': refused a non-finite {what} {value}; the body keeps its last state");
        return false;
    }

    protected internal override void CopyFrom(Component source, CloneMap map)
    {
        base.CopyFrom(source, map);
        var r = (Rigidbody)source;
        _useGravity = r._useGravity;
        _isKinematic = r._isKinematic;
        _mass = r._mass;
        _drag = r._drag;
        _angularDrag = r._angularDrag;
        _constraints = r._constraints;
        if (map.Refilling)
        {
            // A reused clone starts at rest, as a new one does.
            _velocity = default;
            _angularVelocity = default;
        }
    }
}
