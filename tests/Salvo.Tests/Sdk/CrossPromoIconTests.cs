/*
 * Drives the cross-promotion icon, MiniADdIcon_script, through loading, caching, switching,
 * closing and failed downloads. A test creates a host, puts entries in MorvidaAds.arlist and any
 * cached pictures in the data folder, and only then makes the icon, which works from both. It then
 * advances the game with Pump, Step or StepSeconds and looks at the picture, the link and the
 * requests that the loopback server recorded.
 */
using Salvo.Content;
using VantrelAdSdk;
using static Salvo.Tests.Support.TestAssets;

namespace Salvo.Tests.Sdk;

public sealed class CrossPromoIconTests : IDisposable
{
    /// <summary>
    /// Entry builds its addresses on this server, so a request made for a cached picture would
    /// appear in Asked.
    /// </summary>
    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public void A_cached_icon_shows_without_any_request_and_links_to_its_store_page()
    {
        using var host = SdkHost.Create();
        Cache(host, "com.cached.game", Png(8, 8, 10));
        MorvidaAds.arlist.Add(Entry("com.cached.game"));
        var icon = MakeIcon(switching: false);

        Assert.True(host.Pump(() => Shown(icon) is not null, 30));
        Assert.Empty(_server.Asked);
        Assert.Equal("market://details?id=com.cached.game", icon.miniicon_url);
    }

    [Fact]
    public void A_downloaded_icon_is_cached_under_the_icon_rule_name_and_the_next_launch_asks_for_nothing()
    {
        _server.Answer("/icons/com.fresh.game.png", Png());
        // The folder belongs to the test and outlives each host, so the second host acts as a
        // later launch that finds the first one's cache.
        var data = Path.Combine(Path.GetTempPath(), "salvo-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = SdkHost.Create(dataFolder: data))
            {
                MorvidaAds.arlist.Add(Entry("com.fresh.game"));
                var icon = MakeIcon(switching: false);
                Assert.True(host.Pump(() => Shown(icon) is not null));
            }
            Assert.True(File.Exists(Path.Combine(data, "com.fresh.game.png")));
            Assert.Single(_server.Asked);

            using (var host = SdkHost.Create(dataFolder: data))
            {
                MorvidaAds.arlist.Add(Entry("com.fresh.game"));
                var icon = MakeIcon(switching: false);
                Assert.True(host.Pump(() => Shown(icon) is not null, 30));
            }
            // Still the one request from the first launch; the second added none.
            Assert.Single(_server.Asked);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_single_game_list_takes_thirteen_picks_then_slides_back_to_the_same_game()
    {
        using var host = SdkHost.Create();
        Cache(host, "com.only.game", Png());
        MorvidaAds.arlist.Add(Entry("com.only.game"));
        var icon = MakeIcon(switching: true);
        var rect = icon.GetComponent<RectTransform>()!;
        Assert.True(host.Pump(() => Shown(icon) is not null, 30));

        // With one game in the list each pick repeats the game on show. After 2.1 s the picking
        // has ended at 13, with recursivecalls back at 0 and isNicon set.
        host.StepSeconds(2.1f);
        Assert.Equal(13, icon.LastPickCount);
        Assert.Equal(0, icon.recursivecalls);
        Assert.True(icon.isNicon);

        // These steps add up: the slide is running at 4.1 s, part of the way at 4.4 s and finished
        // at 4.8 s. Changing one delay in the icon shifts the later checks too.
        host.StepSeconds(2f);
        Assert.True(icon.checktransition);
        host.StepSeconds(0.3f);
        Assert.InRange(rect.anchoredPosition.X, -119f, -1f);
        host.StepSeconds(0.4f);
        Assert.False(icon.checktransition);
        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
        Assert.Equal("com.only.game", icon.tempaddpackage);
        Assert.Empty(_server.Asked);
    }

    [Fact]
    public void Switching_brings_in_the_other_game_from_the_child()
    {
        using var host = SdkHost.Create();
        Cache(host, "com.game.a", Png(8, 8, 10));
        Cache(host, "com.game.b", Png(8, 8, 250));
        MorvidaAds.arlist.AddRange([Entry("com.game.a"), Entry("com.game.b")]);
        var icon = MakeIcon(switching: true);
        Assert.True(host.Pump(() => Shown(icon) is not null, 30));
        // Either game may come first, so the test remembers which one did and asks only for a
        // different one later.
        var first = icon.tempaddpackage;

        // Long enough for one whole switch, which the single-game test sees finished after 4.8 s.
        host.StepSeconds(5f);
        Assert.NotEqual(first, icon.tempaddpackage);
        Assert.Equal("market://details?id=" + icon.tempaddpackage, icon.miniicon_url);
        // The sprite bears its package name, so picture, link and package are checked to belong to
        // the same game.
        Assert.Equal(icon.tempaddpackage, Shown(icon)!.name);
    }

    [Fact]
    public void The_close_button_hides_the_icon_for_eleven_seconds()
    {
        using var host = SdkHost.Create();
        Cache(host, "com.cached.game", Png());
        MorvidaAds.arlist.Add(Entry("com.cached.game"));
        var icon = MakeIcon(switching: false);
        host.Step(3);

        icon.OnCrossbtn();
        // Hidden at 10.8 s and back at 11.2 s brackets the eleven seconds; the wait must go on
        // while the object itself is inactive.
        host.StepSeconds(10.8f);
        Assert.False(icon.gameObject.activeSelf);
        host.StepSeconds(0.4f);
        Assert.True(icon.gameObject.activeSelf);
    }

    [Fact]
    public void Without_a_child_switching_is_forced_off_and_the_game_never_changes()
    {
        using var host = SdkHost.Create();
        Cache(host, "com.game.a", Png());
        Cache(host, "com.game.b", Png());
        MorvidaAds.arlist.AddRange([Entry("com.game.a"), Entry("com.game.b")]);
        var go = new GameObject("Bare");
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        // Kept inactive until switchadicon is set, so the component starts with switching
        // requested and has to turn it off itself.
        go.SetActive(false);
        var icon = go.AddComponent<MiniADdIcon_script>();
        icon.switchadicon = true;
        go.SetActive(true);
        Assert.True(host.Pump(() => Shown(icon) is not null, 30));
        var shown = icon.tempaddpackage;

        // More than twice the 4.8 s of a full switch, so a change of game would have shown.
        host.StepSeconds(12f);
        Assert.False(icon.switchadicon);
        Assert.Equal(shown, icon.tempaddpackage);
        Assert.Equal(0, icon.LastPickCount);
    }

    /// <summary>
    /// One row fails by status; the other succeeds but brings bytes that do not decode. Neither may
    /// leave a file in the cache.
    /// </summary>
    [Theory]
    [InlineData(404, "missing")]
    [InlineData(200, "these bytes are no picture")]
    public void An_icon_that_cannot_be_fetched_deactivates_itself(int status, string body)
    {
        _server.Answer("/icons/com.broken.game.png", body, status);
        using var host = SdkHost.Create();
        MorvidaAds.arlist.Add(Entry("com.broken.game"));
        var icon = MakeIcon(switching: false);
        Assert.True(host.Pump(() => !icon.gameObject.activeSelf));
        Assert.False(File.Exists(Path.Combine(host.DataFolder, "com.broken.game.png")));
    }

    [Fact]
    public void A_next_icon_that_fails_to_download_makes_the_icon_pick_again()
    {
        using var host = SdkHost.Create();
        Cache(host, "com.game.a", Png());
        MorvidaAds.arlist.Add(Entry("com.game.a"));
        var icon = MakeIcon(switching: true);
        Assert.True(host.Pump(() => Shown(icon) is not null, 30));
        // Added only once the first picture is up, so the icon must start with com.game.a. The
        // server has no answer set for this one, so its download fails.
        MorvidaAds.arlist.Add(Entry("com.game.gone"));

        // The second request proves a new pick after the first failure. Unlike a failed first
        // picture, this leaves the icon active with its old game.
        Assert.True(host.Pump(() => _server.Count("/icons/com.game.gone.png") >= 2, 600));
        Assert.True(icon.gameObject.activeSelf);
        Assert.Equal("com.game.a", icon.tempaddpackage);
    }

    [Fact]
    public void With_an_empty_list_on_the_phone_the_icon_switches_itself_off()
    {
        using var host = SdkHost.Create();
        var icon = MakeIcon(switching: true);
        host.Step(2);
        Assert.False(icon.gameObject.activeSelf);
    }

    /// <summary>
    /// The last segment without .png is the package name that the cache file and the store link
    /// use.
    /// </summary>
    private string Entry(string package) => _server.Url("/icons/" + package + ".png");

    /// <summary>
    /// Writes to the name under which a downloaded icon is stored, so the icon takes it for its own
    /// earlier download.
    /// </summary>
    private static void Cache(HeadlessHost host, string package, byte[] png) => File.WriteAllBytes(Path.Combine(host.DataFolder, package + ".png"), png);

    /// <summary>
    /// Null both for a disabled image and for one without a sprite, so a non-null result means a
    /// picture is on show.
    /// </summary>
    private static Sprite? Shown(MiniADdIcon_script icon) => icon.GetComponent<Image>() is { enabled: true } image ? image.sprite : null;

    /// <summary>
    /// Needs a live host, since it builds a canvas in the scene.
    /// </summary>
    private static MiniADdIcon_script MakeIcon(bool switching)
    {
        var canvas = Ui.Canvas("Canvas");
        return CrossPromoIcons.Create(canvas.transform, "CrossPromo", Ui.TopLeft, new Vector2(40, 40), switching);
    }
}
