using Salvo.Platform.Ads;
using Salvo.Services.Ads;
using Salvo.Services.App;
using Salvo.Settings;
using VantrelAdSdk;

namespace Salvo.Content.Scenes;

/// <summary>
/// Build index 0, the first screen of a launch: the game id, the persistent services (the ad facade, the start-up
/// loader, the analytics and push start-up), the icon pre-fetcher, and the consent pages over the splash.
/// </summary>
public sealed class StartupScene : ISceneBuilder
{
    /// <summary>The game id every asset file name starts with.</summary>
    public const string GameIdValue = "Salvo";

    public int BuildIndex => 0;

    public string Name => "Startup";

    public void Build()
    {
        // The id goes first: the loaders build their file names from it when they wake.
        new GameObject("GameId").AddComponent<GameId>().gameid = GameIdValue;

        // The loader rides on the facade's persistent object: its start-up window outlives this screen.
        // A later visit finds the persistent facade object already carrying the loader; a new loader object (or a
        // second loader on it) would pile up, each with its pictures and routines, for as long as the run lasts.
        var services = VantrelAdsObject.Ensure(userConsent: true) ?? EngineObject.FindObjectOfType<VantrelAds>()?.gameObject ?? new GameObject("SdkLoader");
        if (services.GetComponent<PersistentObject>() is null)
        {
            services.AddComponent<PersistentObject>();
        }
        var loader = services.GetComponent<Morvidalocal>() ?? services.AddComponent<Morvidalocal>();
        // The analytics and push services start with the run and serve every scene after this one.
        RunServices.Ensure(services);
        new GameObject(LoadAdIcon.ObjectName).AddComponent<LoadAdIcon>();

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var view = camera.AddComponent<Camera>();
        view.clearFlags = CameraClearFlags.SolidColor;
        view.backgroundColor = new Color(0.05f, 0.06f, 0.05f);

        var canvas = Ui.Canvas("Canvas");
        var root = canvas.transform;
        var splash = BuildSplash(root, out var disclaimer);
        loader.disclaimerImage = disclaimer;
        if (loader.disclaimerSprite is { } shown)
        {
            SdkPictures.Show(disclaimer, shown);
        }
        var page1 = BuildNoticePage(root, out var plainNotice, out var accept1, out var decline1, out var details);
        var page2 = BuildDetailsPage(root, out var privacyText, out var back, out var accept2, out var decline2);
        root.gameObject.AddComponent<Privacy_PolicyUIText>().privacyUI = [privacyText];

        var controller = new GameObject("ConsentController").AddComponent<AdsConsentFirstController>();
        controller.UserSplash = splash;
        controller.consentad_untickpanel = page1;
        controller.consenttad_tickpanel = page2;
        controller.plainNotice = plainNotice;
        accept1.onClick.AddListener(controller.On_consentokbutton);
        accept2.onClick.AddListener(controller.On_consentokbutton);
        decline1.onClick.AddListener(controller.On_consentdeclinebutton);
        decline2.onClick.AddListener(controller.On_consentdeclinebutton);
        details.onClick.AddListener(controller.On_tickbutton);
        back.onClick.AddListener(controller.On_Untickbutton);
    }

    private static GameObject BuildSplash(Transform root, out Image disclaimer)
    {
        var splash = Ui.FullPanel(root, "UserSplash", Theme.PanelDark);
        // Just above the splash's banner (placement 0), below the splash picture's own title lines.
        var banner = GameConfig.Current.Ads.Placements.FirstOrDefault(p => p.Number == 0 && p.Banner);
        var clear = banner is null ? 24f : HouseAdViews.BannerHeight(banner.BannerHeight) + 12f;
        disclaimer = Ui.Image(splash.transform, "Disclaimer", Color.clear, Ui.BottomCenter, new Vector2(900, 120), new Vector2(0, -clear));
        disclaimer.enabled = false;
        disclaimer.preserveAspect = true;
        return splash.gameObject;
    }

    private static GameObject BuildNoticePage(Transform root, out GameObject plainNotice, out Button accept, out Button decline, out Button details)
    {
        var page = Ui.FullPanel(root, "ConsentPage1", new Color(0.1f, 0.12f, 0.1f));
        var plain = Ui.FillGroup(page.transform, "PlainNotice");
        Ui.Label(plain.transform, "Heading", ConsentTexts.NoticeTitle, Theme.HeadingSize, Ui.TopCenter, new Vector2(1100, 80), new Vector2(0, 60), bold: true, color: Theme.Accent);
        Ui.Label(plain.transform, "Body", ConsentTexts.NoticeBody, Theme.BodySize, Ui.TopCenter, new Vector2(1060, 420), new Vector2(0, 150), TextAnchor.UpperLeft);
        plain.gameObject.SetActive(false);
        plainNotice = plain.gameObject;
        (accept, decline) = AnswerButtons(page.transform);
        details = Ui.Button(page.transform, "DetailsButton", "DETAILS", Ui.BottomCenter, new Vector2(300, 72), new Vector2(-340, -40), face: Theme.ButtonNeutral);
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    private static GameObject BuildDetailsPage(Transform root, out Text privacyText, out Button back, out Button accept, out Button decline)
    {
        var page = Ui.FullPanel(root, "ConsentPage2", new Color(0.1f, 0.12f, 0.1f));
        var box = Ui.Panel(page.transform, "PrivacyBox", Theme.Overlay, Ui.TopCenter, new Vector2(1120, 440), new Vector2(0, 130));
        privacyText = Ui.Label(box.transform, "PrivacyText", ConsentTexts.DetailsPlaceholder, Theme.SmallSize - 2, Ui.Center, new Vector2(1080, 410), align: TextAnchor.UpperLeft);
        privacyText.resizeTextForBestFit = true;
        back = Ui.Button(page.transform, "BackButton", "BACK", Ui.BottomCenter, new Vector2(300, 72), new Vector2(-340, -40), face: Theme.ButtonNeutral);
        (accept, decline) = AnswerButtons(page.transform);
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    // The two answers side by side, the same size and the same face: declining is as easy as accepting.
    private static (Button Accept, Button Decline) AnswerButtons(Transform page) =>
        (Ui.Button(page, "AcceptButton", "ACCEPT", Ui.BottomCenter, new Vector2(300, 72), new Vector2(340, -40)),
         Ui.Button(page, "DeclineButton", "DECLINE", Ui.BottomCenter, new Vector2(300, 72), new Vector2(0, -40)));
}
