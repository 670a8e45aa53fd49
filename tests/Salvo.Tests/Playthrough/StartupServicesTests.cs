/*
 * Plays the first level headlessly with file-based analytics and checks the event names left on
 * disk, then drops a JSON push message into the inbox folder and checks its delivery. The
 * analytics file is the shared evidence: Events rereads it at each check, both for the level's
 * events and for those the message adds. The order matters, since the later check skips the four
 * events already confirmed.
 */
using System.Text.Json;
using Salvo.Content.Scenes;
using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Platform.Analytics;
using Salvo.Platform.Push;
using Salvo.Tests.Ads;
using Salvo.Tests.Support;

namespace Salvo.Tests.Playthrough;

/// <summary>The analytics and push services as a player's run meets them: started by the first screen, working in every scene after it.</summary>
public class StartupServicesTests
{
    [Fact]
    public void A_level_played_from_a_fresh_data_folder_leaves_its_events_in_the_file_and_a_dropped_push_message_is_delivered()
    {
        // Declared before the host, so it is disposed after it and the service override outlasts
        // the host.
        using var services = new ServicesScope(c => PlatformServices.Analytics = new FileAnalyticsService(c.DataFolder));
        using var host = GameHost.CreateHeadless();
        var bot = new PlaythroughBot(host);
        var file = Path.Combine(host.DataFolder, FileAnalyticsService.FileName);

        bot.AcceptToMenu();
        bot.PickFirstLevel();
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12), "the loading bar never handed over to the level");
        Assert.True(bot.Win(), bot.Describe());

        Assert.Equal(["level_started_OnPlay_MainMenu", "level_started_Mission_0", "level_started_level_0", "level_completed_Success_0"], Events(file));

        // A message dropped into the inbox while the level's result is on screen is delivered, reported and its link opened.
        var inbox = Path.Combine(host.DataFolder, InboxPushMessagingService.InboxFolderName);
        File.WriteAllText(Path.Combine(inbox, "news.json"), """{"from": "ops", "data": {"link": "https://example.org/news"}, "notificationOpened": true}""");
        // Open_Click is the last event expected, so waiting for it means the earlier notification
        // event is already in the file.
        Assert.True(RealTimeSteps.Until(host, () => Events(file).Contains("Open_Click")), "the push message was never delivered");

        // Skipping the four level events leaves exactly what the message added, so a duplicate
        // report would fail here.
        Assert.Equal(["Open_Notification_Opened", "Open_Click"], Events(file).Skip(4));
        Assert.Equal(["https://example.org/news"], AdFixture.Links(host).Opened);
        Assert.True(File.Exists(Path.Combine(inbox, "delivered", "news.json")));
        Assert.DoesNotContain(host.Log.Messages(LogLevel.Error), m => m.StartsWith("Analytics: Error", StringComparison.Ordinal));
        Assert.Empty(bot.Faults());
    }

    /// <summary>
    /// A file that does not exist yet gives an empty array, which lets a poll start before the
    /// first event; blank lines are skipped.
    /// </summary>
    private static string[] Events(string file) =>
        File.Exists(file)
            ? [.. File.ReadAllLines(file).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!)]
            : [];
}
