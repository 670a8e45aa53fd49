/*
 * Walks through the consent screen: the first-launch notice, its details page, acceptance, the
 * splash and the hand-over to the menu in scene 1. Picture files are written to a temporary
 * folder, a host is made on that folder, and scene 0 is loaded once the ad service and consent are
 * set. Pictures arrive some frames later, so tests pump the host until a page appears and step
 * simulated time only for the splash wait. Start serves single launches with a chosen consent
 * value; Launch keeps a data folder across several.
 */
using Salvo.Platform;
using Salvo.Services.App;
using VantrelAdSdk;
using static Salvo.Tests.Support.TestAssets;

namespace Salvo.Tests.App;

public sealed class ConsentScreenTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the folder and the call list are
    /// not shared. Hosts are disposed inside the tests, before Dispose removes the assets.
    /// </summary>
    private readonly TestAssets _assets = new();
    private readonly RecordingAds _ads = new();

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void A_first_launch_shows_the_first_page_once_its_picture_has_loaded_with_the_splash_hidden()
    {
        _assets.Screens();
        using var host = Start();
        var page1 = Find("Canvas/ConsentPage1");
        var splash = Find("Canvas/UserSplash");
        host.Step();
        // One frame is not enough for the picture, and until it is there neither the page nor the
        // splash may show.
        Assert.False(page1.activeSelf);
        Assert.False(splash.activeSelf, string.Join("\n", host.Log.Entries.Select(e => e.Message).Take(30)));

        // Pump runs frames until the condition holds and returns false if it never does; the log's
        // first 30 messages then explain the failure.
        Assert.True(host.Pump(() => page1.activeSelf), string.Join("\n", host.Log.Entries.Select(e => e.Message).Take(30)));
        Assert.Equal(Id + "ConsentS1.jpg", page1.GetComponent<Image>()!.sprite!.name);
        Assert.False(splash.activeSelf);
        // The plain notice is the fallback for a missing picture, so it stays hidden when the
        // picture loads.
        Assert.False(Find("Canvas/ConsentPage1/PlainNotice").activeSelf);
        // No banner is requested while the player has yet to answer.
        Assert.DoesNotContain("ShowBanner 0", _ads.Calls);
        Assert.EndsWith("/" + Id + "UserDetails.xml", Morvidalocal.Morvidalocal_ins!.filePath, StringComparison.Ordinal);
    }

    [Fact]
    public void Details_and_back_open_and_close_the_second_page()
    {
        _assets.Screens();
        using var host = Start();
        var page1 = Find("Canvas/ConsentPage1");
        Assert.True(host.Pump(() => page1.activeSelf));
        Press("Canvas/ConsentPage1/DetailsButton");
        var page2 = Find("Canvas/ConsentPage2");
        Assert.True(page2.activeSelf);
        Assert.NotNull(page2.GetComponent<Image>()!.sprite);
        Press("Canvas/ConsentPage2/BackButton");
        Assert.False(page2.activeSelf);
        Assert.True(page1.activeSelf);
    }

    [Fact]
    public void Accepting_stores_consent_shows_the_splash_with_a_banner_and_hands_over_after_six_seconds()
    {
        _assets.Screens();
        using var host = Start();
        var page1 = Find("Canvas/ConsentPage1");
        Assert.True(host.Pump(() => page1.activeSelf));
        Press("Canvas/ConsentPage1/AcceptButton");

        Assert.Equal(1, PlayerPrefs.GetInt("ConsentAd"));
        Assert.True(Find("Canvas/UserSplash").activeSelf);
        Assert.False(page1.activeSelf);
        // Only the last call is compared, because the calls before it are not the point here.
        Assert.Equal("ShowBanner 0", _ads.Calls[^1]);
        // 5.9 seconds still shows scene 0; 0.2 more makes 6.1 and passes the six-second wait.
        host.StepSeconds(5.9f);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        host.StepSeconds(0.2f);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(GameObject.Find("VantrelAds")?.GetComponent<Morvidalocal>());
        Assert.NotNull(GameObject.Find(LoadAdIcon.ObjectName));
    }

    [Fact]
    public void A_later_launch_goes_from_the_splash_to_the_menu_without_any_consent_page()
    {
        _assets.Screens();
        using var host = Start(consent: 1);
        var page1 = Find("Canvas/ConsentPage1");
        var splash = Find("Canvas/UserSplash");
        // Each of the 60 frames is checked, so a page that flashed up briefly would be caught. The
        // one-millisecond sleep gives the picture real time to load, which simulated time alone
        // does not.
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            Thread.Sleep(1);
            Assert.False(page1.activeSelf);
            Assert.True(splash.activeSelf);
        }
        Assert.NotNull(splash.GetComponent<Image>()!.sprite);
        Assert.Equal("ShowBanner 0", _ads.Calls[^1]);
        // The splash has been up during the loop above, so less than the full wait is left.
        host.StepSeconds(5.1f);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void After_withdrawing_the_next_launch_shows_the_notice_again()
    {
        _assets.Screens();
        // The three launches share this folder, which carries the stored answer from one to the
        // next. Each host is disposed before the next opens, as a real restart would do.
        var data = Path.Combine(_assets.Folder, "data");
        using (var first = Launch(data))
        {
            var page1 = Find("Canvas/ConsentPage1");
            Assert.True(first.Pump(() => page1.activeSelf));
            Press("Canvas/ConsentPage1/AcceptButton");
            first.Step();
        }
        using (var second = Launch(data))
        {
            // Thirty frames give a page the chance to appear; with consent stored it must not.
            second.PumpFrames(30);
            Assert.False(Find("Canvas/ConsentPage1").activeSelf);
            FindController().On_withdraw();
            second.Step();
        }
        using (var third = Launch(data))
        {
            var page1 = Find("Canvas/ConsentPage1");
            Assert.True(third.Pump(() => page1.activeSelf));
        }
    }

    [Fact]
    public void Without_the_first_picture_the_plain_notice_keeps_a_way_forward()
    {
        // The page must open even though its picture is missing, otherwise the player would have
        // no accept button and could not get on.
        _assets.Screens(withFirstConsentPage: false);
        using var host = Start();
        var page1 = Find("Canvas/ConsentPage1");
        Assert.True(host.Pump(() => page1.activeSelf));
        Assert.True(Find("Canvas/ConsentPage1/PlainNotice").activeSelf);
        Assert.Contains(host.Log.Messages(LogLevel.Information), m => m.StartsWith("filenotfound", StringComparison.Ordinal) && m.EndsWith(Id + "ConsentS1.jpg", StringComparison.Ordinal));
        Press("Canvas/ConsentPage1/AcceptButton");
        Assert.Equal(1, PlayerPrefs.GetInt("ConsentAd"));
        host.StepSeconds(6.1f);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void An_empty_game_id_names_the_files_by_their_suffixes_alone()
    {
        _assets.Bytes("ConsentS1.jpg", Png()).Bytes("ConsentS2.jpg", Png()).Bytes("UserSplash.jpg", Png());
        // Builds the controller by hand instead of loading scene 0, so that the id can be chosen.
        using var host = SdkHost.Create(_assets.Folder);
        PlatformServices.Ads = _ads;
        var id = new GameObject("GameId");
        // Inactive while the field is set, so the component wakes with this id. The controller's
        // object gets the same treatment, and is woken after the id has been stored.
        id.SetActive(false);
        id.AddComponent<GameId>().gameid = string.Empty;
        id.SetActive(true);
        var page1 = Page("Page1");
        var root = new GameObject("Controller");
        root.SetActive(false);
        var controller = root.AddComponent<AdsConsentFirstController>();
        controller.consentad_untickpanel = page1;
        controller.consenttad_tickpanel = Page("Page2");
        controller.UserSplash = Page("Splash");
        root.SetActive(true);

        Assert.True(host.Pump(() => page1.activeSelf));
        // The default "unset" tells a stored empty id apart from one that was never stored.
        Assert.Equal(string.Empty, PlayerPrefs.GetString("GameId", "unset"));
        Assert.EndsWith("/ConsentS1.jpg", controller.imagePath1, StringComparison.Ordinal);
        Assert.EndsWith("/ConsentS2.jpg", controller.imagePath2, StringComparison.Ordinal);
        Assert.Equal("ConsentS1.jpg", page1.GetComponent<Image>()!.sprite!.name);
    }

    /// <summary>
    /// Makes a host for one launch. Consent is written before scene 0 loads, because it decides
    /// between notice and splash: 0 leads to the notice, 1 straight to the splash. The caller owns
    /// the host and disposes it.
    /// </summary>
    private HeadlessHost Start(int consent = 0)
    {
        var host = SdkHost.Create(_assets.Folder);
        PlatformServices.Ads = _ads;
        PlayerPrefs.SetInt("ConsentAd", consent);
        host.LoadSceneNow(0);
        return host;
    }

    /// <summary>
    /// Unlike Start it does not write ConsentAd, since that would overwrite the answer kept in the
    /// data folder, which is what the caller is testing.
    /// </summary>
    private HeadlessHost Launch(string dataFolder)
    {
        var host = SdkHost.Create(_assets.Folder, dataFolder: dataFolder);
        PlatformServices.Ads = _ads;
        host.LoadSceneNow(0);
        return host;
    }

    /// <summary>
    /// A bare page with an Image to receive the loaded picture, left inactive so that a test can
    /// see the controller switch it on.
    /// </summary>
    private static GameObject Page(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Throws with the path when nothing is found, so a renamed object fails by name and not as a
    /// null reference later.
    /// </summary>
    private static GameObject Find(string path) => FindAny(path) ?? throw new InvalidOperationException("no object " + path);

    /// <summary>Walks a path from a root, through inactive objects too.</summary>
    private static GameObject? FindAny(string path)
    {
        // For "Canvas/ConsentPage1/AcceptButton" the first part picks the root and
        // "ConsentPage1/AcceptButton" is looked up below it. The root must carry a Canvas; other
        // root objects are not found this way.
        var parts = path.Split('/');
        var root = EngineObject.FindObjectsOfType<Canvas>(includeInactive: true).Select(c => c.gameObject).FirstOrDefault(g => g.name == parts[0]);
        // A path of one part is the root itself. Otherwise a missing root or child gives null,
        // which Find turns into an exception.
        return parts.Length == 1 ? root : root?.transform.Find(string.Join('/', parts.Skip(1)))?.gameObject;
    }

    private static void Press(string path) => Find(path).GetComponent<Button>()!.Press();

    private static AdsConsentFirstController FindController() => EngineObject.FindObjectOfType<AdsConsentFirstController>()!;
}
