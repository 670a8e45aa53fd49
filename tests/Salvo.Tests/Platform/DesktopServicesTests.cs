/*
 * Exercises the desktop side of the platform services: the analytics file, the feedback mail link,
 * the store links, the installed-package lookup and the pass phrase check. Where a test needs the
 * running game, it creates a headless host without a scene, calls the game's static entry points
 * and then reads the outcome where it lands: in the written file, the list of opened links or the
 * host's log. Those entry points hold static values, so each such test sets the ones it depends on
 * after creating its host.
 */
using System.Text.Json;
using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Platform.Analytics;
using Salvo.Services.App;
using Salvo.Settings;
using Salvo.Tests.Ads;

namespace Salvo.Tests.Platform;

public class DesktopServicesTests
{
    [Fact]
    public void The_analytics_file_refuses_events_before_it_is_initialised_and_then_appends_json_lines()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = new FileAnalyticsService(host.DataFolder);
        PlatformServices.Analytics = service;

        // Sent before Initialize, so it must leave exactly one error in the log and no line in the
        // file; the names read back below therefore begin with the level event.
        CustomAnalytics.logDesignEvent("Too Early");
        service.Initialize();
        CustomAnalytics.logLevelFailed("Fail", "3");
        CustomAnalytics.logDesignEvent("Shop Open");

        Assert.Single(host.Log.Messages(LogLevel.Error), m => m.StartsWith("Analytics: Error in Analytics:", StringComparison.Ordinal));
        var lines = File.ReadAllLines(service.FilePath);
        var names = lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        // Spaces in an event name become underscores, and a failed level joins its two arguments:
        // "Fail" and "3" give level_failed_Fail_3.
        Assert.Equal(["level_failed_Fail_3", "Shop_Open"], names);
        Assert.All(lines, l => Assert.True(DateTimeOffset.TryParse(JsonDocument.Parse(l).RootElement.GetProperty("time").GetString(), out _)));
    }

    [Fact]
    public void The_feedback_mail_becomes_a_mailto_address_of_the_four_strings()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        AGameUtils.EMAIL_ID = "help@example.org";
        AGameUtils.PRODUCT_NAME = "Salvo";

        AGameUtils.SendFeedbackMail();

        var url = Assert.Single(AdFixture.Links(host).Opened);
        Assert.StartsWith("mailto:help@example.org?subject=Feedback%3A%20Salvo%201.0&body=", url, StringComparison.Ordinal);
        Assert.Contains(Uri.EscapeDataString("Package: com.vantrel.salvo"), url, StringComparison.Ordinal);
    }

    [Fact]
    public void A_mail_address_that_is_not_plain_is_left_out_of_the_feedback_mail()
    {
        // The "?cc=" would carry a second recipient into the link, so the whole address is dropped
        // and the link starts its query with no recipient at all.
        var url = DesktopDeviceBridge.FeedbackMailAddress("P", "pkg", "1.0", "evil@example.org?cc=other@example.org");
        Assert.StartsWith("mailto:?subject=", url, StringComparison.Ordinal);
    }

    [Fact]
    public void Store_links_of_the_app_go_to_the_web_store_and_installed_packages_come_from_the_settings()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        AGameUtils.MORE_APPS_DN = "Vantrel Games";
        GameConfig.Current.Platform.InstalledPackages.Add("com.vantrel.tankridge");

        AGameUtils.rateUsLink();
        AGameUtils.moreAppsLink();

        Assert.Equal(
            ["https://play.google.com/store/apps/details?id=com.vantrel.salvo", "https://play.google.com/store/search?q=pub:Vantrel%20Games"],
            AdFixture.Links(host).Opened);
        // Only the package added above counts as installed; one that the settings don't list
        // answers false.
        Assert.True(PlatformServices.Device.IsPackageInstalled("com.vantrel.tankridge"));
        Assert.False(PlatformServices.Device.IsPackageInstalled("com.vantrel.skylancer"));
    }

    [Theory]
    [InlineData("Vx7Qm2Lr9Tk4Hs8B", true)]
    [InlineData("short", false)]
    [InlineData("Vx7Qm2Lr9Tk4Hs8!", false)]
    public void A_pass_phrase_that_cannot_open_the_files_is_reported_without_its_value(string passphrase, bool valid)
    {
        using var host = GameHost.CreateHeadless(startScene: null, settings: new GameSettings { Services = { CipherPassphrase = passphrase } });
        Assert.Equal(valid, DesktopPlatform.CheckPassphrase(AGameUtils.Cipher_Passwords));
        // The count covers the whole log, from the host's start through the check: a refused
        // phrase has left two errors by now, a good one none.
        Assert.Equal(valid ? 0 : 2, host.Log.Messages(LogLevel.Error).Count());
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.Contains(passphrase, StringComparison.Ordinal));
    }
}
