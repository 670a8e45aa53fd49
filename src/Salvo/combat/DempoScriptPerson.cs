namespace Salvo.Combat;

/// <summary>The demonstration person: at the finish it is replaced and, a second later, the rocket is released.</summary>
public class DempoScriptPerson : Behaviour
{
    public const float RocketDelay = 1f;

    public GameObject? Person;
    public GameObject? Rocket;
    public GameObject? PersonAfterTrigger;
    public Text? PersonText;

    protected override void Start()
    {
        if (PersonText is not null)
        {
            PersonText.enabled = true;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("Finish"))
        {
            return;
        }
        PersonAfterTrigger?.SetActive(true);
        DempoScript.FirstChild(Person)?.SetActive(false);
        Person?.SetActive(false);
        Invoke(nameof(RocketOn), RocketDelay);
    }

    public void RocketOn() => Rocket?.SetActive(true);
}
