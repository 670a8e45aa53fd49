using System.Collections;
using Salvo.Platform;

namespace Salvo.Services.Ads;

/// <summary>The ad test panel: buttons that drive the ad facade, and a way back to the main menu behind a loading overlay.</summary>
public class TestAdsScript : Behaviour
{
    public int SceneIndex;

    public int BigSceneIndex;

    /// <summary>The loading overlay shown while going back.</summary>
    public GameObject? LoadingAd;

    protected override void Start()
    {
        VantrelAds.Instance?.ShowSmartBanner(SceneIndex);
        PlatformServices.Ads.LoadRewardedVideo(SceneIndex);
    }

    public void Banner() => VantrelAds.Instance?.ShowSmartBanner(SceneIndex);

    public void BigBanner() => VantrelAds.Instance?.ShowSmartBanner(BigSceneIndex);

    public void HideBanner() => VantrelAds.Instance?.HideBanner();

    public void ShowInterstitial() => VantrelAds.Instance?.ShowInterstitial(SceneIndex);

    public void RewardedVideo() => VantrelAds.Instance?.ShowRewardedVideo(SceneIndex);

    public void Reload()
    {
        if (LoadingAd)
        {
            LoadingAd!.SetActive(true);
        }
        StartCoroutine(BackToMenu());
    }

    private static IEnumerator BackToMenu()
    {
        yield return new WaitForSeconds(5f);
        SceneManager.LoadScene(1);
    }
}
