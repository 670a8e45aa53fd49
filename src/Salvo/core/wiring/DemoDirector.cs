namespace Salvo.Core;

/// <summary>
/// Moves the tutorial's demonstration along; its stage switches belong to the demonstration components. A jet crosses
/// the camp on a straight line; a rocket is sent from the camp so that it meets the jet at <see cref="Meet"/>; when the
/// jet's model is gone (the hit) a blast is left there; the person then shown runs to the finish, where the finish
/// marker hands over to the launch.
/// </summary>
public class DemoDirector : Behaviour
{
    public GameObject? Jet;
    public Vector3 JetFrom;
    public Vector3 JetTo;
    public float JetSpeed = 28f;

    /// <summary>The point of the jet's line where the rocket is aimed.</summary>
    public Vector3 Meet;

    public Rigidbody? Rocket;
    public Vector3 RocketFrom;
    public float RocketSpeed = 45f;
    public AudioClip? LaunchSound;

    public Rigidbody? Person;
    public Transform? Finish;
    public float RunSpeed = 3.5f;

    /// <summary>The explosion template cloned where the jet is hit.</summary>
    public GameObject? Blast;

    /// <summary>Seconds of game time since the demonstration began.</summary>
    public float Elapsed;

    public bool Launched;

    /// <summary>The jet was hit; its blast was left.</summary>
    public bool Hit;

    /// <summary>Seconds after the start at which the rocket leaves, so both reach <see cref="Meet"/> together.</summary>
    public float LaunchAt => (Vector3.Distance(JetFrom, Meet) / MathF.Max(JetSpeed, 0.01f)) - (Vector3.Distance(RocketFrom, Meet) / MathF.Max(RocketSpeed, 0.01f));

    protected override void Update()
    {
        Elapsed += Time.deltaTime;
        if (!Hit)
        {
            FlyJet();
        }
        RunPerson();
    }

    private void FlyJet()
    {
        if (Jet is null || !Jet || Jet.transform.childCount == 0)
        {
            return;
        }
        var model = Jet.transform.GetChild(0).gameObject;
        if (!model.activeSelf)
        {
            Hit = true;
            if (Blast is not null)
            {
                Instantiate(Blast, model.transform.position, Quaternion.Identity);
            }
            Rocket?.gameObject.SetActive(false);
            Jet.SetActive(false);
            return;
        }
        var length = Vector3.Distance(JetFrom, JetTo);
        var travelled = Elapsed * JetSpeed;
        if (length <= 0f || travelled >= length)
        {
            Debug.LogWarning("DemoDirector: the demonstration jet crossed the camp without being hit");
            Jet.SetActive(false);
            Hit = true;
            return;
        }
        Jet.transform.SetPositionAndRotation(Vector3.Lerp(JetFrom, JetTo, travelled / length), Rotation.LookRotation(JetTo - JetFrom));
        if (!Launched && Elapsed >= LaunchAt && Rocket is not null)
        {
            Launched = true;
            var toward = Vector3.Normalize(Meet - RocketFrom);
            Rocket.transform.SetPositionAndRotation(RocketFrom, Rotation.LookRotation(toward));
            Rocket.gameObject.SetActive(true);
            Rocket.velocity = toward * RocketSpeed;
            if (LaunchSound is not null)
            {
                AudioSource.PlayClipAtPoint(LaunchSound, RocketFrom);
            }
        }
    }

    private void RunPerson()
    {
        if (Person is null || !Person || !Person.gameObject.activeInHierarchy || Finish is null)
        {
            return;
        }
        var to = Finish.position - Person.transform.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f)
        {
            return;
        }
        var direction = Vector3.Normalize(to);
        Person.velocity = direction * RunSpeed;
        Person.transform.rotation = Rotation.LookRotation(direction);
    }
}
