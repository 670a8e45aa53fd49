using System.Collections;
using Salvo.Platform;

namespace Salvo.Services.Ads;

/// <summary>A native-ad panel whose close button appears only after 5 seconds of game time; each showing starts hidden again.</summary>
public class NativePanel : Behaviour
{
    /// <summary>The panel's close button.</summary>
    public GameObject? Cross;

    protected override void OnEnable() => StartCoroutine(Reveal());

    protected override void OnDisable()
    {
        // A panel switched off before the wait is over must not reveal the button later.
        StopAllCoroutines();
        if (Cross)
        {
            Cross!.SetActive(false);
        }
    }

    private IEnumerator Reveal()
    {
        yield return new WaitForSeconds(5f);
        if (Cross)
        {
            Cross!.SetActive(true);
        }
        else
        {
            Debug.LogWarning($"NativePanel on '{name}': no close button is set");
        }
        PlatformServices.Analytics.LogEvent("NativeAd_OnScene" + SceneManager.GetActiveScene().buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
