/*
 * Plays the consent notice and the privacy page through a headless game while a recording ad
 * service notes each call made to it. The tests compare three things: the stored ConsentAd value,
 * the text on screen and the ordered list of Initialize calls. A data folder shared by successive
 * hosts lets one test start the game twice and see that the answer survives.
 */
using Salvo.Content.Scenes;
using Salvo.Hosting;
using Salvo.Platform;

namespace Salvo.Tests.Playthrough;

/// <summary>The consent notice's two answers and the privacy page's switch, pressed as a player does, and what the ad service is told.</summary>
public sealed class ConsentChoiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every case gets its own folder and starts with
    /// no answer stored.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "salvo-consent-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingAds _ads = new();
    private readonly ServicesScope _services;

    /// <summary>
    /// The recorder is in place before a test creates its host, so the Initialize call made at
    /// startup is caught too.
    /// </summary>
    public ConsentChoiceTests() => _services = new ServicesScope(_ => PlatformServices.Ads = _ads);

    /// <summary>
    /// The hosts are disposed by the tests' own using statements before this runs, so the folder is
    /// no longer in play when it is deleted. Directory.Delete throws on a missing folder, hence the
    /// check.
    /// </summary>
    public void Dispose()
    {
        _services.Dispose();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Theory]
    [InlineData("DECLINE", 2, false)]
    [InlineData("ACCEPT", 1, true)]
    public void The_answer_is_kept_handed_to_the_ad_service_and_the_notice_is_not_shown_again(string answer, int stored, bool consent)
    {
        // The block ends the first run before the second host opens the same folder.
        using (var first = GameHost.CreateHeadless(_data))
        {
            var bot = new PlaythroughBot(first);
            Assert.True(bot.WaitFor(answer, 15f), "the notice offers no " + answer);
            // Declining is as easy as accepting: both on the first page, side by side, the same size.
            var accept = PlaythroughBot.Find("ACCEPT")!.GetComponent<RectTransform>()!.screenRect;
            var decline = PlaythroughBot.Find("DECLINE")!.GetComponent<RectTransform>()!.screenRect;
            // The horizontal position is left out of the comparison, as the buttons stand side by
            // side.
            Assert.Equal((accept.width, accept.height, accept.y), (decline.width, decline.height, decline.y));
            // Before the player answers, the service is told there is no consent.
            Assert.Equal(["Initialize False"], Initialisations());

            bot.Press(answer);

            Assert.Equal(stored, PlayerPrefs.GetInt("ConsentAd", 0));
            // Declining adds no call, because the service was already told False at startup;
            // accepting adds "Initialize True" as a second one.
            Assert.Equal(consent ? ["Initialize False", "Initialize True"] : ["Initialize False"], Initialisations());
            Assert.True(first.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 8), "the splash never gave way to the menu");
            Assert.Empty(bot.Faults());
        }

        // Emptied so that the check below sees the second run's calls alone.
        _ads.Calls.Clear();
        using var second = GameHost.CreateHeadless(_data);
        var again = new PlaythroughBot(second);
        for (var i = 0; i < 30; i++)
        {
            second.Step();
            Assert.False(PlaythroughBot.Shown("ConsentPage1"), "the notice came back after it was answered");
        }
        // The second run makes a single call, taken from the stored answer: a kept 1 gives True, a
        // kept 2 gives False.
        Assert.Equal([consent ? "Initialize True" : "Initialize False"], Initialisations());
        Assert.True(second.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 8));
        Assert.Empty(again.Faults());
    }

    [Fact]
    public void The_privacy_page_gives_and_withdraws_consent_and_the_ad_service_follows()
    {
        using var host = GameHost.CreateHeadless(_data);
        var bot = new PlaythroughBot(host);
        bot.Press("DECLINE");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 8));

        bot.Press("PRIVACY");
        Assert.StartsWith("Personalised ads are OFF", PlaythroughBot.Label("ConsentState"), StringComparison.Ordinal);
        bot.Press("GIVE CONSENT");
        Assert.Equal(1, PlayerPrefs.GetInt("ConsentAd", 0));
        Assert.StartsWith("Personalised ads are ON", PlaythroughBot.Label("ConsentState"), StringComparison.Ordinal);
        Assert.Equal("Initialize True", Initialisations()[^1]);

        bot.Press("WITHDRAW CONSENT");
        Assert.Equal(2, PlayerPrefs.GetInt("ConsentAd", 0));
        Assert.Equal("Initialize False", Initialisations()[^1]);
        // The whole history: False from startup, with nothing added by DECLINE, then one call for
        // each press on the privacy page.
        Assert.Equal(["Initialize False", "Initialize True", "Initialize False"], Initialisations());
        // The policy on the page says what a withdrawal does: the answer is kept and the notice stays away.
        Assert.True(bot.WaitUntil(() => PlaythroughBot.Label("PrivacyText").Contains("Your choice", StringComparison.Ordinal), 10f), PlaythroughBot.Label("PrivacyText"));
        var policy = PlaythroughBot.Label("PrivacyText");
        Assert.DoesNotContain("next launch", policy, StringComparison.Ordinal);
        Assert.Contains("privacy page of the main menu", policy, StringComparison.Ordinal);
        Assert.Contains("the consent notice does not show again", policy, StringComparison.Ordinal);
        bot.Press("CrossBtn");
        Assert.True(PlaythroughBot.Shown("MainMenuPanel"));
        Assert.Empty(bot.Faults());
    }

    /// <summary>
    /// Keeps the order of the calls and leaves out other kinds, so the tests can compare exact
    /// sequences.
    /// </summary>
    private string[] Initialisations() => [.. _ads.Calls.Where(c => c.StartsWith("Initialize", StringComparison.Ordinal))];
}
