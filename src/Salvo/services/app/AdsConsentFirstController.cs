using System.Collections;
using Salvo.Services.Ads;

namespace Salvo.Services.App;

/// <summary>
/// The first screen: the two-page consent notice on a first launch (or after consent was withdrawn), then the
/// splash with the banner of placement 0 for 6 seconds, then the main menu. Accepting and declining are equal
/// choices: either is kept, hands the ad service the answer and goes on to the splash.
/// </summary>
public class AdsConsentFirstController : Behaviour
{
    public const string ConsentKey = ConsentAnswer.Key;
    public const float SplashSeconds = 6f;
    public const int MainMenuScene = 1;

    /// <summary>The first consent page; its interface image shows ConsentS1.</summary>
    public GameObject? consentad_untickpanel;

    /// <summary>The second consent page (details); its interface image shows ConsentS2.</summary>
    public GameObject? consenttad_tickpanel;

    /// <summary>The splash screen; its interface image shows UserSplash.</summary>
    public GameObject? UserSplash;

    /// <summary>Shown on the first page when its picture cannot be loaded, so the notice always has a way forward.</summary>
    public GameObject? plainNotice;

    public string imagePath1 = string.Empty;
    public string imagePath2 = string.Empty;

    private bool _handingOver;

    protected override void Start()
    {
        var id = GameId.Stored;
        if (ConsentAnswer.Stored != ConsentAnswer.NotAnswered)
        {
            consentad_untickpanel?.SetActive(false);
            imagePath2 = VantrelAdSdk.SdkFiles.AssetAddress(id + "UserSplash.jpg");
            StartCoroutine(AssetText.LoadPicture(imagePath2, UserSplash));
            StartCoroutine(HandOver());
            return;
        }
        imagePath2 = VantrelAdSdk.SdkFiles.AssetAddress(id + "UserSplash.jpg");
        StartCoroutine(AssetText.LoadPicture(imagePath2, UserSplash));
        UserSplash?.SetActive(false);
        imagePath1 = VantrelAdSdk.SdkFiles.AssetAddress(id + "ConsentS1.jpg");
        StartCoroutine(AssetText.LoadPicture(imagePath1, consentad_untickpanel, ShowFirstPage, ShowPlainFirstPage));
        imagePath2 = VantrelAdSdk.SdkFiles.AssetAddress(id + "ConsentS2.jpg");
        StartCoroutine(AssetText.LoadPicture(imagePath2, consenttad_tickpanel));
    }

    /// <summary>Opens the details page.</summary>
    public void On_tickbutton() => consenttad_tickpanel?.SetActive(true);

    /// <summary>Back from the details page.</summary>
    public void On_Untickbutton() => consenttad_tickpanel?.SetActive(false);

    public void On_consentokbutton() => Answer(ConsentAnswer.Given);

    /// <summary>Declines: the game goes on with ads that are not personalised, and the notice is not shown again.</summary>
    public void On_consentdeclinebutton() => Answer(ConsentAnswer.Declined);

    public void On_consentokMainbutton() => ConsentAnswer.Store(ConsentAnswer.Given);

    /// <summary>Withdraws consent; the notice shows again at the next launch.</summary>
    public void On_withdraw() => ConsentAnswer.Store(ConsentAnswer.NotAnswered);

    private void Answer(int answer)
    {
        UserSplash?.SetActive(true);
        consentad_untickpanel?.SetActive(false);
        consenttad_tickpanel?.SetActive(false);
        ConsentAnswer.Store(answer);
        StartCoroutine(HandOver());
    }

    private void ShowFirstPage()
    {
        if (ConsentAnswer.Stored == ConsentAnswer.NotAnswered && !_handingOver)
        {
            consentad_untickpanel?.SetActive(true);
        }
    }

    private void ShowPlainFirstPage()
    {
        if (ConsentAnswer.Stored != ConsentAnswer.NotAnswered || _handingOver)
        {
            return;
        }
        Debug.LogWarning("Consent: the first page's picture is missing; showing the plain notice");
        plainNotice?.SetActive(true);
        consentad_untickpanel?.SetActive(true);
    }

    private IEnumerator HandOver()
    {
        if (_handingOver)
        {
            yield break;
        }
        _handingOver = true;
        UserSplash?.SetActive(true);
        consentad_untickpanel?.SetActive(false);
        consenttad_tickpanel?.SetActive(false);
        if (VantrelAds.Instance is { } ads)
        {
            ads.ShowSmartBanner(0);
        }
        else
        {
            Debug.LogError("Consent: no ad facade is loaded; the splash shows without a banner");
        }
        yield return new WaitForSeconds(SplashSeconds);
        SceneManager.LoadScene(MainMenuScene);
    }
}
