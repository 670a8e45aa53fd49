/*
 * Drives the SDK's NetworkHandler against a loopback HTTP server and checks what reaches its
 * receiver. Assigning Package is what starts the request, so the tests settle the address first,
 * either directly in url or through seturl. They then pump host frames until the nested Receiver
 * has recorded a report, or for a fixed number of frames where silence is expected. The mode and
 * the two configured addresses are static SDK state, so the tests that use them set them after
 * creating the host and before calling seturl.
 */
using Salvo.Settings;
using VantrelAdSdk;

namespace Salvo.Tests.Sdk;

public class NetworkHandlerTests
{
    /// <summary>
    /// Columns are body, status, expected kind and expected payload. The second row shows that
    /// status 200 is not enough: a page holding the site-info block counts as a failure with a
    /// fixed text. The 404 and 500 rows expect the HTTP status line as payload, not the body the
    /// server sent.
    /// </summary>
    public static TheoryData<string, int, string, string> Answers => new()
    {
        { "copy body", 200, "success", "copy body" },
        { "<html><div class=\"site-info\">parked</div></html>", 200, "failure", "No Ad File Found" },
        { "gone", 404, "failure", "HTTP/1.1 404 Not Found" },
        { "broken", 500, "failure", "HTTP/1.1 500 Internal Server Error" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_request_reports_exactly_once(string body, int status, string kind, string payload)
    {
        using var server = new LoopbackServer();
        server.Answer("/copy.xml", body, status);
        using var host = SdkHost.Create();
        var receiver = new GameObject("Receiver").AddComponent<Receiver>();
        host.Step();
        // In AGlobal mode seturl takes its address from AUR, so both must be set before it is
        // called.
        Morvidalocal.xmltype = XML.AGlobal;
        MorvidaAds.AUR = server.Url("/copy.xml");
        var handler = new NetworkHandler(receiver);
        handler.seturl();
        handler.Package = "com.example";

        Assert.True(host.Pump(() => receiver.Reports.Count > 0));
        // A second report would need more frames to show up; comparing the whole list after these
        // five is what proves "exactly once".
        host.PumpFrames(5);
        Assert.Equal([(kind, payload)], receiver.Reports);
        // The handler drops its delegate once it has reported.
        Assert.Null(handler.networkDelegate);
    }

    [Fact]
    public void Offline_nothing_is_asked_and_nothing_reported()
    {
        using var server = new LoopbackServer();
        using var host = SdkHost.Create(online: false);
        var receiver = new GameObject("Receiver").AddComponent<Receiver>();
        host.Step();
        var handler = new NetworkHandler(receiver) { url = server.Url("/copy.xml") };
        handler.Package = "com.example";
        // No event marks the end of doing nothing, so the test runs a fixed number of frames
        // instead of waiting on a condition.
        host.PumpFrames(30);
        Assert.Empty(receiver.Reports);
        Assert.Empty(server.Asked);
        Assert.True(host.Log.Contains("Internet Not Available..."));
    }

    /// <summary>
    /// Global takes UR and AGlobal takes AUR, while Local leaves url as it was, so the "before" set
    /// by the initializer survives.
    /// </summary>
    [Theory]
    [InlineData(XML.Global, "global")]
    [InlineData(XML.AGlobal, "account")]
    [InlineData(XML.Local, "before")]
    public void The_mode_picks_the_address(XML mode, string expected)
    {
        using var host = SdkHost.Create();
        MorvidaAds.UR = "global";
        MorvidaAds.AUR = "account";
        Morvidalocal.xmltype = mode;
        var handler = new NetworkHandler(new GameObject("R").AddComponent<Receiver>()) { url = "before" };
        handler.seturl();
        Assert.Equal(expected, handler.url);
    }

    [Fact]
    public void An_empty_address_is_still_asked_and_fails()
    {
        using var host = SdkHost.Create();
        var receiver = new GameObject("Receiver").AddComponent<Receiver>();
        host.Step();
        // Neither url nor seturl is used here, so the request starts with the handler's initial
        // address and must still end in a report.
        new NetworkHandler(receiver).Package = "com.example";
        Assert.True(host.Pump(() => receiver.Reports.Count > 0));
        Assert.Equal("failure", receiver.Reports[0].Kind);
    }

    [Fact]
    public void Slow_and_oversized_answers_fail_without_holding_a_frame()
    {
        using var server = new LoopbackServer();
        server.Answer("/slow.xml", "late", delay: TimeSpan.FromSeconds(4));
        server.Answer("/big.xml", new string('b', 5000));
        // Each limit is broken by one answer: 4 s of delay against a 1 s timeout, and 5000 bytes
        // against a cap of 4096. The settings are filled in before the host is created with them.
        var settings = new GameSettings();
        settings.Sdk.DownloadTimeoutSeconds = 1;
        settings.Sdk.MaxConfigBytes = 4096;
        using var host = SdkHost.Create(settings: settings);
        var slow = new GameObject("Slow").AddComponent<Receiver>();
        var big = new GameObject("Big").AddComponent<Receiver>();
        host.Step();
        // Both requests start before any frame is pumped, so the two failures are awaited
        // together.
        new NetworkHandler(slow) { url = server.Url("/slow.xml") }.Package = "p";
        new NetworkHandler(big) { url = server.Url("/big.xml") }.Package = "p";

        Assert.True(host.Pump(() => slow.Reports.Count > 0 && big.Reports.Count > 0, 5000));
        Assert.Equal("failure", slow.Reports[0].Kind);
        Assert.Contains("timeout after 1 s", slow.Reports[0].Payload, StringComparison.Ordinal);
        Assert.Equal("failure", big.Reports[0].Kind);
        Assert.Contains("larger than 4096 bytes", big.Reports[0].Payload, StringComparison.Ordinal);
    }

    [Fact]
    public void A_receiver_destroyed_before_the_answer_hears_nothing()
    {
        using var server = new LoopbackServer();
        server.Answer("/copy.xml", "body", delay: TimeSpan.FromMilliseconds(200));
        using var host = SdkHost.Create();
        var receiver = new GameObject("Receiver").AddComponent<Receiver>();
        host.Step();
        new NetworkHandler(receiver) { url = server.Url("/copy.xml") }.Package = "p";
        EngineObject.Destroy(receiver.gameObject);
        host.Step();
        // Seeing the request at the server proves it was really sent, so the empty list below
        // cannot come from a call that never started. The further frames leave time for the
        // delayed answer.
        Assert.True(host.Pump(() => server.Asked.Count > 0));
        host.PumpFrames(300);
        Assert.Empty(receiver.Reports);
    }

    /// <summary>
    /// Keeps reports in arrival order with their kind, so a test can check the number, the kind and
    /// the text together.
    /// </summary>
    private sealed class Receiver : VantrelNetworkHandlerDelegate
    {
        public List<(string Kind, string Payload)> Reports { get; } = [];

        public override void NetworkCallFailure(string errorMsg) => Reports.Add(("failure", errorMsg));

        public override void NetworkCallSuccess(string data) => Reports.Add(("success", data));
    }
}
