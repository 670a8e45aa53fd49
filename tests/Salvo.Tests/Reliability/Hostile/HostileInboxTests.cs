using System.Globalization;
using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Platform.Push;
using Salvo.Services.App;
using Salvo.Tests.Ads;
using Salvo.Tests.Support;

namespace Salvo.Tests.Reliability.Hostile;

/// <summary>
/// Hostile push inbox contents, delivered through the game's own push component: a file the reader refuses is moved
/// aside once and the messages behind it still arrive; pipes and links are never opened; a tapped message opens only
/// its link, a mail link keeps only its address, subject and body, and a flood is handled a few messages a frame with
/// at most one opened link a second.
/// </summary>
public sealed class HostileInboxTests : IDisposable
{
    /// <summary>Not tapped, so it opens nothing: what the planted file opens is all that is opened.</summary>
    private const string Good = """{"from": "news", "data": {"link": "https://example.org/good"}, "notificationOpened": false}""";

    private readonly string _outside = Path.Combine(Path.GetTempPath(), "salvo-hostile-outside-" + Guid.NewGuid().ToString("N"));

    public HostileInboxTests() => Directory.CreateDirectory(_outside);

    public void Dispose() => Directory.Delete(_outside, recursive: true);

    /// <summary>What is planted in the inbox before a good message, and every link the run may open.</summary>
    private static readonly Dictionary<string, (Action<string, string> Plant, string[] Opened)> s_cases = new()
    {
        ["a lone surrogate escape in a value"] = ((inbox, _) => File.WriteAllText(Path.Combine(inbox, "01-bad.json"),
            """{"from": "x", "data": {"link": "\ud800"}, "notificationOpened": true}"""), []),
        ["a lone surrogate escape in a key"] = ((inbox, _) => File.WriteAllText(Path.Combine(inbox, "01-bad.json"),
            """{"from": "x", "data": {"\udc00": "a"}}"""), []),
        ["a pipe named like a message"] = ((inbox, _) => GameProcess.MakePipe(Path.Combine(inbox, "01-pipe.json")), []),
        ["a link to a message file elsewhere"] = ((inbox, outside) =>
        {
            var target = Path.Combine(outside, "planted.json");
            File.WriteAllText(target, """{"from": "x", "data": {"link": "https://example.org/planted"}, "notificationOpened": true}""");
            File.CreateSymbolicLink(Path.Combine(inbox, "01-link.json"), target);
        }, []),
        ["a message with more values than its link"] = ((inbox, _) => File.WriteAllText(Path.Combine(inbox, "01-values.json"),
            """{"from": "x", "data": {"title": "https://example.org/title", "image": "https://example.org/image.png"}, "notificationOpened": true}"""),
            []),
        ["a mail link with an attachment"] = ((inbox, _) => File.WriteAllText(Path.Combine(inbox, "01-mail.json"),
            """{"from": "x", "data": {"link": "mailto:a@b.invalid?attach=/etc/passwd&subject=Hi&cc=c@d.invalid&body=Text"}, "notificationOpened": true}"""),
            ["mailto:a@b.invalid?subject=Hi&body=Text"]),
    };

    public static TheoryData<string> Cases => [.. s_cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_message_file_is_handled_once_and_the_messages_behind_it_still_arrive(string name)
    {
        var (plant, opened) = s_cases[name];
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = new InboxPushMessagingService(host.DataFolder);
        PlatformServices.Push = service;
        Directory.CreateDirectory(service.InboxFolder);
        plant(service.InboxFolder, _outside);
        File.WriteAllText(Path.Combine(service.InboxFolder, "02-good.json"), Good);
        var pipe = Directory.GetFiles(service.InboxFolder, "*pipe*").FirstOrDefault();
        // A reader that opens the pipe waits for a writer: after a while this writer comes, so the run ends either way.
        using var watchdog = new CancellationTokenSource();
        var unblocked = false;
        if (pipe is not null)
        {
            _ = Task.Run(async () =>
            {
                await Task.Delay(TimeSpan.FromSeconds(15), watchdog.Token).ConfigureAwait(false);
                Volatile.Write(ref unblocked, true);
                using var writer = new FileStream(pipe, FileMode.Open, FileAccess.Write);
            });
        }
        new GameObject("Push").AddComponent<PushServicesInitial>();

        var delivered = RealTimeSteps.Until(host, () => File.Exists(Path.Combine(service.DeliveredFolder, "02-good.json")), 30);
        // A file that does not parse is refused at the look after the one that first found it so.
        RealTimeSteps.Until(host, () => Directory.GetFiles(service.InboxFolder, "*.json").Length == 0, 30);
        host.StepSeconds(3f);
        watchdog.Cancel();

        Assert.True(delivered, "the good message was never delivered");
        Assert.False(Volatile.Read(ref unblocked), "the reader waited on the pipe");
        Assert.Equal(opened, AdFixture.Links(host).Opened);
        Assert.Empty(Directory.GetFiles(service.InboxFolder, "*.json"));
        var refused = host.Log.Messages(LogLevel.Error).Where(m => m.StartsWith("Push: message file '01-", StringComparison.Ordinal)).ToList();
        Assert.True(refused.Count <= 1, string.Join("\n", refused));
        Assert.DoesNotContain(host.Log.Messages(LogLevel.Error), m => m.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flood_of_messages_is_raised_a_few_a_frame_and_opens_at_most_one_link_a_second()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var service = new InboxPushMessagingService(host.DataFolder);
        PlatformServices.Push = service;
        Directory.CreateDirectory(service.InboxFolder);
        for (var i = 0; i < 5000; i++)
        {
            File.WriteAllText(Path.Combine(service.InboxFolder, i.ToString("D5", CultureInfo.InvariantCulture) + ".json"),
                $$"""{"from": "flood", "data": {"link": "https://example.org/{{i}}"}, "notificationOpened": true}""");
        }
        var perFrame = new Dictionary<int, int>();
        new GameObject("Push").AddComponent<PushServicesInitial>();
        Assert.True(RealTimeSteps.Until(host, () => host.Log.Contains(LogLevel.Error, "PushServicesInitial: the analytics and push services are ready"), 30));
        service.MessageReceived += (_, _) => perFrame[Time.frameCount] = perFrame.GetValueOrDefault(Time.frameCount) + 1;
        var started = Time.realtimeSinceStartup;

        Assert.True(RealTimeSteps.Until(host, () => perFrame.Values.Sum() >= 200, 30), "the flood was not delivered");

        var seconds = Time.realtimeSinceStartup - started;
        Assert.InRange(perFrame.Values.Max(), 1, InboxPushMessagingService.MaxMessagesPerFrame);
        Assert.InRange(AdFixture.Links(host).Opened.Count, 1, (int)MathF.Ceiling(seconds / PushServicesInitial.LinkInterval) + 2);
        Assert.Contains(host.Log.Messages(LogLevel.Warning), m => m.Contains("is dropped", StringComparison.Ordinal));
    }
}
