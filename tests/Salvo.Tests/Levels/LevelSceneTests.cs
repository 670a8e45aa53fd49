/*
 * Builds every level in the gameplay scene, compares the objects with the table entry, then plays
 * the level to its end. The winning run goes through the objectives in order, reporting and
 * destroying enemies for kill objectives and letting time pass for events, and then waits for a
 * result dialog. A few levels are also left alone to check the losing path. The scene is reached
 * through the mission fixture, which must enter the level before any lookup.
 */
using Salvo.Content.Levels;
using Salvo.Content.Textures;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Tests.Core;
using Salvo.Tests.Support;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Levels;

/// <summary>Every level as the gameplay scene builds it, checked against its table entry and then played to a win by its objectives.</summary>
public class LevelSceneTests
{
    public static TheoryData<int> AllLevels => [.. Enumerable.Range(0, LevelTable.LevelCount)];

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void The_built_level_matches_its_entry_and_is_won_by_killing_its_enemies_and_waiting_out_its_events(int index)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var data = LevelTable.Shipped[index];
        MissionFixture.Enter(host, index);

        // The set-up: start point, environment and ground the table gives.
        var player = GameObject.FindWithTag("Player")!.transform;
        Assert.True(Vector3.Distance(data.StartPoint, player.position) < 0.01f, $"player at {player.position}");
        Assert.Equal(data.Environment == 1, MissionFixture.Find("Env1_Badlands").activeSelf);
        Assert.Equal(data.Environment == 0, MissionFixture.Find("Env0_BaseCamp").activeSelf);
        // The ground is optional in an entry; a level without one has nothing to compare.
        if (data.Ground is { } ground)
        {
            Assert.Same(GroundTextures.All[ground], MissionFixture.Find("Ground").GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
        }

        // The clock: the only enabled one, with the level's time and shots.
        var group = MissionFixture.Find("EnemyGroup" + index);
        Assert.True(group.activeInHierarchy);
        var clock = group.GetComponent<Timer>()!;
        Assert.Same(clock, EngineObject.FindObjectsOfType<Timer>().Single(t => t.enabled));
        Assert.Equal(data.Shots, clock.Shoots);
        // Entering the level runs some frames, so the clock may already have lost a little, but
        // less than a second.
        Assert.True(clock.startTime > data.Time - 1f);

        // The objectives: one per entry; a kill objective holds exactly its enemies, each a "tank" with a collider.
        var level = MissionFixture.Objectives.AllObjectives[index];
        Assert.Equal(data.Objectives!.Length, level.All.Length);
        for (var k = 0; k < level.All.Length; k++)
        {
            var objective = level.All[k];
            Assert.Equal(LevelTable.TypeOf(data.Objectives[k]), objective.type);
            if (objective.type == ObjectiveTypes.Kill)
            {
                Assert.Equal(data.Objectives[k].Enemies!.Length, objective.AsociatedObjects.Length);
                Assert.All(objective.AsociatedObjects, a =>
                {
                    Assert.Equal("tank", a.AObject!.tag);
                    Assert.NotNull(a.AObject.GetComponent<Collider>());
                    Assert.Same(group.transform, a.AObject.transform.parent);
                });
            }
            else
            {
                // Any objective other than a kill is carried by exactly one object holding its
                // event.
                Assert.NotNull(Assert.Single(objective.AsociatedObjects).AObject!.GetComponent<ObjectiveEvent>());
            }
        }
        // An enemy may have several colliders, hence the distinct objects. Counting from the group
        // as well as from the objectives catches a tagged enemy that no objective lists.
        Assert.Equal(data.Enemies!.Length, group.GetComponentsInChildren<Collider>(true).Select(c => c.gameObject).Distinct().Count(g => g.tag == "tank"));

        Win(host, level);
        Assert.True(clock.startTime > 0f, $"level {index}: the clock ran out before the win");
        // The last level gets a longer wait before its result is expected. Either the success
        // panel or the rating panel counts as a win.
        host.StepSeconds(index == LevelTable.LevelCount - 1 ? 5.5f : 2.5f);
        Assert.True(MissionFixture.Dialogs.successPanel!.activeSelf || MissionFixture.Dialogs.RateUsPanel!.activeSelf, $"level {index}: no result after the last objective");
        Assert.Empty(ExpectedErrors.Faults(host));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(27)]
    [InlineData(48)]
    public void A_level_left_alone_is_lost_when_its_clock_runs_out(int index)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, index);
        // The two waits add up to half a second more than the level's time, with the panel checked
        // one second before the end and again after it.
        host.StepSeconds(LevelTable.Shipped[index].Time - 1f);
        Assert.False(MissionFixture.Dialogs.failedPanel!.activeSelf);
        host.StepSeconds(1.5f);
        Assert.True(MissionFixture.Dialogs.failedPanel!.activeSelf);
        Assert.Contains("level_failed_Fail_" + index, MissionFixture.Events);
    }

    // Kills each kill objective's enemies as a rocket would (report, then the enemy goes) and lets each event run.
    private static void Win(HeadlessHost host, Level level)
    {
        var handler = MissionFixture.Objectives;
        for (var k = 0; k < level.All.Length; k++)
        {
            // The handler fades between objectives, so the next one is touched only after that,
            // within a limit of 200 frames. The progress check then proves that the previous
            // objective was completed and no other was skipped.
            host.RunUntil(() => !handler.fading, 200);
            Assert.Equal(k, handler.Progress);
            var objective = level.All[k];
            if (objective.type == ObjectiveTypes.Kill)
            {
                foreach (var enemy in objective.AsociatedObjects)
                {
                    Assert.True(enemy.AObject!.activeInHierarchy, $"{enemy.AObject.name} is not shown during its objective");
                    // The kill is reported while the enemy still exists, and the frame after each
                    // one lets the handler and the destruction take effect before the next enemy
                    // is checked.
                    handler.EnemyKilled();
                    EngineObject.Destroy(enemy.AObject);
                    host.Step();
                }
            }
            else
            {
                var e = objective.AsociatedObjects[0].AObject!.GetComponent<ObjectiveEvent>()!;
                Assert.True(e.isActiveAndEnabled);
                // The limit is the expected time in frames, plus a fifth, plus one second. For
                // example, 80 units at speed 8 take 10 seconds, so 600 frames become 720 and then
                // 780.
                var limit = (int)((e.Kind == ObjectiveEventKind.Survive ? e.Seconds : Vector3.Distance(e.Origin, e.Destination) / e.Speed) * 60f * 1.2f) + 60;
                Assert.True(host.RunUntil(() => e.Met, limit), $"{e.Kind} event not met within {limit} frames");
            }
        }
        Assert.Equal(level.All.Length, handler.Progress);
    }
}
