/*
 * Compares what the log holds in memory with what its sinks make of it. The first test plays a
 * level with a bot and reconciles the log file, where runs of equal lines are folded into a count,
 * with the full list in memory. The second starts the SDK against closed ports and checks that a
 * console view shows one line about the server while the log keeps the service's own trace lines.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Tests.Playthrough;
using VantrelAdSdk;
using Xunit.Abstractions;
using static Salvo.Tests.Support.TestAssets;

namespace Salvo.Tests.Startup;

/// <summary>What the log file and the console hold after real play and a real start-up: repeats counted, one line per missing server.</summary>
public sealed partial class LogNoiseTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps one run's log file out of another's count.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "salvo-lognoise-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public void A_level_played_on_screen_leaves_its_hit_lines_counted_in_the_file_and_every_one_in_memory()
    {
        int inMemory;
        int allInMemory;
        string file;
        // The file is read only after this block, when host and sink have been disposed. The
        // counts and the path are copied out because neither object outlives it.
        using (var log = new FileSink(_data))
        {
            using var host = GameHost.CreateHeadless(_data, startScene: null, sinks: [log]);
            // The level is chosen before the scene loads.
            GlobalScripts.CurrLevelIndex = 0;
            host.LoadSceneNow(GameplayScene.SceneName);
            var bot = new PlaythroughBot(host);
            Assert.True(bot.Win(), bot.Describe());
            inMemory = host.Log.Messages(LogLevel.Information).Count(m => m == "Hit");
            allInMemory = host.Log.Entries.Count;
            file = log.Path;
        }

        // Cuts each line after its first space, dropping the leading field so that equal messages
        // compare equal: what remains starts with the level, as in "[info] Hit".
        var lines = File.ReadAllLines(file).Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..]).ToList();
        var summaries = lines.Select(l => RepeatLine().Match(l)).Where(m => m.Success).ToList();
        int Repeats(IEnumerable<Match> found) => found.Sum(m => int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        var hitRepeats = Repeats(summaries.Where(m => m.Groups[1].Value == "[info] Hit"));
        Assert.True(hitRepeats > 0, "the aim never stayed on a target for two frames");
        // Each hit is in the file once per run of hits plus the run's count; every other line is there too.
        Assert.Equal(inMemory, lines.Count(l => l == "[info] Hit") + hitRepeats);
        // Takes the summary lines out and puts the repeats they stand for back in. Four equal
        // messages in a row are one line plus "(repeated 3 times)" in the file: 2 - 1 + 3 = 4, the
        // number in memory.
        Assert.Equal(allInMemory, lines.Count - summaries.Count + Repeats(summaries));
        // Two equal neighbours would mean that a repeat was written out instead of counted.
        for (var i = 1; i < lines.Count; i++)
        {
            Assert.False(lines[i] == lines[i - 1], $"line {i} repeats the one before: {lines[i]}");
        }
        output.WriteLine($"level 1 won: {allInMemory} lines in memory ({inMemory} hits), {lines.Count} in the file");
    }

    [Fact]
    public void An_unreachable_configuration_server_is_one_line_that_says_what_it_means()
    {
        using var assets = new TestAssets().Screens();
        // The local copy is good and names both remote addresses, but nothing listens on either,
        // so the local copy is what remains in use.
        assets.Encrypted(Id + "UserDetails.xml", Config(
            ("NativePopupCount", "2"), ("Package1", "http://127.0.0.1/icons/com.local.one.png"), ("Package2", "http://127.0.0.1/icons/com.local.two.png"),
            ("DN", "Local Pub"), ("UR", ClosedAddress("/global.xml")), ("AUR", ClosedAddress("/account.xml"))));
        var console = new ConsoleView();
        using var host = SdkHost.Create(assets.Folder, sinks: [console]);
        host.LoadSceneNow(0);

        Assert.True(host.Pump(() => host.Log.Messages(LogLevel.Warning).Any(m => m.StartsWith("configuration server", StringComparison.Ordinal)), 600));
        // Gives a second warning the chance to appear before the lines are counted.
        host.PumpFrames(30);

        // The console: one line for the server, none of the service's trace.
        var aboutServer = console.Lines.Where(l => l.Contains("configuration server", StringComparison.Ordinal) || l == "0").ToList();
        // The detail from " (" on is cut off before the comparison. A bare "0", the service's own
        // error line, is selected too, so it would also fail the test if it reached the console.
        Assert.Equal(["configuration server not reachable: using the local copy"], aboutServer.Select(l => l[..l.IndexOf(" (", StringComparison.Ordinal)]));
        Assert.DoesNotContain(console.Lines, l => l.StartsWith("getstringname", StringComparison.Ordinal));
        // The log keeps the service's own lines, at the level they are written at.
        Assert.True(host.Log.Contains(LogLevel.Error, "0"));
        Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.StartsWith("getstringname     ", StringComparison.Ordinal));
        // The failed account request leaves the mode where it was.
        Assert.Equal(XML.AGlobal, Morvidalocal.xmltype);
    }

    /// <summary>An address on this machine where nothing listens.</summary>
    private static string ClosedAddress(string path)
    {
        // Port 0 makes the system pick a free port. Stopping the listener once the number is known
        // leaves an address that refuses connections.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{port}{path}");
    }

    /// <summary>
    /// Group 1 is the level and text of the repeated line, group 2 the count: "[info] Hit (repeated
    /// 3 times)" gives "[info] Hit" and 3.
    /// </summary>
    [GeneratedRegex(@"^(\[\w+\] .*) \(repeated (\d+) times\)$")]
    private static partial Regex RepeatLine();

    /// <summary>The lines a console would show: everything but the traces.</summary>
    private sealed class ConsoleView : ILogSink
    {
        private readonly List<string> _lines = [];

        public IReadOnlyList<string> Lines => _lines;

        public void Write(LogLevel level, string message)
        {
            // The level cannot tell a trace apart, since the service writes its trace lines as
            // errors; the flag has to be read while the line is being written.
            if (!Debug.WritingTrace)
            {
                _lines.Add(message);
            }
        }
    }
}
