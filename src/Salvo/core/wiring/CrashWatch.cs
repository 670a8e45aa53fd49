namespace Salvo.Core;

/// <summary>
/// Turns a shot-down jet into a crash: once the jet has flown and is then switched off by its kill while its group is
/// still up, the wreck is dropped where the jet was, nose down and still moving (without a spin, so its blast stays on its upper side), with the crash pad that its crash
/// component blows up on kept on the ground under it until it lands.
/// </summary>
public class CrashWatch : Behaviour
{
    /// <summary>Share of the jet's own speed the wreck keeps, and the dive it starts with (world units per second).</summary>
    public const float KeptSpeed = 0.6f;
    public const float DiveSpeed = 8f;

    /// <summary>Degrees the wreck's nose is turned down as it falls.</summary>
    public const float NoseDown = 30f;

    public GameObject? Jet;

    /// <summary>The jet's speed along its loop.</summary>
    public float JetSpeed;

    /// <summary>Inactive until the crash: the falling wreck with its crash component.</summary>
    public GameObject? Wreck;

    /// <summary>Inactive until the crash: the ground pad tagged "PlaneDestroy".</summary>
    public GameObject? Pad;

    /// <summary>The jet was seen in the air, so its switching off is its kill rather than a level not yet begun.</summary>
    public bool Flying;

    /// <summary>The wreck was dropped; a jet crashes once.</summary>
    public bool Dropped;

    private Vector3 _lastPosition;
    private Vector3 _lastForward = Vector3.UnitZ;

    protected override void Update()
    {
        if (Dropped)
        {
            FollowWithPad();
            return;
        }
        if (Jet is null || !Jet)
        {
            return;
        }
        if (Jet.activeInHierarchy)
        {
            Flying = true;
            _lastPosition = Jet.transform.position;
            _lastForward = Jet.transform.forward;
            return;
        }
        var groupUp = Jet.transform.parent is not { } group || group.gameObject.activeInHierarchy;
        if (Flying && !Jet.activeSelf && groupUp)
        {
            Drop();
        }
    }

    private void Drop()
    {
        Dropped = true;
        if (Wreck is null || !Wreck)
        {
            Debug.LogWarning($"CrashWatch on '{name}': no wreck to drop for '{Jet?.name}'");
            return;
        }
        var flat = new Vector3(_lastForward.X, 0f, _lastForward.Z);
        var forward = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var yaw = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        Wreck.transform.SetPositionAndRotation(_lastPosition, Rotation.Euler(NoseDown, yaw, 0f));
        Wreck.SetActive(true);
        if (Wreck.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = (forward * JetSpeed * KeptSpeed) - new Vector3(0f, DiveSpeed, 0f);
        }
        Pad?.SetActive(true);
        FollowWithPad();
    }

    // The pad stays under the falling wreck, so it lands on it wherever the fall ends, and is not left anywhere else.
    private void FollowWithPad()
    {
        if (Pad is null || !Pad || !Pad.activeSelf || Wreck is null || !Wreck)
        {
            return;
        }
        var p = Wreck.transform.position;
        Pad.transform.position = new Vector3(p.X, 0f, p.Z);
    }
}
