using Salvo.Tests.Reliability.Monkey;
using Xunit.Abstractions;

namespace Salvo.Tests.Reliability;

/// <summary>
/// A seeded random player over every scene: no exception escapes a frame, no unexplained error line, and the
/// game's invariants hold on every frame. SALVO_LONG_TESTS=1 plays a million events; SALVO_MONKEY_SEED replays one seed.
/// </summary>
public class MonkeyTests(ITestOutputHelper output)
{
    [Theory]
    [Trait("Category", LongRuns.Category)]
    [InlineData(1, null)]
    [InlineData(2, null)]
    [InlineData(3, 2)]
    [InlineData(4, 1)]
    public void A_random_player_breaks_no_invariant(int seed, int? onlyScene)
    {
        if (LongRuns.Number("SALVO_MONKEY_SEED") is { } replay)
        {
            seed = replay;
        }
        var events = LongRuns.Number("SALVO_MONKEY_EVENTS") ?? LongRuns.Size(5_000, 250_000);
        var report = MonkeyRun.Play(seed, events, onlyScene);
        output.WriteLine(report.ToString());
        Assert.Equal(events, report.Events);
        Assert.True(report.Frames >= events, "every event runs at least one frame");
    }
}
