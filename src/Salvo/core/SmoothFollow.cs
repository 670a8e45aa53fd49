namespace Salvo.Core;

/// <summary>
/// Trails a target at a set distance and height, turning and rising smoothly, and looks at it.
/// Moves after the frame's updates, or at each fixed step in <see cref="SmoothFollowUpdateMode.Fixed"/>.
/// </summary>
public class SmoothFollow : Behaviour
{
    public Transform? target;

    /// <summary>Added to the target's position to get the point looked at.</summary>
    public Vector3 offset;

    public float distance = 10f;

    public float height = 5f;

    public float heightDamping = 2f;

    public float rotationDamping = 3f;

    /// <summary>Degrees added to the target's heading.</summary>
    public float X;

    public float Y;

    public SmoothFollowUpdateMode Mode = SmoothFollowUpdateMode.Late;

    /// <summary>Kept for scene buttons that once switched the followed camera; it does nothing.</summary>
    public void CameraSwitch(Transform setcam, float setdistance, float setheight)
    {
    }

    protected override void LateUpdate()
    {
        if (Mode == SmoothFollowUpdateMode.Late)
        {
            Follow(Time.deltaTime);
        }
    }

    protected override void FixedUpdate()
    {
        if (Mode == SmoothFollowUpdateMode.Fixed)
        {
            Follow(Time.deltaTime);
        }
    }

    /// <summary>One follow step of <paramref name="dt"/> seconds.</summary>
    public void Follow(float dt)
    {
        if (!target)
        {
            return;
        }
        var goal = target!;
        var wantedHeading = goal.eulerAngles.Y + X;
        var wantedHeight = goal.position.Y + height;
        var heading = Mathf.LerpAngle(transform.eulerAngles.Y, wantedHeading, rotationDamping * dt);
        var rise = Mathf.Lerp(transform.position.Y, wantedHeight, heightDamping * dt);
        var back = Rotation.Apply(Rotation.Euler(0f, heading, 0f), Vector3.UnitZ) * distance;
        var position = goal.position - back;
        transform.position = position with { Y = rise };
        transform.LookAt(goal.position + offset);
    }
}
