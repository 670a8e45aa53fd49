/*
 * Checks how ObjectiveHandler moves through a level's objectives. Kills or Progressed meet the
 * current objective; if another follows, a fade covers the screen while the objects are swapped,
 * and otherwise the controller's OnSuccess is scheduled. Most tests use a hand-made table from
 * Fixture and Make, and need one host step before the handler has taken up its first objective.
 * The last test plays level 0 in the real scene from first kill to success panel.
 */
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Tests.Support;

namespace Salvo.Tests.Core;

public class ObjectiveTests
{
    // A controller and a handler with a hand-made table; the last entry of the table is the last level.
    private static (ObjectiveHandler Handler, GameObject[] Objects) Fixture(int levels, params Objective[] objectives)
    {
        // A win is scheduled on this controller, so it has to exist before an objective is met.
        new GameObject("Controller").AddComponent<GameManager_KV>();
        var overlay = new GameObject("Fade").AddComponent<Image>();
        overlay.color = new Color(0, 0, 0, 0);
        overlay.gameObject.SetActive(false);
        var count = new GameObject("Count").AddComponent<Text>();
        var handler = new GameObject("Objectives").AddComponent<ObjectiveHandler>();
        handler.toFade = overlay;
        handler.enemiesCount = count;
        // The levels share the same objectives: the number of levels matters just for telling
        // whether the current one is the last.
        handler.AllObjectives = [.. Enumerable.Range(0, levels).Select(_ => new Level { All = objectives })];
        // The objects come back as one flat list in objective order. With objectives of 3 and 2
        // objects, indexes 0 to 2 belong to the first and 3 to 4 to the second.
        return (handler, [.. objectives.SelectMany(o => o.AsociatedObjects).Select(a => a.AObject!)]);
    }

    private static Objective Make(ObjectiveTypes type, int objects, bool disableOnNext = false) => new()
    {
        type = type,
        AsociatedObjects = [.. Enumerable.Range(0, objects).Select(i =>
        {
            var go = new GameObject($"{type}{i}");
            // Switched off at the start, so an active object proves that the handler turned it on.
            go.SetActive(false);
            return new AssociatedObject { AObject = go, DisableOnNext = disableOnNext };
        })],
    };

    [Fact]
    public void Kills_count_down_the_current_kill_objective_and_the_last_kill_starts_the_fade()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var (handler, objects) = Fixture(3, Make(ObjectiveTypes.Kill, 3, disableOnNext: true), Make(ObjectiveTypes.Kill, 2));
        host.Step();
        Assert.True(host.Log.Contains("Innnnnn"));
        Assert.Equal("3", handler.enemiesCount!.text);
        Assert.All(objects[..3], o => Assert.True(o.activeSelf));
        Assert.All(objects[3..], o => Assert.False(o.activeSelf));
        handler.EnemyKilled();
        handler.EnemyKilled();
        // Two of three kills leave 1 and no fade; the third brings the count to 0, raises Progress
        // and shows the overlay in the same call.
        Assert.Equal(("1", false), (handler.enemiesCount.text, handler.fading));
        handler.EnemyKilled();
        Assert.Equal(("0", 1, true, true), (handler.enemiesCount.text, handler.Progress, handler.fading, handler.toFade!.gameObject.activeSelf));
    }

    [Fact]
    public void The_fade_advances_by_scaled_time_and_swaps_the_objects_while_the_screen_is_covered()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var (handler, objects) = Fixture(3, Make(ObjectiveTypes.Kill, 1, disableOnNext: true), Make(ObjectiveTypes.Kill, 3));
        host.Step();
        // The middle object of the second objective is gone before the swap. The swap must pass
        // over it and switch on its neighbours, and the count still starts at 3.
        EngineObject.Destroy(objects[2]);
        handler.EnemyKilled();
        // The overlay gains about 1 in alpha per scaled second, so it is half covered here and the
        // old objects are still on.
        host.StepSeconds(0.5f);
        Assert.InRange(handler.toFade!.color.a, 0.4f, 0.6f);
        Assert.True(objects[0].activeSelf);

        // Nearly frozen time (the clock ran out) nearly stops the fade.
        Time.timeScale = 0.00001f;
        // A real second at this scale adds just 0.00001, so alpha stays within the same range.
        host.StepSeconds(1f);
        Assert.InRange(handler.toFade.color.a, 0.4f, 0.6f);
        Time.timeScale = 1f;
        // Brings the scaled time to about 1.1 seconds, just past full cover, where the swap
        // happens and the fade turns round.
        host.StepSeconds(0.6f);
        Assert.True(handler.fadeOut);
        Assert.False(objects[0].activeSelf);
        Assert.True(objects[1].activeSelf && objects[3].activeSelf);
        Assert.Equal(3, handler.Enemies);
        // The new objective's count shows as soon as it is swapped in.
        Assert.Equal("3", handler.enemiesCount!.text);
        // Longer than the second it takes to clear the overlay, which is then switched off.
        host.StepSeconds(1.2f);
        Assert.False(handler.fading || handler.toFade.gameObject.activeSelf);
        Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("in: ", StringComparison.Ordinal));
        Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("out: ", StringComparison.Ordinal));
        Assert.Empty(ExpectedErrors.Faults(host));
    }

    [Fact]
    public void A_kill_against_a_secure_objective_changes_nothing_and_progressed_meets_it()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var (handler, _) = Fixture(3, Make(ObjectiveTypes.Secure, 2), Make(ObjectiveTypes.Rescue, 1));
        // A mark set before the handler starts. It is still 7 after the kill, so a Secure
        // objective neither sets the count nor lets a kill lower it.
        handler.Enemies = 7;
        host.Step();
        handler.EnemyKilled();
        Assert.Equal((0, 7, false), (handler.Progress, handler.Enemies, handler.fading));
        handler.Progressed();
        Assert.Equal((1, true), (handler.Progress, handler.fading));
    }

    /// <summary>
    /// With one level in the table, index 0 is the last, and the report of no next level lowers the
    /// index to -1. With two it stays 0, because OnSuccess, which would raise it, is still waiting.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Winning_the_last_entry_of_the_table_reports_no_next_level(int levels, bool noNext)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        GlobalScripts.CurrLevelIndex = 0;
        var (handler, _) = Fixture(levels, Make(ObjectiveTypes.Kill, 2));
        host.Step();
        handler.EnemyKilled();
        handler.EnemyKilled();
        Assert.Equal(noNext ? -1 : 0, GlobalScripts.CurrLevelIndex);
        Assert.True(GameManager_KV.instance!.IsInvoking(nameof(GameManager_KV.OnSuccess)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_level_won_through_progressed_switches_off_the_last_objectives_objects(bool throughProgressed)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // The type goes with the route: EnemyKilled counts for a Kill objective and not for a
        // Secure one. A single objective makes either call win the level at once, with no fade and
        // swap in between.
        var (handler, objects) = Fixture(3, Make(throughProgressed ? ObjectiveTypes.Secure : ObjectiveTypes.Kill, 1, disableOnNext: true));
        host.Step();
        if (throughProgressed)
        {
            handler.Progressed();
        }
        else
        {
            handler.EnemyKilled();
        }
        Assert.Equal(!throughProgressed, objects[0].activeSelf);
        Assert.True(GameManager_KV.instance!.IsInvoking(nameof(GameManager_KV.OnSuccess)));
    }

    [Fact]
    public void Winning_level_0_in_the_scene_takes_five_kills_over_three_objectives_and_opens_the_success_panel()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 0);
        for (var kill = 0; kill < 5; kill++)
        {
            Assert.False(MissionFixture.Dialogs.successPanel!.activeSelf);
            MissionFixture.Objectives.EnemyKilled();
            // Long enough for a fade out and back in, and after the fifth kill for the delay
            // before the success panel. Checking the panel ahead of each kill shows that four are
            // not enough.
            host.StepSeconds(2.2f);
        }
        Assert.True(MissionFixture.Dialogs.successPanel!.activeSelf);
        Assert.Equal(2000, PlayerPrefs.GetInt("cashin"));
        Assert.Equal(1, GlobalScripts.CurrLevelIndex);
        Assert.Equal("Success", MissionFixture.Controller.OnSuccesTxt!.text);
        // The event carries the number of the level won, although the index has been raised to 1
        // by now.
        Assert.Contains("level_completed_Success_0", MissionFixture.Events);
        Assert.Empty(ExpectedErrors.Faults(host));
    }
}
