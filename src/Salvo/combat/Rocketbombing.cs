using System.Collections;
using System.Globalization;
using Salvo.Core;
using Timer = Salvo.Core.Timer;

namespace Salvo.Combat;

/// <summary>
/// The rocket launcher: the fire button launches a rocket from the muzzle, spends a shot, locks itself for a second and,
/// on target, drops the game into a short slow motion and flags the shot for the kill camera. The counter never goes
/// below 0: with no shot left the fire button stays disabled, and once the last rocket's shot is over a level not won
/// is lost. It also owns the zoom of the main camera.
/// </summary>
public class Rocketbombing : Behaviour
{
    /// <summary>The view angle the scene's zoom and kill-camera angles were chosen against.</summary>
    public const float StandardFieldOfView = 60f;
    public const float LockSeconds = 1f;
    public const float SlowMotionScale = 0.07f;
    public const float SlowMotionSeconds = 0.08f;

    public static Rocketbombing? instance;

    /// <summary>The rocket template; each shot takes a clone of it from its pool.</summary>
    public Rigidbody? bullet;

    public Transform? muzzlePoint;

    /// <summary>Launch speed, world units per second.</summary>
    public float speed = 200f;

    /// <summary>Seconds of game time the fire button stays locked after a press.</summary>
    public float reloadSeconds = LockSeconds;

    /// <summary>Rockets that leave together on one press; one press spends one shot whatever their number.</summary>
    public int rockets = 1;

    /// <summary>How far apart, in world units, rockets that leave together fly beside the muzzle's line.</summary>
    public float rocketSpacing = 0.35f;

    public AudioClip? rocketsound;

    public AudioSource? player;

    public GameObject? ButonFOWIn;

    public GameObject? ButonFOWOut;

    public GameObject? LevelFail;

    /// <summary>Zoom active: the field of view is driven towards <see cref="DestFov"/>.</summary>
    public bool FieldView;

    /// <summary>Zoom rate, degrees of field of view per second of game time.</summary>
    public float speedFOW = 35f;

    public float DestFov = 35f;

    /// <summary>A shot left on target and waits for the aim to confirm it.</summary>
    public bool fire;

    public RaCastIn? cast;

    /// <summary>Its first child carries the launch animation the entrance routine starts.</summary>
    public GameObject? Bullet;

    public Button? Firetn;

    // Rockets of this launcher still in the air, not yet resolved by a kill or their end.
    private int _inFlight;

    /// <summary>The player's own view angle (a setting); zoom reaches <see cref="DestFov"/> scaled by it against the standard.</summary>
    public static float PlayerFieldOfView
    {
        get
        {
            var fov = Settings.GameConfig.Current.Window.FieldOfView;
            return float.IsFinite(fov) ? Math.Clamp(fov, Settings.WindowSettings.MinFieldOfView, Settings.WindowSettings.MaxFieldOfView) : StandardFieldOfView;
        }
    }

    /// <summary>An angle chosen against the standard view, for the player's view angle.</summary>
    public static float Relative(float angle) => angle * PlayerFieldOfView / StandardFieldOfView;

    protected override void Start()
    {
        FieldView = false;
        instance = this;
    }

    protected override void Update()
    {
        // A clock that starts with shots (the next level, a restart in place) gives a fire button left disabled by an
        // empty counter back, once no lock runs.
        if (Firetn is { interactable: false } button && !IsInvoking(nameof(FireBtNOn)) && Timer.instance is { Shoots: > 0 })
        {
            button.interactable = true;
        }
        if (!FieldView || Camera.main is not { } camera)
        {
            return;
        }
        camera.fieldOfView = Mathf.MoveTowards(camera.fieldOfView, Relative(DestFov), speedFOW * Time.deltaTime);
    }

    public void FireButton()
    {
        var clock = Timer.instance;
        if (clock is not null && clock.Shoots <= 0)
        {
            // No shot left: nothing is launched and the counter stays at 0.
            if (Firetn is not null)
            {
                Firetn.interactable = false;
            }
            return;
        }
        if (Firetn is not null)
        {
            Firetn.interactable = false;
        }
        Invoke(nameof(FireBtNOn), reloadSeconds);
        if (clock is null)
        {
            Debug.LogError("Rocketbombing.FireButton: no mission clock holds the shots");
        }
        else
        {
            clock.Shoots--;
            if (clock.ShootText is not null)
            {
                clock.ShootText.text = clock.Shoots.ToString(CultureInfo.InvariantCulture);
            }
        }
        Debug.Log(CombatLog.ShotTaken);
        onfirerocket();
        Debug.Log(CombatLog.RocketFired);
        if (cast is not null && cast.ForTrigger)
        {
            fire = true;
            Time.timeScale = SlowMotionScale;
            Invoke(nameof(TineOn), SlowMotionSeconds);
        }
    }

    /// <summary>
    /// A rocket's shot is over (its kill counted, or it ended without one). With the last shot spent and no rocket left in
    /// the air, a level not won whose objectives still want kills is lost.
    /// </summary>
    public void RocketResolved()
    {
        _inFlight = Math.Max(0, _inFlight - 1);
        if (_inFlight > 0 || Timer.instance is not { Shoots: <= 0 } || GameManager_KV.instance is { LevelWon: true })
        {
            return;
        }
        if (ObjectiveHandler.instance is { KillsStillWanted: false } || LevelFail is null || LevelFail.activeSelf)
        {
            return;
        }
        Debug.Log(CombatLog.OutOfShots);
        GameDialogs_KV.instance?.ShowAdd();
        LevelFail.SetActive(true);
    }

    public void onfirerocket()
    {
        if (player is not null && rocketsound is not null)
        {
            player.PlayOneShot(rocketsound);
        }
        if (bullet is null || muzzlePoint is null)
        {
            Debug.LogError($"Rocketbombing on '{name}': no rocket template or muzzle, nothing launched");
            return;
        }
        // A shot that leaves on target is guided to the point of the enemy under the cross-hair.
        var locked = cast is { ForTrigger: true, Target: { } t } && t && t.activeInHierarchy ? cast.Target : null;
        var count = Math.Max(1, rockets);
        for (var i = 0; i < count; i++)
        {
            // The first rocket leaves first and so takes the kill camera; the others fly beside it, parallel to the line.
            var rocket = PrefabPool.Spawn(bullet, muzzlePoint.position + Beside(i, count), muzzlePoint.rotation);
            rocket.velocity = muzzlePoint.forward * speed;
            if (rocket.GetComponent<RocketColisionChecker>() is { } impact)
            {
                impact.launcher = this;
                _inFlight++;
            }
            rocket.GetComponent<RocketGuidance>()?.Lock(locked, cast?.TargetPoint ?? Vector3.Zero, speed);
        }
    }

    // One rocket on the line; two side by side; three or more on a grid of two columns about it.
    private Vector3 Beside(int i, int count)
    {
        if (count == 1 || muzzlePoint is null)
        {
            return Vector3.Zero;
        }
        var half = rocketSpacing / 2f;
        var across = (i % 2 == 0 ? -half : half) * muzzlePoint.right;
        var rows = (count + 1) / 2;
        var up = rows > 1 ? ((i / 2) - ((rows - 1) / 2f)) * rocketSpacing * muzzlePoint.up : Vector3.Zero;
        return across + up;
    }

    /// <summary>Ends the lock; with no shot left the fire button stays disabled.</summary>
    public void FireBtNOn()
    {
        if (Firetn is not null)
        {
            Firetn.interactable = Timer.instance is not { Shoots: <= 0 };
        }
    }

    public void TineOn()
    {
        Time.timeScale = 1f;
        Debug.Log(CombatLog.TimeResumed);
    }

    public void GameTimeOn() => Time.timeScale = 1f;

    public void FieldViewGet()
    {
        FieldView = true;
        ButonFOWIn?.SetActive(false);
        ButonFOWOut?.SetActive(true);
    }

    public void ReplaceFieldView()
    {
        FieldView = false;
        if (Camera.main is { } camera)
        {
            camera.fieldOfView = PlayerFieldOfView;
        }
        ButonFOWIn?.SetActive(true);
        ButonFOWOut?.SetActive(false);
    }

    /// <summary>The launch animation: starts the animator of the first child of <see cref="Bullet"/> after 0.07 s of game time.</summary>
    public IEnumerator Enterance()
    {
        yield return new WaitForSeconds(0.07f);
        if (Bullet is not null && Bullet.transform.childCount > 0 && Bullet.transform.GetChild(0).GetComponent<Behaviour>() is { } animator)
        {
            animator.enabled = true;
        }
        Debug.Log(CombatLog.LaunchAnimated);
    }

    // A closed game's objects must not stand in for the next game's (a kill camera left on, an aim, a launcher).
    [ResetOnHostStart]
    internal static void ResetStatics() => instance = null;
}
