using Salvo.Content;
using Salvo.Content.Scenes;
using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Platform.Analytics;
using Salvo.Platform.Push;
using Salvo.Services.App;
using Salvo.Tests.Playthrough;
using VantrelAdSdk;
using static Salvo.Tests.Support.TestAssets;

namespace Salvo.Tests.Reliability.Hostile;

/// <summary>
/// Links planted in the data folder under the names of files the game writes, leading to a file elsewhere that does not
/// exist yet: each write lands in the data folder, as a plain file of its own, and nothing is made where the link led.
/// </summary>
public sealed class HostileLinkTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "salvo-hostile-links-" + Guid.NewGuid().ToString("N"));

    public HostileLinkTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Outside);
    }

    private string Data => Path.Combine(_root, "data");

    private string Outside => Path.Combine(_root, "elsewhere");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>The file name the link is planted under, and what makes the game write that file.</summary>
    private static readonly Dictionary<string, (string File, Action<HostileLinkTests> Write)> s_cases = new()
    {
        ["the push registration token"] = ("push-token.txt", t =>
        {
            using var host = GameHost.CreateHeadless(t.Data, startScene: null);
            PlatformServices.Push = new InboxPushMessagingService(host.DataFolder);
            new GameObject("Push").AddComponent<PushServicesInitial>();
            Assert.True(host.Pump(() => host.Log.Contains(LogLevel.Information, "PushServicesInitial: received a registration token")));
        }
        ),
        ["an icon in the icon cache"] = ("com.fresh.game.png", t =>
        {
            using var server = new LoopbackServer();
            server.Answer("/icons/com.fresh.game.png", Png());
            using var host = SdkHost.Create(dataFolder: t.Data);
            MorvidaAds.arlist.Add(server.Url("/icons/com.fresh.game.png"));
            var icon = CrossPromoIcons.Create(Ui.Canvas("Canvas").transform, "CrossPromo", Ui.TopLeft, new Vector2(40, 40), false);
            Assert.True(host.Pump(() => icon.GetComponent<Image>() is { enabled: true, sprite: not null }));
        }
        ),
    };

    public static TheoryData<string> Cases => [.. s_cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_link_planted_under_a_written_name_is_replaced_and_never_written_through(string name)
    {
        var (file, write) = s_cases[name];
        var target = Path.Combine(Outside, "target.txt");
        var link = Path.Combine(Data, file);
        File.CreateSymbolicLink(link, target);

        write(this);

        Assert.False(File.Exists(target));
        Assert.Null(new FileInfo(link).LinkTarget);
        Assert.True(new FileInfo(link).Length > 0);
    }

    /// <summary>What is planted under the analytics events file's name, and how to see that nothing was written through it.</summary>
    private static readonly Dictionary<string, (Action<HostileLinkTests, string> Plant, Action<HostileLinkTests> Untouched)> s_eventsFile = new()
    {
        ["a link to a file elsewhere that does not exist yet"] = (
            (t, at) => File.CreateSymbolicLink(at, Path.Combine(t.Outside, "target.txt")),
            t => Assert.False(File.Exists(Path.Combine(t.Outside, "target.txt")))),
        ["a link to a file elsewhere"] = (
            (t, at) =>
            {
                File.WriteAllText(Path.Combine(t.Outside, "target.txt"), "kept\n");
                File.CreateSymbolicLink(at, Path.Combine(t.Outside, "target.txt"));
            },
            t => Assert.Equal("kept\n", File.ReadAllText(Path.Combine(t.Outside, "target.txt")))),
        ["a folder"] = (
            (_, at) => Directory.CreateDirectory(at),
            t => Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(t.Data, FileAnalyticsService.FileName)))),
    };

    public static TheoryData<string> EventsFileCases => [.. s_eventsFile.Keys];

    [Theory]
    [MemberData(nameof(EventsFileCases))]
    public void Events_are_dropped_with_one_line_when_the_events_file_is_not_a_plain_file(string name)
    {
        var (plant, untouched) = s_eventsFile[name];
        var file = Path.Combine(Data, FileAnalyticsService.FileName);
        plant(this, file);
        using var services = new ServicesScope(c => PlatformServices.Analytics = new FileAnalyticsService(c.DataFolder));
        using var host = GameHost.CreateHeadless(Data);
        var bot = new PlaythroughBot(host);

        // The splash's choice and the menu each report an event.
        bot.AcceptToMenu();
        bot.Press("PLAY");
        bot.Press("Mission0");

        untouched(this);
        Assert.False(File.Exists(file) && new FileInfo(file).LinkTarget is null, "the planted entry was taken for the events file");
        // One line while it lasts, and nothing else went wrong: no throw reached the callers' guards.
        var line = Assert.Single(bot.Faults());
        Assert.StartsWith($"Analytics: cannot write events to '{file}' (", line, StringComparison.Ordinal);
    }
}
