namespace Salvo.Combat;

/// <summary>
/// The kill camera on a rocket: when the shot was confirmed on target, the rocket's own camera replaces the main camera
/// until <see cref="Offme"/> brings the main camera back, 1.5 s of game time after the rocket started.
/// </summary>
public class ActiveNow : Behaviour
{
    public const float CameraSeconds = 1.5f;

    /// <summary>The most recently started rocket's kill camera.</summary>
    public static ActiveNow? instance;

    /// <summary>The rocket's own camera object.</summary>
    public GameObject? Mycam;

    /// <summary>The rocket camera's view angle against the standard view; it widens or narrows with the player's.</summary>
    public float baseFieldOfView = 55f;

    /// <summary>The main camera, captured when the rocket starts.</summary>
    public Camera? newcam;

    protected override void Start()
    {
        newcam = Camera.main;
        instance = this;
        if (RaCastIn.instance is { camer: true } aim)
        {
            aim.camer = false;
            if (Mycam?.GetComponent<Camera>() is { } own)
            {
                own.fieldOfView = Rocketbombing.Relative(baseFieldOfView);
            }
            Mycam?.SetActive(true);
            if (newcam is not null)
            {
                newcam.enabled = false;
            }
            Debug.Log(CombatLog.KillCameraOn);
        }
        Invoke(nameof(Offme), CameraSeconds);
    }

    public void Offme()
    {
        if (newcam is not null && newcam)
        {
            newcam.enabled = true;
        }
        Mycam?.SetActive(false);
    }

    // A closed game's objects must not stand in for the next game's (a kill camera left on, an aim, a launcher).
    [ResetOnHostStart]
    internal static void ResetStatics() => instance = null;
}
