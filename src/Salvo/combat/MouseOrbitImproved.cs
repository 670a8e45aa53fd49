using Salvo.Platform;

namespace Salvo.Combat;

/// <summary>
/// An orbit camera round a target, driven by the touch-input kit's axes, zoomable within limits, and pulled in when scenery
/// comes between it and the target. Its steps are fixed per frame, so the orbit speed follows the frame rate.
/// </summary>
public class MouseOrbitImproved : Behaviour
{
    public Transform? target;
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    public float yMinLimit = -20f;
    public float yMaxLimit = 80f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;

    /// <summary>The camera's own rigid body, if any, found at start.</summary>
    public Rigidbody? rigidbody;

    public float x;
    public float y;

    private const float StepFactor = 0.02f;

    protected override void Start()
    {
        var angles = transform.eulerAngles;
        x = angles.Y;
        y = angles.X;
        rigidbody = GetComponent<Rigidbody>();
        if (rigidbody is not null)
        {
            rigidbody.freezeRotation = true;
        }
    }

    protected override void LateUpdate()
    {
        if (target is null || !target)
        {
            return;
        }
        var input = PlatformServices.TouchInput;
        x += input.GetAxis("Mouse X") * xSpeed * distance * StepFactor;
        y -= input.GetAxis("Mouse Y") * ySpeed * StepFactor;
        y = ClampAngle(y, yMinLimit, yMaxLimit);
        var rotation = Rotation.Euler(y, x, 0f);
        distance = Mathf.Clamp(distance - (input.GetAxis("Mouse ScrollWheel") * 5f), distanceMin, distanceMax);
        if (Physics.Linecast(target.position, transform.position, out var hit))
        {
            distance -= hit.distance;
        }
        var position = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation) + target.position;
        transform.rotation = rotation;
        transform.position = position;
    }

    /// <summary>Brings an angle a turn nearer to zero when it is beyond a full turn, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }
        if (angle > 360f)
        {
            angle -= 360f;
        }
        return Mathf.Clamp(angle, min, max);
    }
}
