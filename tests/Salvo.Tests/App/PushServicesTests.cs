/*
 * Checks how PushServicesInitial turns push messages into analytics events, log lines and opened
 * links, and how InboxPushMessagingService turns JSON files in a folder into such messages. Some
 * tests hand a message straight to OnMessageReceived. Others set PlatformServices.Push, add the
 * component, and step the host in real time until a file has moved from the inbox to the delivered
 * or rejected folder. One test calls Look directly with its own record of held files, so the rule
 * for half-written files is checked without any timing.
 */
using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Platform.Push;
using Salvo.Services.App;
using Salvo.Tests.Ads;
using Salvo.Tests.Support;

namespace Salvo.Tests.App;

public class PushServicesTests
{

    /// <summary>
    /// Builds the event arguments a service would raise; opened says whether the user came in
    /// through the notification. Keys must differ within one call, since ToDictionary throws on a
    /// duplicate.
    /// </summary>
    private static PushMessageEventArgs Message(bool opened, params (string Key, string Value)[] data) =>
        new(new PushMessage("sender-1", data.ToDictionary(d => d.Key, d => d.Value), opened));

    [Fact]
    public void A_tapped_message_logs_every_value_and_opens_only_its_link()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var analytics = (RecordingAnalyticsService)PlatformServices.Analytics;
        var push = new GameObject("Push").AddComponent<PushServicesInitial>();

        // Both values are links, so the test shows that the key "link" decides what is opened and
        // not the look of the value. The market address is opened as the store's web page with the
        // same id.
        push.OnMessageReceived(this, Message(true, ("title", "https://example.org/title"), ("link", "market://details?id=com.vantrel.skylancer")));

        Assert.Equal(["Open_Notification_Opened", "Open_Click"], analytics.Events);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.vantrel.skylancer"], AdFixture.Links(host).Opened);
        // The message lines are logged at error level although nothing failed: first the sender,
        // then the values joined in one line, then one line for each value.
        Assert.Equal(
            ["Received a new message from: sender-1", "Received a new message Data Value: https://example.org/title, market://details?id=com.vantrel.skylancer",
             "Received a new message Data Value: https://example.org/title", "Received a new message Data Value: market://details?id=com.vantrel.skylancer"],
            host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_message_not_opened_from_its_notification_logs_its_values_and_opens_nothing()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var analytics = (RecordingAnalyticsService)PlatformServices.Analytics;
        var push = new GameObject("Push").AddComponent<PushServicesInitial>();

        // Neither key is "link" and the message was not opened from its notification, yet both
        // values still have to be logged.
        push.OnMessageReceived(this, Message(false, ("a", "https://example.org/one"), ("b", "https://example.org/two")));

        Assert.Equal(["Open_Notification_Received"], analytics.Events);
        Assert.Empty(AdFixture.Links(host).Opened);
        Assert.True(host.Log.Contains(LogLevel.Error, "Received a new message Data Value: https://example.org/two"));
    }

    [Fact]
    public void A_link_with_a_disallowed_scheme_is_refused_and_the_next_message_still_opens()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var push = new GameObject("Push").AddComponent<PushServicesInitial>();

        push.OnMessageReceived(this, Message(true, ("link", "file:///notes/secret.txt")));
        // Waiting just past LinkInterval keeps the time between two links from affecting the
        // second message, so only the scheme separates the two outcomes.
        host.StepSeconds(PushServicesInitial.LinkInterval + 0.1f);
        push.OnMessageReceived(this, Message(true, ("link", "https://example.org/ok")));

        Assert.Equal(["https://example.org/ok"], AdFixture.Links(host).Opened);
        Assert.Contains(host.Log.Messages(LogLevel.Warning), m => m.StartsWith("OpenURL: refused 'file:///notes/secret.txt'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_analytics_service_is_logged_and_the_links_are_still_handled()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        ((RecordingAnalyticsService)PlatformServices.Analytics).Ready = false;
        var push = new GameObject("Push").AddComponent<PushServicesInitial>();

        // The analytics call fails inside the handler; the link opens only because that failure is
        // logged and does not end the handling.
        push.OnMessageReceived(this, Message(true, ("link", "https://example.org/one")));

        Assert.Equal(["https://example.org/one"], AdFixture.Links(host).Opened);
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.StartsWith("Analytics: Error in Analytics:", StringComparison.Ordinal));
    }

    [Fact]
    public void Inbox_messages_are_delivered_on_the_main_thread_once_each_and_a_malformed_file_is_moved_aside()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = new InboxPushMessagingService(host.DataFolder);
        // Set before the component is added, so that the component meets this service and not the
        // one the host came with.
        PlatformServices.Push = service;
        var analytics = (RecordingAnalyticsService)PlatformServices.Analytics;
        // The files are written before the component has started the service, so the folder has to
        // be made by hand. Tests that wait for the ready line first can write into it directly.
        Directory.CreateDirectory(service.InboxFolder);
        File.WriteAllText(Path.Combine(service.InboxFolder, "01-good.json"),
            """{"from": "news", "data": {"link": "https://example.org/news"}, "notificationOpened": true}""");
        // This text lacks its closing brace, so it can never be parsed, however often it is read.
        File.WriteAllText(Path.Combine(service.InboxFolder, "02-bad.json"), """{"from": "x", "data": [1, 2]""");
        new GameObject("Push").AddComponent<PushServicesInitial>();

        Assert.True(RealTimeSteps.Until(host, () => analytics.Events.Count >= 2));
        // A file that does not parse is refused at the look after the one that first found it so.
        Assert.True(RealTimeSteps.Until(host, () => File.Exists(Path.Combine(service.RejectedFolder, "02-bad.json"))), "the malformed file was never moved aside");
        // Two more seconds give a repeated delivery time to show up; the exact lists below would
        // then hold extra entries.
        host.StepSeconds(2f);

        // A single message accounts for both events: one for the opened notification and one for
        // its link.
        Assert.Equal(["Open_Notification_Opened", "Open_Click"], analytics.Events);
        Assert.Equal(["https://example.org/news"], AdFixture.Links(host).Opened);
        Assert.True(host.Log.Contains(LogLevel.Error, "PushServicesInitial: the analytics and push services are ready"));
        Assert.True(host.Log.Contains(LogLevel.Information, "PushServicesInitial: received a registration token"));
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.StartsWith("Push: message file '02-bad.json' is malformed", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(service.InboxFolder, "*.json"));
        Assert.True(File.Exists(Path.Combine(service.RejectedFolder, "02-bad.json")));
        Assert.True(File.Exists(Path.Combine(service.DeliveredFolder, "01-good.json")));
    }

    [Fact]
    public void A_message_file_caught_half_written_is_read_whole_later_and_one_that_stays_broken_is_refused_at_the_next_look()
    {
        // A folder with a random name keeps runs from seeing each other's files.
        var inbox = Path.Combine(Path.GetTempPath(), "salvo-inbox-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(inbox);
        try
        {
            var file = Path.Combine(inbox, "01-slow.json");
            // Just made, then partly written: held both times, not refused.
            File.WriteAllText(file, string.Empty);
            // An empty file gives no entry, the same as one cut off in the middle, because either
            // may still be being written.
            Assert.Empty(InboxPushMessagingService.Look(inbox, null, null).Entries);
            File.WriteAllText(file, """{"from": "news", "da""");
            var first = InboxPushMessagingService.Look(inbox, null, null);
            Assert.Empty(first.Entries);
            // Held pairs each unreadable file with a stamp. The caller passes these pairs to the
            // next look, which compares them with the files as they are then.
            var (heldFile, stamp) = Assert.Single(first.Held);
            Assert.Equal(file, heldFile);

            // Its sender finishes it before the next look, which reads it whole.
            File.WriteAllText(file, """{"from": "news", "data": {}, "notificationOpened": false}""");
            // The old stamp is passed in, but the file has changed and now parses, so it becomes
            // an entry with its message.
            var finished = InboxPushMessagingService.Look(inbox, null, new() { [file] = stamp });
            Assert.Equal("news", Assert.Single(finished.Entries).Message?.From);

            // One that the next look finds as it was is refused then.
            File.WriteAllText(file, """{"from": "news", "data": [1, 2]""");
            var broken = Assert.Single(InboxPushMessagingService.Look(inbox, null, null).Held);
            // The same file with the same stamp means nobody is still writing it. It comes back as
            // an entry marked Unfinished with a null message, which tells the caller to reject it.
            var refused = Assert.Single(InboxPushMessagingService.Look(inbox, null, new() { [file] = broken.Stamp }).Entries);
            Assert.True(refused.Unfinished);
            Assert.Null(refused.Message);
        }
        finally
        {
            Directory.Delete(inbox, recursive: true);
        }
    }

    [Fact]
    public void A_message_dropped_into_an_inbox_found_empty_arrives_even_when_the_folder_time_does_not_move()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // One second is shorter than the 1.5 second waits below, so the quiet look can come round
        // within the test.
        var service = new InboxPushMessagingService(host.DataFolder, quietLookInterval: 1f);
        PlatformServices.Push = service;
        var analytics = (RecordingAnalyticsService)PlatformServices.Analytics;
        new GameObject("Push").AddComponent<PushServicesInitial>();
        Assert.True(RealTimeSteps.Until(host, () => host.Log.Contains(LogLevel.Error, "PushServicesInitial: the analytics and push services are ready")));
        // Long enough for looks to find the inbox empty, after which only the folder's time is read.
        host.StepSeconds(1.5f);

        File.WriteAllText(Path.Combine(service.InboxFolder, "01-later.json"), """{"from": "news", "data": {}, "notificationOpened": false}""");
        Assert.True(RealTimeSteps.Until(host, () => File.Exists(Path.Combine(service.DeliveredFolder, "01-later.json")), 10), "a new file was not looked at");

        // A file system with coarse times (or a file filled in place) leaves the folder's time as it was: the quiet
        // look still finds it.
        host.StepSeconds(1.5f);
        // The folder's time is taken before the write and put back after it, so the time gives no
        // sign of the new file and only the quiet look can find it.
        var quiet = Directory.GetLastWriteTimeUtc(service.InboxFolder);
        File.WriteAllText(Path.Combine(service.InboxFolder, "02-unseen.json"), """{"from": "news", "data": {}, "notificationOpened": false}""");
        Directory.SetLastWriteTimeUtc(service.InboxFolder, quiet);
        Assert.True(RealTimeSteps.Until(host, () => File.Exists(Path.Combine(service.DeliveredFolder, "02-unseen.json")), 10), "the quiet look did not come");
        // Two files give two events, so neither was delivered twice on the way.
        Assert.Equal(2, analytics.Events.Count(e => e == "Open_Notification_Received"));
    }

    [Fact]
    public void After_the_component_is_destroyed_messages_stay_in_the_inbox()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = new InboxPushMessagingService(host.DataFolder);
        PlatformServices.Push = service;
        var push = new GameObject("Push").AddComponent<PushServicesInitial>();
        Assert.True(RealTimeSteps.Until(host, () => host.Log.Contains(LogLevel.Error, "PushServicesInitial: the analytics and push services are ready")));

        EngineObject.Destroy(push.gameObject);
        // The step lets the destruction take effect before the file is written; a component still
        // subscribed could take the message.
        host.Step();
        File.WriteAllText(Path.Combine(service.InboxFolder, "late.json"), """{"from": "x", "data": {}}""");
        // In the other tests a file is delivered or refused while the host steps, so one still in
        // the inbox after two seconds shows that nothing is looking.
        host.StepSeconds(2f);

        Assert.True(File.Exists(Path.Combine(service.InboxFolder, "late.json")));
    }

    [Fact]
    public void An_unavailable_service_subscribes_nothing_and_names_its_status()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        PlatformServices.Push = new NullPushMessagingService();
        new GameObject("Push").AddComponent<PushServicesInitial>();

        // The status is not there as soon as the component is added, so the test waits for two
        // lines. The exact comparison that follows also rules out the ready line.
        Assert.True(RealTimeSteps.Until(host, () => host.Log.Messages(LogLevel.Error).Count() >= 2));

        Assert.Equal(
            ["PushServicesInitial: the analytics and push services cannot be used", "PushServicesInitial: dependency status UnavailableMissing"],
            host.Log.Messages(LogLevel.Error));
    }
}
