/*
 * Each collision is sorted by the tag of the object hit, and that tag alone picks the stage
 * change; no stage is remembered, so a repeated hit just sets the same states again.
 */
namespace Salvo.Combat;

/// <summary>The demonstration's stage switch: the jet stage hands over to the person, the person's hit releases the rocket.</summary>
public class DempoScript : Behaviour
{
    public GameObject? Jet;
    public GameObject? Person;
    public GameObject? Rocket;
    public Text? JetText;
    public Text? PersonText;

    protected override void OnCollisionEnter(Collision collision)
    {
        switch (collision.gameObject.tag)
        {
            case "HitPlane":
                // Only the jet's first child is hidden; the jet object itself stays active.
                FirstChild(Jet)?.SetActive(false);
                Person?.SetActive(true);
                if (JetText is not null)
                {
                    JetText.enabled = false;
                }
                if (PersonText is not null)
                {
                    PersonText.enabled = true;
                }
                break;
            case "HitPerson":
                Rocket?.SetActive(true);
                FirstChild(Person)?.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Gives null for a missing or childless object, so callers using ?. skip the step instead of
    /// throwing.
    /// </summary>
    internal static GameObject? FirstChild(GameObject? go) =>
        go is not null && go.transform.childCount > 0 ? go.transform.GetChild(0).gameObject : null;
}
