using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Salvo.Engine;

/// <summary>The settings of a freshly made library body, read off the first one, to set a reused body back to them.</summary>
internal sealed class BodyDefaults
{
    private MotionType _motionType;
    private bool _affectedByGravity;
    private (float Linear, float Angular) _damping;
    private MotionAxes _allowedMotion;
    private bool _enableCcd;
    private float _friction;
    private float _restitution;
    private (float Angular, float Linear) _deactivation;

    public static BodyDefaults Of(JRigidBody body) => new()
    {
        _motionType = body.MotionType,
        _affectedByGravity = body.AffectedByGravity,
        _damping = body.Damping,
        _allowedMotion = body.AllowedMotion,
        _enableCcd = body.EnableCcd,
        _friction = body.Friction,
        _restitution = body.Restitution,
        _deactivation = body.DeactivationThreshold,
    };

    public void Apply(JRigidBody body)
    {
        body.MotionType = _motionType;
        ApplyKeepingMotion(body);
    }

    /// <summary>Every setting but the motion type (velocities are cleared for a body that is not static).</summary>
    public void ApplyKeepingMotion(JRigidBody body)
    {
        body.AffectedByGravity = _affectedByGravity;
        body.Damping = _damping;
        body.AllowedMotion = _allowedMotion;
        body.EnableCcd = _enableCcd;
        body.Friction = _friction;
        body.Restitution = _restitution;
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = default;
            body.AngularVelocity = default;
            body.SetMassInertia(JSymmetricMatrix.Identity, 1f);
        }
    }

    /// <summary>Lets a body that was kept from falling asleep (a spare rigid body) rest as a fresh one does.</summary>
    public void RestoreDeactivation(JRigidBody body) => body.DeactivationThreshold = _deactivation;
}
