using Salvo.Content.Levels;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Tests.Core;

namespace Salvo.Tests.Levels;

/// <summary>The secure and rescue events of the table's levels: they run only in play and meet their objective once.</summary>
public class ObjectiveEventTests
{
    private static ObjectiveEvent CurrentEventOf(HeadlessHost host, ObjectiveEventKind kind)
    {
        var index = LevelTable.Shipped.First(l => l.Objectives!.Any(o => o.Event?.Kind == (kind == ObjectiveEventKind.Survive ? EventData.Survive : EventData.Reach))).Index;
        MissionFixture.Enter(host, index);
        var handler = MissionFixture.Objectives;
        var level = handler.AllObjectives[index];
        while (level.All[handler.Progress].type == ObjectiveTypes.Kill)
        {
            foreach (var enemy in level.All[handler.Progress].AsociatedObjects)
            {
                handler.EnemyKilled();
                EngineObject.Destroy(enemy.AObject);
            }
            host.RunUntil(() => !handler.fading, 200);
        }
        return level.All[handler.Progress].AsociatedObjects[0].AObject!.GetComponent<ObjectiveEvent>()!;
    }

    [Theory]
    [InlineData(ObjectiveEventKind.Survive)]
    [InlineData(ObjectiveEventKind.Reach)]
    public void An_event_holds_while_paused_counts_down_on_the_hud_and_progresses_its_objective_once(ObjectiveEventKind kind)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var e = CurrentEventOf(host, kind);
        var progress = MissionFixture.Objectives.Progress;
        Assert.True(e.isActiveAndEnabled);
        MissionFixture.Controller.OnTapPause();
        var held = e.Unit?.position;
        var elapsed = e.Elapsed;
        host.StepSeconds(20f);
        Assert.Equal(elapsed, e.Elapsed);
        Assert.Equal(held, e.Unit?.position);
        MissionFixture.Controller.OnTapResume();
        host.StepSeconds(1f);
        var caption = MissionFixture.Find("EventText").GetComponent<Text>()!.text;
        Assert.StartsWith(e.Caption, caption, StringComparison.Ordinal);
        Assert.Matches(kind == ObjectiveEventKind.Survive ? @"\d+:\d+$" : @"\d+ m$", caption);
        if (e.Unit is { } unit)
        {
            Assert.True(Vector3.Distance(unit.position, e.Destination) < Vector3.Distance(e.Origin, e.Destination) - (e.Speed * 0.9f));
        }
        Assert.True(host.RunUntil(() => e.Met, 60 * 60));
        Assert.Equal(progress + 1, MissionFixture.Objectives.Progress);
        host.StepSeconds(3f);
        Assert.Equal(progress + 1, MissionFixture.Objectives.Progress);
        Assert.False(e.gameObject.activeSelf);
        Assert.Equal(string.Empty, MissionFixture.Find("EventText").GetComponent<Text>()!.text);
    }
}
