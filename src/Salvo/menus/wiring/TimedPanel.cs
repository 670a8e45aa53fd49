using System.Collections;

namespace Salvo.Menus;

/// <summary>
/// A panel whose bar fills over <see cref="TimeDelay"/> seconds of game time each time it opens. Past 90% it switches
/// its ad component on, once per opening; when full it hides one fixed child. Closing the panel undoes all of it.
/// The first opening runs two filling routines side by side (one from creation, one from enabling), so it fills in half the time.
/// </summary>
public abstract class TimedPanel : Behaviour
{
    /// <summary>The bar; its fill amount is the progress.</summary>
    public Image? Bar;

    /// <summary>Seconds of scaled time one filling routine takes to fill the bar.</summary>
    public float TimeDelay;

    /// <summary>True while the ad component may still be switched on in this opening.</summary>
    public bool Check;

    /// <summary>Zero-based index, among this object's children, of the child hidden once the bar is full.</summary>
    protected abstract int HiddenChild { get; }

    /// <summary>
    /// Type name of the ad component on this object. The ad components belong to the services layer; finding them
    /// by name keeps the menus free of a compile-time tie to it.
    /// </summary>
    protected abstract string AdComponentName { get; }

    protected override void Awake()
    {
        Check = true;
        StartCoroutine(Fill());
    }

    protected override void OnEnable()
    {
        Time.timeScale = 1f;
        Check = true;
        StartCoroutine(Fill());
    }

    protected override void OnDisable()
    {
        if (Child() is { } child)
        {
            child.SetActive(true);
        }
        if (AdComponent() is { } ad)
        {
            ad.enabled = false;
        }
        else
        {
            Debug.LogWarning($"{GetType().Name} on '{name}': no {AdComponentName} component to switch off");
        }
        Check = true;
        if (Bar is not null)
        {
            Bar.fillAmount = 0f;
        }
        Time.timeScale = 1f;
    }

    private IEnumerator Fill()
    {
        yield return new WaitForSeconds(0f);
        if (Bar is null)
        {
            Debug.LogError($"{GetType().Name} on '{name}': 'Bar' is not set; the panel does not fill");
            yield break;
        }
        // A zero delay would make the step infinite, which the bar ignores; treat it as "fill at once".
        Bar.fillAmount += TimeDelay > 0f ? Time.deltaTime / TimeDelay : 1f;
        if (Bar.fillAmount > 0.9f)
        {
            if (Check && AdComponent() is { } ad)
            {
                ad.enabled = true;
                Check = false;
            }
            if (Bar.fillAmount == 1f)
            {
                if (Child() is { } child)
                {
                    child.SetActive(false);
                }
                StopAllCoroutines();
                yield break;
            }
        }
        StartCoroutine(Fill());
    }

    private GameObject? Child()
    {
        if (HiddenChild >= transform.childCount)
        {
            Debug.LogError($"{GetType().Name} on '{name}': no child {HiddenChild} to hide ({transform.childCount} children)");
            return null;
        }
        return transform.GetChild(HiddenChild).gameObject;
    }

    // A component derived from the named one (a panel banner is a kind of panel ad) serves as well.
    private Behaviour? AdComponent()
    {
        foreach (var b in GetComponents<Behaviour>())
        {
            for (var type = b.GetType(); type is not null; type = type.BaseType)
            {
                if (type.Name == AdComponentName)
                {
                    return b;
                }
            }
        }
        return null;
    }
}
