using System.Diagnostics;
using Salvo.Services.App;
using Salvo.Settings;
using Salvo.Tests.Reliability.Monkey;
using Salvo.Tests.Reliability.Network;
using Salvo.Tests.Support;
using VantrelAdSdk;
using Xunit.Abstractions;
using static Salvo.Tests.Support.TestAssets;

namespace Salvo.Tests.Reliability;

/// <summary>
/// The start-up loader against real servers on 127.0.0.1 that fail in each way a network can: the account copy never
/// comes, comes a byte at a time, comes as a 500, as 50 MB, half a body, or as a parked page. The sequence must end
/// the way it does when the copy is missing (the window closes it, the local copy stands, no icons are fetched),
/// nothing may throw or log an unexplained error, and no frame may stall on the network.
/// </summary>
public sealed class NetworkFaultTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>A frame that waited on the network would last a whole time-out or a drip; normal frames take a few ms.</summary>
    private const double BlockedFrameMs = 50;

    private readonly FaultServer _server = new();
    private readonly TestAssets _assets = new();

    public void Dispose()
    {
        _server.Dispose();
        _assets.Dispose();
    }

    [Theory]
    [InlineData(NetworkFault.NeverAnswers)]
    [InlineData(NetworkFault.SlowBytes)]
    [InlineData(NetworkFault.Status500)]
    [InlineData(NetworkFault.Huge)]
    [InlineData(NetworkFault.ClosesMidBody)]
    [InlineData(NetworkFault.SiteInfo)]
    public void A_failing_account_server_leaves_the_local_copy_and_no_frame_waits(NetworkFault fault)
    {
        var account = StringCipher.Encrypt(Config(("NativePopupCount", "1"), ("Package1", Icon("com.acc.one"))), Pass);
        _server.Serve("/account.xml", fault, account);
        using var host = Start(out var frames);

        // The copy fails once: the loader hears about it and the counter it logs stays at "nothing yet".
        Assert.True(Pump(host, frames, () => !Morvidalocal.onetimetimer && host.Log.Contains(LogLevel.Error, "0"), 6000), Describe(host, frames));

        Assert.False(Morvidalocal.onetimecall);
        Assert.Equal(XML.AGlobal, Morvidalocal.xmltype);
        Assert.Equal([Icon("com.local.one")], MorvidaAds.arlist);
        Assert.Equal(["/account.xml"], _server.Asked);
        Assert.False(host.Log.Contains("LoadAdIcon Call loadAddsicon "));
        AssertClean(host, frames);
    }

    [Fact]
    public void Served_well_the_same_servers_carry_the_sequence_through_to_the_global_copy()
    {
        _server.Serve("/account.xml", NetworkFault.None, StringCipher.Encrypt(Config(("NativePopupCount", "1"), ("Package1", Icon("com.acc.one"))), Pass));
        _server.Serve("/global.xml", NetworkFault.None, StringCipher.Encrypt(Config(
            ("NativePopupCount", "1"), ("Package1", Icon("com.glob.one")), ("DN", "Global Pub"), ("UR", _server.Url("/global.xml")), ("AUR", _server.Url("/account.xml"))), Pass));
        using var host = Start(out var frames);

        Assert.True(Pump(host, frames, () => !Morvidalocal.onetimecall, 3000), Describe(host, frames));

        Assert.Equal(XML.Global, Morvidalocal.xmltype);
        Assert.Equal("Global Pub", AGameUtils.MORE_APPS_DN);
        AssertClean(host, frames);
    }

    private HeadlessHost Start(out List<double> frames)
    {
        _assets.Encrypted(Id + "UserDetails.xml", Config(
            ("NativePopupCount", "1"), ("Package1", Icon("com.local.one")),
            ("DN", "Local Pub"), ("UR", _server.Url("/global.xml")), ("AUR", _server.Url("/account.xml"))));
        var settings = new GameSettings();
        settings.Sdk.DownloadTimeoutSeconds = 2;
        var host = SdkHost.Create(_assets.Folder, settings: settings);
        var id = new GameObject("GameId");
        id.SetActive(false);
        id.AddComponent<GameId>().gameid = Id;
        id.SetActive(true);
        var services = new GameObject("VantrelAds");
        services.AddComponent<PersistentObject>();
        services.AddComponent<Morvidalocal>();
        new GameObject(LoadAdIcon.ObjectName).AddComponent<LoadAdIcon>();
        frames = [];
        return host;
    }

    /// <summary>Steps frames with a little real time between them, timing each, until the condition holds.</summary>
    private static bool Pump(HeadlessHost host, List<double> frames, Func<bool> condition, int maxFrames)
    {
        var clock = new Stopwatch();
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            clock.Restart();
            host.Step();
            frames.Add(clock.Elapsed.TotalMilliseconds);
            Thread.Sleep(1);
        }
        return condition();
    }

    private void AssertClean(HeadlessHost host, List<double> frames)
    {
        var faults = host.Log.Messages(LogLevel.Error).Where(m => ExpectedErrors.Explain(m, null) is null && !m.StartsWith("MorvidaAds: ", StringComparison.Ordinal)).ToArray();
        Assert.Empty(faults);
        // The first frames build and compile the loader; from then on a frame only polls the request.
        var settled = frames.Skip(5).DefaultIfEmpty(0).Max();
        output.WriteLine($"{frames.Count} frames, the longest after the first five {settled:0.0} ms, the first {frames[0]:0.0} ms");
        Assert.True(settled < BlockedFrameMs, $"a frame took {settled:0.0} ms while the request ran");
    }

    private string Icon(string package) => _server.Url("/icons/" + package + ".png");

    private static string Describe(HeadlessHost host, List<double> frames) =>
        $"after {frames.Count} frames: window open {Morvidalocal.onetimetimer}, sequence open {Morvidalocal.onetimecall}, mode {Morvidalocal.xmltype}\n" + string.Join("\n", host.Log.Entries.TakeLast(30).Select(e => e.Level + " " + e.Message));
}
