using System.Collections;

namespace Salvo.Services.Ads;

/// <summary>
/// Blinks its first child (a cross-promotion icon) off and on every 6.5 seconds of game time, so the icon moves on
/// to another game. With ads switched off it takes itself off screen instead.
/// </summary>
public class SwapIcon : Behaviour
{
    /// <summary>Kept for the scene's sake; the blink does not depend on it.</summary>
    public int sceneIndex;

    protected override void OnEnable()
    {
        if (VantrelAds.Instance is { } ads && ads.IsHideAds())
        {
            gameObject.SetActive(false);
            return;
        }
        StartCoroutine(Swap());
    }

    protected override void OnDisable() => StopAllCoroutines();

    protected override void OnDestroy()
    {
        if (VantrelAds.Instance is not null && FirstChild() is { } child)
        {
            child.SetActive(false);
        }
    }

    private GameObject? FirstChild() => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    private IEnumerator Swap()
    {
        while (true)
        {
            yield return new WaitForSeconds(6f);
            if (VantrelAds.Instance is not null)
            {
                FirstChild()?.SetActive(false);
            }
            yield return new WaitForSeconds(0.5f);
            if (VantrelAds.Instance is not null)
            {
                FirstChild()?.SetActive(true);
            }
        }
    }
}
