/*
 * Runs the SDK's start-up sequence as Morvidalocal drives it: the encrypted local configuration,
 * then the account copy, then the global copy, then the icon prefetch by LoadAdIcon. The
 * constructor prepares a local file and a server that answers everything; a test that needs a gap
 * or a delay changes that before creating its host. StartLoader then builds the scene objects, and
 * frames are pumped until the static flags in Morvidalocal show how far the sequence came.
 * Different package names in each copy let MorvidaAds.arlist tell which copy was parsed last.
 */
using Salvo.Services.App;
using VantrelAdSdk;
using static Salvo.Tests.Support.TestAssets;

namespace Salvo.Tests.Sdk;

public sealed class StartupLoaderTests : IDisposable
{
    /// <summary>
    /// The server must exist before the constructor body runs, because its addresses are written
    /// into the configurations.
    /// </summary>
    private readonly LoopbackServer _server = new();
    private readonly TestAssets _assets = new();

    public StartupLoaderTests()
    {
        _assets.Encrypted(Id + "UserDetails.xml", Config(
            ("NativePopupCount", "1"), ("Package1", Icon("com.local.one")),
            ("DN", "Local Pub"), ("UR", _server.Url("/global.xml")), ("AUR", _server.Url("/account.xml"))));
        // The account copy carries no DN, UR or AUR, so the global request that follows has to use
        // the UR read from the local copy.
        _server.Answer("/account.xml", StringCipher.Encrypt(Config(("NativePopupCount", "2"), ("Package1", Icon("com.acc.one")), ("Package2", Icon("com.acc.two"))), Pass));
        _server.Answer("/global.xml", StringCipher.Encrypt(Config(
            ("NativePopupCount", "2"), ("Package1", Icon("com.glob.one")), ("Package2", Icon("com.glob.two")),
            ("DN", "Global Pub"), ("UR", _server.Url("/global.xml")), ("AUR", _server.Url("/account.xml"))), Pass));
        // Icons are served only for the global copy's packages, the ones the full sequence should
        // prefetch.
        foreach (var name in new[] { "com.glob.one", "com.glob.two" })
        {
            _server.Answer("/icons/" + name + ".png", Png());
        }
    }

    public void Dispose()
    {
        _server.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void With_both_copies_served_the_sequence_runs_local_account_global_and_prefetches()
    {
        using var host = SdkHost.Create(_assets.Folder);
        StartLoader();

        // onetimecall turns false when the sequence has ended, whichever way it ended.
        Assert.True(host.Pump(() => !Morvidalocal.onetimecall, 700));
        Assert.Equal(XML.Global, Morvidalocal.xmltype);
        // Each copy replaces the list instead of adding to it: no local or account package is
        // left.
        Assert.Equal([Icon("com.glob.one"), Icon("com.glob.two")], MorvidaAds.arlist);
        Assert.Equal("Global Pub", AGameUtils.MORE_APPS_DN);
        // Icon requests go to the same server and may already have followed, so only the first two
        // are compared.
        Assert.Equal(["/account.xml", "/global.xml"], _server.Asked.Take(2));
        var lines = host.Log.Entries.Select(e => e.Message).ToList();
        Assert.True(Ordered(lines, "XML Type Changed Local to AGlobal", "Acount type complete", "Globalxml type complete", "LoadAdIcon Call loadAddsicon "));

        // The pre-fetcher names its files by the SDK rule: the whole last path segment.
        var cache = host.DataFolder;
        // Entries are fetched in list order, so once the second file exists the first must be
        // there too.
        Assert.True(host.Pump(() => File.Exists(Path.Combine(cache, "com.glob.two.png.png"))));
        Assert.True(File.Exists(Path.Combine(cache, "com.glob.one.png.png")));
        Assert.Equal(2, GameObject.Find(LoadAdIcon.ObjectName)!.GetComponent<LoadAdIcon>()!.iterateicon);
    }

    [Fact]
    public void Without_an_account_copy_the_window_closes_the_sequence_without_prefetch()
    {
        // Replaces the constructor's answer for this path, and must do so before the loader can
        // ask for it.
        _server.Answer("/account.xml", "missing", 404);
        using var host = SdkHost.Create(_assets.Folder);
        StartLoader();

        // Nothing arrives to end the sequence here, so the test runs enough frames for the time
        // window to close it.
        host.PumpFrames(660);
        Assert.False(Morvidalocal.onetimecall);
        Assert.False(Morvidalocal.onetimetimer);
        // The mode stays at AGlobal and the list keeps the local package, because only a parsed
        // account copy moves them on.
        Assert.Equal(XML.AGlobal, Morvidalocal.xmltype);
        Assert.Equal([Icon("com.local.one")], MorvidaAds.arlist);
        Assert.Equal(["/account.xml"], _server.Asked);
        Assert.False(host.Log.Contains("LoadAdIcon Call loadAddsicon "));
    }

    [Fact]
    public void Offline_the_sequence_ends_on_the_frame_after_the_configuration_call()
    {
        using var host = SdkHost.Create(_assets.Folder, online: false);
        StartLoader();
        var haltFrame = -1;
        var closeFrame = -1;
        for (var i = 0; i < 300 && closeFrame < 0; i++)
        {
            host.Step();
            // Gives work outside the frame loop some real time between steps.
            Thread.Sleep(1);
            // The log keeps its lines, so the check on haltFrame makes this record only the first
            // frame that shows the message.
            if (haltFrame < 0 && host.Log.Contains("HWD SDK::Internet not Available. Dont Expect any ads."))
            {
                haltFrame = host.Frame;
            }
            if (!Morvidalocal.onetimecall)
            {
                closeFrame = host.Frame;
            }
        }
        Assert.True(haltFrame > 0);
        // With no network the sequence ends on the very next frame instead of waiting for the
        // window.
        Assert.Equal(haltFrame + 1, closeFrame);
        Assert.Equal(1, MorvidaAds.isadIDS_loadcounter);
        Assert.Empty(_server.Asked);
        Assert.False(host.Log.Contains("LoadAdIcon Call loadAddsicon "));
    }

    [Fact]
    public void A_copy_landing_after_the_window_is_parsed_but_starts_no_prefetch()
    {
        _server.Answer("/account.xml", StringCipher.Encrypt(Config(("NativePopupCount", "1"), ("Package1", Icon("com.late.one"))), Pass), delay: TimeSpan.FromMilliseconds(600));
        using var host = SdkHost.Create(_assets.Folder);
        StartLoader();
        Assert.True(host.Pump(() => _server.Asked.Count == 1));

        // The window has to close while the server still holds its answer back: the 620 steps must
        // take less real time than the 600 ms delay, or the mode check below fails.
        host.Step(620);
        Assert.False(Morvidalocal.onetimecall);
        Assert.Equal(XML.AGlobal, Morvidalocal.xmltype);

        // The late copy is still parsed, which moves the mode to Global and replaces the list, but
        // no global request or prefetch follows a closed sequence.
        Assert.True(host.Pump(() => Morvidalocal.xmltype == XML.Global));
        host.PumpFrames(20);
        Assert.Equal([Icon("com.late.one")], MorvidaAds.arlist);
        Assert.Equal(["/account.xml"], _server.Asked);
        Assert.False(host.Log.Contains("LoadAdIcon Call loadAddsicon "));
    }

    [Fact]
    public void A_missing_local_configuration_requests_nothing()
    {
        // Removes the file the constructor wrote, before the host starts reading the folder.
        File.Delete(Path.Combine(_assets.Folder, Id + "UserDetails.xml"));
        using var host = SdkHost.Create(_assets.Folder);
        StartLoader();
        host.PumpFrames(60);
        Assert.True(host.Log.Contains("filenotfound"));
        Assert.Equal(XML.Local, Morvidalocal.xmltype);
        Assert.Empty(MorvidaAds.arlist);
        Assert.Empty(_server.Asked);
    }

    [Fact]
    public void The_loading_texts_rotate_on_the_loading_overlay_and_the_disclaimer_reaches_its_image()
    {
        _assets.Encrypted(Id + "LoadText.txt", "first\nsecond\nthird");
        _assets.Bytes(Id + "Disclaimer.png", Png(9, 2));
        using var host = SdkHost.Create(_assets.Folder);
        var tip = new GameObject(Morvidalocal.LoadingTextObjectName).AddComponent<Text>();
        var disclaimer = new GameObject("Disclaimer").AddComponent<Image>();
        // Starts disabled so that the later check proves the loader switched it on.
        disclaimer.enabled = false;
        var loader = StartLoader(disclaimer);

        Assert.True(host.Pump(() => loader.loading_Words is not null && disclaimer.sprite is not null));
        Assert.Equal(["first", "second", "third"], loader.loading_Words!);
        Assert.True(disclaimer.enabled);
        Assert.Equal(9, disclaimer.sprite!.texture.width);
        // The text changes about every 2 s: at 1.1 s it is "first", at 3.1 s "second", and at 7.1
        // s two more changes have passed "third" and wrapped round to "first".
        host.StepSeconds(1.1f);
        Assert.Equal("first", tip.text);
        host.StepSeconds(2f);
        Assert.Equal("second", tip.text);
        host.StepSeconds(4f);
        Assert.Equal("first", tip.text);
    }

    private string Icon(string package) => _server.Url("/icons/" + package + ".png");

    /// <summary>
    /// Builds the objects the sequence looks for. The id is active before the loader is added, and
    /// the disclaimer image is assigned before the first frame runs; tests without one leave it
    /// null.
    /// </summary>
    private static Morvidalocal StartLoader(Image? disclaimer = null)
    {
        // Set up asleep, as a scene build does, so the id is in place when the object wakes.
        var id = new GameObject("GameId");
        id.SetActive(false);
        id.AddComponent<GameId>().gameid = Id;
        id.SetActive(true);
        var services = new GameObject("VantrelAds");
        services.AddComponent<PersistentObject>();
        var loader = services.AddComponent<Morvidalocal>();
        loader.disclaimerImage = disclaimer;
        new GameObject(LoadAdIcon.ObjectName).AddComponent<LoadAdIcon>();
        return loader;
    }

    /// <summary>
    /// Tells whether the wanted lines occur in this order, with other lines allowed between them.
    /// Each search resumes at the last match: for lines A, X, B, wanting A then B finds 0 and 2,
    /// while wanting B then A finds 2 and then nothing.
    /// </summary>
    private static bool Ordered(List<string> lines, params string[] wanted)
    {
        var at = 0;
        foreach (var w in wanted)
        {
            at = lines.IndexOf(w, at);
            if (at < 0)
            {
                return false;
            }
        }
        return true;
    }
}
