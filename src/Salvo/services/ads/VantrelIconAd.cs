using System.Collections;

namespace Salvo.Services.Ads;

/// <summary>An icon ad on its own object, replaced every 8.5 seconds of game time while the object is shown.</summary>
public class VantrelIconAd : Behaviour
{
    public int sceneIndex;

    protected override void OnEnable()
    {
        VantrelAds.Instance?.ShowAdIcon(gameObject, sceneIndex);
        StartCoroutine(Refresh());
    }

    protected override void OnDisable()
    {
        VantrelAds.Instance?.HideAdIcon(gameObject, sceneIndex);
        StopAllCoroutines();
    }

    protected override void OnDestroy() => VantrelAds.Instance?.HideAdIcon(gameObject, sceneIndex);

    private IEnumerator Refresh()
    {
        while (true)
        {
            yield return new WaitForSeconds(8f);
            VantrelAds.Instance?.HideAdIcon(gameObject, sceneIndex);
            yield return new WaitForSeconds(0.5f);
            VantrelAds.Instance?.ShowAdIcon(gameObject, sceneIndex);
        }
    }
}
