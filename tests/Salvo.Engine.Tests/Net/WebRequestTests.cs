/*
 * Exercises web requests end to end against a loopback server and a temporary asset folder. Each
 * test sets up its answers and files, sends a request, then calls StepUntilDone, which drives the
 * host frame by frame until the result is published. The theories map a readable case name to an
 * address, because ports and folder paths are known only at run time. Success, failure, time limit
 * and abort are told apart by result, response code and error text.
 */
using System.Text;
using Salvo.Engine.Tests.Support;

namespace Salvo.Engine.Tests.Net;

public class WebRequestTests
{
    /// <summary>A byte-order mark, non-ASCII text and a byte that is not UTF-8: text and bytes must differ where they should.</summary>
    private static readonly byte[] s_body = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("héllo wörld 🚀"), 0xFF];

    /// <summary>
    /// What s_body decodes to: the three bytes of the byte-order mark disappear, and the final
    /// 0xFF, which is never valid in UTF-8, becomes the replacement character U+FFFD.
    /// </summary>
    private const string BodyText = "héllo wörld 🚀\uFFFD";

    [Theory]
    [InlineData("http with a length")]
    [InlineData("http without a length")]
    [InlineData("http through a redirect")]
    [InlineData("file address")]
    [InlineData("absolute path")]
    [InlineData("path in the asset folder")]
    public void A_body_arrives_as_bytes_and_as_text(string kind)
    {
        using var assets = new TempFolder();
        using var server = new LoopbackServer();
        using var host = new HeadlessHost(new HostOptions { AssetFolder = assets.Path });
        File.WriteAllBytes(assets.File("config.bin"), s_body);
        server.Answer("/sized", 200, "OK", s_body);
        server.Answer("/unsized", 200, "OK", s_body, declareLength: false);
        // The location is relative, so the client has to resolve "/sized" against the address it
        // was sent from.
        server.Answer("/hop", 301, "Moved Permanently", [], location: "/sized");
        var url = kind switch
        {
            "http with a length" => server.Url("/sized"),
            "http without a length" => server.Url("/unsized"),
            "http through a redirect" => server.Url("/hop"),
            "file address" => new Uri(assets.File("config.bin")).AbsoluteUri,
            "absolute path" => assets.File("config.bin"),
            _ => "config.bin",
        };

        using var request = WebRequest.Get(url);
        request.SendWebRequest();
        StepUntilDone(host, request);

        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Null(request.error);
        // Loading a file involves no HTTP status, so the code stays 0. The redirect case reports
        // the 200 of the final reply, not the 301 of the hop.
        Assert.Equal(kind.StartsWith("http", StringComparison.Ordinal) ? 200 : 0, request.responseCode);
        // The bytes must arrive untouched, byte-order mark and invalid byte included; only the
        // text view drops or replaces them.
        Assert.Equal(s_body, request.downloadHandler.data);
        Assert.Equal(BodyText, request.downloadHandler.text);
    }

    /// <summary>
    /// Each row holds the case name, result, response code and error text. The test fills in {port}
    /// and {assets}, which differ from run to run. Refused redirects keep the code of the redirect
    /// reply, 302, and oversized HTTP bodies keep 200, because the status had already arrived when
    /// the body was rejected.
    /// </summary>
    public static TheoryData<string, WebRequestResult, long, string> Failures => new()
    {
        { "404", WebRequestResult.ProtocolError, 404, "HTTP/1.1 404 Not Found" },
        { "500", WebRequestResult.ProtocolError, 500, "HTTP/1.1 500 Internal Server Error" },
        { "redirect to another scheme", WebRequestResult.ProtocolError, 302, "redirect refused: ftp://127.0.0.1/file" },
        { "redirect loop", WebRequestResult.ProtocolError, 302, "too many redirects (more than 5)" },
        { "refused", WebRequestResult.ConnectionError, 0, "connection refused: 127.0.0.1:{port}" },
        { "missing file", WebRequestResult.ConnectionError, 0, "file not found: {assets}/absent.json" },
        { "folder", WebRequestResult.ConnectionError, 0, "not a file: {assets}/sub" },
        { "large sized body", WebRequestResult.DataProcessingError, 200, "response larger than 1000 bytes" },
        { "large unsized body", WebRequestResult.DataProcessingError, 200, "response larger than 1000 bytes" },
        { "large file", WebRequestResult.DataProcessingError, 0, "response larger than 1000 bytes" },
        { "ftp", WebRequestResult.ConnectionError, 0, "unsupported address scheme 'ftp': ftp://127.0.0.1/x" },
        { "market", WebRequestResult.ConnectionError, 0, "unsupported address scheme 'market': market://details?id=x" },
        { "mailto", WebRequestResult.ConnectionError, 0, "unsupported address scheme 'mailto': mailto:a@b.c" },
        { "empty", WebRequestResult.ConnectionError, 0, "the address is empty" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_ends_the_request_with_a_clear_error_text(string kind, WebRequestResult result, long code, string error)
    {
        using var assets = new TempFolder();
        using var server = new LoopbackServer();
        using var host = new HeadlessHost(new HostOptions { AssetFolder = assets.Path });
        // 5000 bytes against the limit of 1000 set below. The sized answer announces its excess in
        // the header, while the unsized one reveals it only as the body is read.
        var large = new byte[5000];
        File.WriteAllBytes(assets.File("large.bin"), large);
        Directory.CreateDirectory(assets.File("sub"));
        server.Answer("/large", 200, "OK", large);
        server.Answer("/large-unsized", 200, "OK", large, declareLength: false);
        server.Answer("/down", 500, "Internal Server Error", Encoding.UTF8.GetBytes("try later"));
        server.Answer("/moved", 302, "Found", [], location: "ftp://127.0.0.1/file");
        // Points to itself, so following it can end only through the redirect limit of five.
        server.Answer("/loop", 302, "Found", [], location: "/loop");
        // Taken while the server is already listening, so it cannot be the server's own port.
        var refusedPort = LoopbackServer.ClosedPort();
        // The "404" case relies on "/absent" having no registered answer, which makes the server
        // reply with its default page.
        var url = kind switch
        {
            "404" => server.Url("/absent"),
            "500" => server.Url("/down"),
            "redirect to another scheme" => server.Url("/moved"),
            "redirect loop" => server.Url("/loop"),
            "refused" => $"http://127.0.0.1:{refusedPort}/",
            "missing file" => "absent.json",
            "folder" => "sub",
            "large sized body" => server.Url("/large"),
            "large unsized body" => server.Url("/large-unsized"),
            "large file" => "large.bin",
            "ftp" => "ftp://127.0.0.1/x",
            "market" => "market://details?id=x",
            "mailto" => "mailto:a@b.c",
            _ => "",
        };

        using var request = WebRequest.Get(url);
        request.maxResponseBytes = 1000;
        request.SendWebRequest();
        StepUntilDone(host, request);

        Assert.Equal(result, request.result);
        Assert.Equal(code, request.responseCode);
        // File errors contain paths written with the platform's separator. Turning every slash
        // into that separator on both sides lets one expected text serve each platform, and
        // addresses change equally on both sides.
        Assert.Equal(error.Replace("{port}", $"{refusedPort}", StringComparison.Ordinal)
            .Replace("{assets}", assets.Path, StringComparison.Ordinal).Replace('/', Path.DirectorySeparatorChar),
            request.error!.Replace('/', Path.DirectorySeparatorChar));
        // An HTTP error status still delivers the server's body, so callers can read the
        // explanation next to the error.
        if (kind is "404" or "500")
        {
            Assert.NotEmpty(request.downloadHandler.text);
        }
    }

    [Theory]
    [InlineData("/never")]
    [InlineData("/stalls")]
    public void A_server_that_never_answers_or_stops_midway_ends_in_the_time_limit(string path)
    {
        using var server = new LoopbackServer();
        using var host = new HeadlessHost();
        server.Hang("/never");
        // Sends 100 of 1000 declared bytes, so the time limit has to cover the body as well as the
        // wait for a first answer.
        server.Stall("/stalls", new byte[100], declaredLength: 1000);
        using var request = WebRequest.Get(server.Url(path));
        request.timeout = 1;
        request.SendWebRequest();
        StepUntilDone(host, request);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("timeout after 1 s", request.error);
        // The 100 bytes that did arrive in the stalled case must not be exposed as if they were a
        // result.
        Assert.Empty(request.downloadHandler.data);
    }

    [Fact]
    public void An_aborted_request_ends_in_a_later_frame_with_its_own_error_and_a_host_stops_with_one_in_flight()
    {
        using var server = new LoopbackServer();
        using var host = new HeadlessHost();
        server.Hang("/never");
        var aborted = WebRequest.Get(server.Url("/never"));
        aborted.SendWebRequest();
        // Nobody waits for this request, so it is still in flight when the test ends. Using
        // declarations unwind in reverse order, so the host stops first, while the server still
        // holds the connection open.
        WebRequest.Get(server.Url("/never")).SendWebRequest();
        host.Step();
        // Disposing an unfinished request aborts it, but the outcome is published only by a later
        // step. That is why isDone is still false on the next line.
        aborted.Dispose();
        Assert.False(aborted.isDone);
        StepUntilDone(host, aborted);

        Assert.Equal(WebRequestResult.ConnectionError, aborted.result);
        Assert.Equal("request aborted", aborted.error);
    }

    /// <summary>
    /// Steps frames until the request reports done, pausing a millisecond between them to give the
    /// background work time. Past the deadline it fails with the address in the message instead of
    /// looping forever. The frame tests use it too.
    /// </summary>
    internal static void StepUntilDone(HeadlessHost host, WebRequest request, int seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!request.isDone)
        {
            Assert.True(DateTime.UtcNow < deadline, $"'{request.url}' was not done after {seconds} s");
            host.Step();
            Thread.Sleep(1);
        }
    }
}
