/*
 * Pins down the frame in which a web request's result becomes visible, as distinct from the moment
 * its background work ends. Two behaviours run inside a headless host: one blocks its update until
 * the worker is through and records isDone in LateUpdate, the other yields the send operation from
 * a coroutine. The tests step the host by hand and compare the frame numbers the behaviours
 * recorded. A last test covers sending the same request twice.
 */
using System.Collections;
using Salvo.Engine.Tests.Support;

namespace Salvo.Engine.Tests.Net;

public class WebRequestFrameTests
{
    /// <summary>Sends in its first update and waits there until the worker is through, so only the publish rule can hold the result back.</summary>
    private sealed class SameFrameProbe : Behaviour
    {
        public string Url = "";
        public WebRequest? Request;
        public int SendFrame = -1;
        public readonly List<(int Frame, bool Done)> SeenInLateUpdate = [];

        protected override void Update()
        {
            if (Request is not null)
            {
                return;
            }
            Request = WebRequest.Get(Url);
            Request.SendWebRequest();
            SendFrame = Time.frameCount;
            // Blocks the frame on purpose, so the work is over before LateUpdate runs. The
            // deadline keeps a stuck worker from hanging the test run.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!Request.WorkFinished && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(1);
            }
        }

        protected override void LateUpdate()
        {
            if (Request is not null)
            {
                SeenInLateUpdate.Add((Time.frameCount, Request.isDone));
            }
        }
    }

    private sealed class Fetcher : Behaviour
    {
        public string Url = "";
        public int SendFrame = -1;
        public int ResumeFrame = -1;
        public string? Text;
        public int CompletedEvents;

        public IEnumerator Fetch()
        {
            // The using spans the yield, so the request is disposed only after the resumed routine
            // has read its text.
            using var request = WebRequest.Get(Url);
            SendFrame = Time.frameCount;
            var operation = request.SendWebRequest();
            // Subscribing after the send is still in time, because completion is published in a
            // later frame.
            operation.completed += _ => CompletedEvents++;
            yield return operation;
            ResumeFrame = Time.frameCount;
            Text = request.downloadHandler.text;
        }
    }

    [Fact]
    public void A_result_is_published_in_the_frame_after_the_send_even_when_the_work_was_already_over()
    {
        using var assets = new TempFolder();
        using var host = new HeadlessHost(new HostOptions { AssetFolder = assets.Path });
        File.WriteAllText(assets.File("levels.json"), "{}");
        var probe = new GameObject("Probe").AddComponent<SameFrameProbe>();
        probe.Url = "levels.json";

        host.Step(3);

        // Rules out that the probe merely ran into its deadline; in that case a request not yet
        // done in the send frame would prove nothing.
        Assert.True(probe.Request!.WorkFinished);
        // For a send in frame n the entries are (n, false), (n + 1, true), (n + 2, true).
        Assert.Equal([(probe.SendFrame, false), (probe.SendFrame + 1, true), (probe.SendFrame + 2, true)],
            probe.SeenInLateUpdate.Take(3));
    }

    [Fact]
    public void A_routine_yielding_the_send_resumes_in_a_later_frame_with_the_body_and_the_completion_event_fires_once()
    {
        using var server = new LoopbackServer();
        using var host = new HeadlessHost();
        server.Answer("/config", 200, "OK", "mode=global"u8.ToArray());
        var fetcher = new GameObject("Fetcher").AddComponent<Fetcher>();
        fetcher.Url = server.Url("/config");
        fetcher.StartCoroutine(fetcher.Fetch());

        // A real socket takes an unknown number of frames, so the loop steps until the text is
        // there. If time runs out, Text is still null and the first assertion fails.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (fetcher.Text is null && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }

        Assert.Equal("mode=global", fetcher.Text);
        Assert.True(fetcher.ResumeFrame > fetcher.SendFrame);
        Assert.Equal(1, fetcher.CompletedEvents);
    }

    [Fact]
    public void Sending_twice_is_an_error_line_and_returns_the_first_operation()
    {
        using var assets = new TempFolder();
        using var host = new HeadlessHost(new HostOptions { AssetFolder = assets.Path });
        using var request = WebRequest.Get("absent.txt");
        var first = request.SendWebRequest();
        Assert.Same(first, request.SendWebRequest());
        Assert.Contains("WebRequest: 'absent.txt' was already sent", host.Log.Messages(LogLevel.Error));
        // Runs the first send to its end. The file does not exist, so a connection error shows
        // that the refused second send did not disturb the outcome.
        WebRequestTests.StepUntilDone(host, request);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
    }
}
