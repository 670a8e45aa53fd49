/*
 * Runs named scenarios against a headless host and compares the lifecycle steps they leave in the
 * shared StepLog with one expected line of text. Steps_follow_the_lifecycle takes a scenario name
 * and its expectation from Cases, looks the action up in s_scenarios and runs it. Recorder
 * components supply the steps, StepLog.Mark writes the separator and StepLog.Reset drops what came
 * before. Both tables are keyed by the same strings, so a new or renamed scenario needs its row in
 * Cases as well.
 */
namespace Salvo.Engine.Tests.Objects;

/// <summary>
/// The order of lifecycle steps for each way an object comes and goes. Each scenario records what every call and
/// frame produced; "|" separates one call or frame from the next.
/// </summary>
public sealed class LifecycleOrderTests
{
    private static readonly Dictionary<string, Action<HeadlessHost>> s_scenarios = new()
    {
        ["instantiate active template"] = host =>
        {
            var template = Runtime.Spawn<Recorder>("T");
            host.Step();
            // Drops the template's own Awake, OnEnable, Start and first Update, so T appears in
            // the expectation only as T.Update beside the clone's first frame.
            StepLog.Reset();
            EngineObject.Instantiate(template.gameObject);
            StepLog.Mark();
            host.Step();
        },
        ["instantiate inactive template"] = host =>
        {
            var template = Runtime.SpawnInactive<Recorder>("T");
            // The clone takes over the template's inactive state, so neither its creation nor the
            // next frame logs a step; that gives the two leading separators.
            var clone = EngineObject.Instantiate(template.gameObject);
            StepLog.Mark();
            host.Step();
            StepLog.Mark();
            clone.SetActive(true);
            StepLog.Mark();
            host.Step();
        },
        ["activate"] = host =>
        {
            var r = Runtime.SpawnInactive<Recorder>("A");
            host.Step();
            StepLog.Mark();
            r.gameObject.SetActive(true);
            StepLog.Mark();
            host.Step();
        },
        ["activate parent wakes children"] = host =>
        {
            var parent = new GameObject("P");
            // With P inactive, spawning C beneath it does not wake C. Activating P then wakes
            // both, the parent's Awake and OnEnable before the child's.
            parent.SetActive(false);
            parent.AddComponent<Recorder>();
            Runtime.Spawn<Recorder>("C", parent.transform);
            parent.SetActive(true);
            StepLog.Mark();
            host.Step();
        },
        ["deactivate"] = host =>
        {
            var r = Runtime.Spawn<Recorder>("A");
            host.Step();
            StepLog.Mark();
            r.gameObject.SetActive(false);
            StepLog.Mark();
            host.Step();
        },
        ["re-activate"] = host =>
        {
            var r = Runtime.Spawn<Recorder>("A");
            host.Step();
            StepLog.Mark();
            r.gameObject.SetActive(false);
            // This frame passes while the object is inactive and adds no step, so OnDisable and
            // OnEnable stand side by side in the expectation. Awake and Start are not repeated
            // after the return.
            host.Step();
            r.gameObject.SetActive(true);
            StepLog.Mark();
            host.Step();
        },
        ["disable and enable"] = host =>
        {
            var r = Runtime.Spawn<Recorder>("A");
            host.Step();
            StepLog.Mark();
            r.enabled = false;
            StepLog.Mark();
            host.Step();
            r.enabled = true;
            StepLog.Mark();
            host.Step();
        },
        ["disabled before its first frame"] = host =>
        {
            var r = Runtime.Spawn<Recorder>("A");
            // Spawn has already run Awake and OnEnable, but Start waits for a frame in which the
            // behaviour is enabled: it is missing from the first frame and comes in the second.
            r.enabled = false;
            StepLog.Mark();
            host.Step();
            r.enabled = true;
            StepLog.Mark();
            host.Step();
        },
        ["destroy"] = host =>
        {
            var r = Runtime.Spawn<Recorder>("A");
            host.Step();
            StepLog.Mark();
            // Destroy is only a request here: the segment up to the next Mark is empty, the
            // following frame still runs A.Update and then OnDisable and OnDestroy, and the frame
            // after that is empty.
            EngineObject.Destroy(r.gameObject);
            StepLog.Mark();
            host.Step();
            StepLog.Mark();
            host.Step();
        },
        ["destroy parent takes children"] = host =>
        {
            var p = Runtime.Spawn<Recorder>("P");
            Runtime.Spawn<Recorder>("C", p.transform);
            host.Step();
            StepLog.Reset();
            EngineObject.Destroy(p.gameObject);
            host.Step();
        },
        ["destroy an object that never woke"] = host =>
        {
            var r = Runtime.SpawnInactive<Recorder>("A");
            // Without an earlier Awake there is no OnDisable or OnDestroy either, so the expected
            // text is empty.
            EngineObject.Destroy(r.gameObject);
            host.Step();
        },
        ["scene build"] = host =>
        {
            host.LoadSceneNow("One");
            StepLog.Mark();
            host.Step();
        },
        ["scene switch"] = host =>
        {
            host.LoadSceneNow("One");
            host.Step();
            StepLog.Reset();
            // The switch happens inside the next frame, after its updates: Old is torn down, then
            // N1 and N2 wake, but their Start comes one frame later. Keep is marked
            // DontDestroyOnLoad and goes on updating.
            SceneManager.LoadScene("Two");
            host.Step();
            StepLog.Mark();
            host.Step();
        },
    };

    public static TheoryData<string, string> Cases => new()
    {
        { "instantiate active template", "T(Clone).Awake T(Clone).OnEnable | T(Clone).Start T.Update T(Clone).Update" },
        { "instantiate inactive template", "| | T(Clone).Awake T(Clone).OnEnable | T(Clone).Start T(Clone).Update" },
        { "activate", "| A.Awake A.OnEnable | A.Start A.Update" },
        { "activate parent wakes children", "P.Awake P.OnEnable C.Awake C.OnEnable | P.Start C.Start P.Update C.Update" },
        { "deactivate", "A.Awake A.OnEnable A.Start A.Update | A.OnDisable |" },
        { "re-activate", "A.Awake A.OnEnable A.Start A.Update | A.OnDisable A.OnEnable | A.Update" },
        { "disable and enable", "A.Awake A.OnEnable A.Start A.Update | A.OnDisable | A.OnEnable | A.Update" },
        { "disabled before its first frame", "A.Awake A.OnEnable A.OnDisable | A.OnEnable | A.Start A.Update" },
        { "destroy", "A.Awake A.OnEnable A.Start A.Update | | A.Update A.OnDisable A.OnDestroy |" },
        { "destroy parent takes children", "P.Update C.Update P.OnDisable C.OnDisable P.OnDestroy C.OnDestroy" },
        { "destroy an object that never woke", string.Empty },
        { "scene build", "Keep.Awake Keep.OnEnable Old.Awake Old.OnEnable | Keep.Start Old.Start Keep.Update Old.Update" },
        {
            "scene switch",
            "Keep.Update Old.Update Old.OnDisable Old.OnDestroy N1.Awake N1.OnEnable N2.Awake N2.OnEnable | N1.Start N2.Start Keep.Update N1.Update N2.Update"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Steps_follow_the_lifecycle(string scenario, string expected)
    {
        using var host = new HeadlessHost(new HostOptions { Scenes = TwoScenes() });
        // StepLog is static, so steps left by an earlier scenario would otherwise lead this one's
        // text.
        StepLog.Reset();
        s_scenarios[scenario](host);
        Assert.Equal(expected, StepLog.Text);
        // An exception in a behaviour ends up in the log instead of reaching the test, so the
        // error count has to be checked separately.
        Assert.Equal(0, host.Errors());
    }

    private static SceneList TwoScenes() => new SceneList()
        .Add(0, "One", static () =>
        {
            var keep = Runtime.Spawn<Recorder>("Keep");
            EngineObject.DontDestroyOnLoad(keep.gameObject);
            Runtime.Spawn<Recorder>("Old");
        })
        .Add(1, "Two", static () =>
        {
            Runtime.Spawn<Recorder>("N1");
            Runtime.Spawn<Recorder>("N2");
        });
}
