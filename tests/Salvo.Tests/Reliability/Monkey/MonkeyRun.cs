using Salvo.Core;
using Salvo.Hosting;

namespace Salvo.Tests.Reliability.Monkey;

/// <summary>
/// One seeded run of the random player over the whole game in the headless host. A failure names the seed, the
/// event and the last actions, so <c>SALVO_MONKEY_SEED=seed</c> with the same event count replays it exactly.
/// </summary>
internal static class MonkeyRun
{
    private const int TraceLength = 25;

    private static readonly int[] s_startCash = [0, 4_999, 5_000, 30_000, 75_000];

    public static MonkeyReport Play(int seed, int events, int? onlyScene = null) => Play(seed, (n, _) => n <= events, onlyScene);

    /// <summary>
    /// Plays while <paramref name="goOn"/> (event number, frames so far) holds. With <paramref name="keepPlaying"/>
    /// the player stays in the levels, as a player at the game would, instead of roaming every scene.
    /// </summary>
    public static MonkeyReport Play(int seed, Func<int, int, bool> goOn, int? onlyScene = null, bool keepPlaying = false)
    {
        var setup = new System.Random(seed);
        var start = setup.Next(2) == 0 ? 0 : 1;
        using var host = GameHost.CreateHeadless(startScene: null);
        // Some runs start with savings, so the shop's purchases (and their limits) come into play.
        PlayerPrefs.SetInt(PrefKeys.Cash, s_startCash[setup.Next(s_startCash.Length)]);
        host.LoadSceneNow(onlyScene ?? start);
        var watch = new MonkeyWatch(host);
        var player = new MonkeyPlayer(host, watch, seed, onlyScene);
        var soak = keepPlaying ? new SoakPlayer(player, watch, seed) : null;
        var trace = new Queue<string>(TraceLength);
        if (watch.Frame() is { } early)
        {
            throw Fail(seed, 0, "starting the game", early, trace);
        }
        var n = 0;
        while (goOn(n + 1, watch.FramesChecked))
        {
            n++;
            var scene = SceneManager.GetActiveScene().name;
            var (action, fault) = soak?.Act() ?? player.Act();
            if (trace.Count == TraceLength)
            {
                trace.Dequeue();
            }
            trace.Enqueue($"#{n} [{scene}] {action}");
            if (fault is not null)
            {
                throw Fail(seed, n, action, fault, trace);
            }
        }
        return new MonkeyReport(seed, n, watch.FramesChecked, watch.PlayingFrames, watch.PromisesChecked, watch.PurchasesSeen,
            watch.ExpectedErrorLines, player.Taken, player.ScenesSeen, soak?.LevelsStarted ?? 0, soak?.FramesPlaying ?? 0);
    }

    private static MonkeyFailure Fail(int seed, int n, string action, string fault, IEnumerable<string> trace) =>
        new($"monkey seed {seed} failed at event {n} ({action}): {fault}\nreplay: SALVO_MONKEY_SEED={seed} dotnet test --filter Monkey\nlast actions:\n  " + string.Join("\n  ", trace));
}
