/*
 * Plays levels of the shipped table up to an objective that carries an ObjectiveEvent, then
 * watches that event run. KillUpToTheEvent does the playing: it reports kills until the handler's
 * Progress stands on something other than a kill objective. CurrentEventOf puts the choice and
 * entry of a level before it, while the first test gets to its level through the Next button
 * instead. Both tests step the headless host by hand, 60 steps to a second, so no event time
 * passes between steps.
 */
using Salvo.Content.Levels;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Tests.Core;
using Salvo.Tests.Support;

namespace Salvo.Tests.Levels;

/// <summary>The secure and rescue events of the table's levels: they run only in play and meet their objective once.</summary>
public class ObjectiveEventTests
{
    /// <summary>
    /// Takes the first shipped level with an event of the wanted kind. The table holds the kind as
    /// an EventData constant, so the enum is translated before comparing.
    /// </summary>
    private static ObjectiveEvent CurrentEventOf(HeadlessHost host, ObjectiveEventKind kind)
    {
        var index = LevelTable.Shipped.First(l => l.Objectives!.Any(o => o.Event?.Kind == (kind == ObjectiveEventKind.Survive ? EventData.Survive : EventData.Reach))).Index;
        MissionFixture.Enter(host, index);
        return KillUpToTheEvent(host, index)!;
    }

    // Reports the kills of the kill objectives, as rockets would, until an event's objective (or the level's end) is reached.
    private static ObjectiveEvent? KillUpToTheEvent(HeadlessHost host, int index)
    {
        var handler = MissionFixture.Objectives;
        var level = handler.AllObjectives[index];
        // Progress is not changed here. The loop moves on only because the handler advances it
        // once enough kills are reported.
        while (handler.Progress < level.All.Length && level.All[handler.Progress].type == ObjectiveTypes.Kill)
        {
            foreach (var enemy in level.All[handler.Progress].AsociatedObjects)
            {
                // The kill is reported first and the object destroyed after.
                handler.EnemyKilled();
                EngineObject.Destroy(enemy.AObject);
            }
            // Lets the change of objective finish before the next kills are reported, for at most
            // 200 steps.
            host.RunUntil(() => !handler.fading, 200);
        }
        // Null means that all objectives are done. Otherwise the event sits on the first object of
        // the objective now reached.
        return handler.Progress < level.All.Length ? level.All[handler.Progress].AsociatedObjects[0].AObject!.GetComponent<ObjectiveEvent>() : null;
    }

    [Fact]
    public void A_level_set_up_by_next_runs_its_event_and_pauses_when_the_focus_goes()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // A level with an event whose level before it leads on in the same scene (not across a mission's end).
        var index = LevelTable.Shipped.First(l => l.Index % 10 != 9 && l.Index > 0 && l.Objectives!.Any(o => o.Event is not null)).Index;
        MissionFixture.Enter(host, index - 1);
        // Null shows that the level before was finished by kills alone; the success panel awaited
        // next depends on that.
        Assert.Null(KillUpToTheEvent(host, index - 1));
        Assert.True(host.RunUntil(() => MissionFixture.Dialogs.successPanel!.activeSelf, 60 * 6));
        MissionFixture.Press("NextButton");
        host.Step();
        Assert.Equal(index, GlobalScripts.CurrLevelIndex);

        var e = KillUpToTheEvent(host, index)!;
        Assert.True(e.isActiveAndEnabled);
        // The event's own time in steps, with a fifth more and one second on top: an event of 30 s
        // gets 2160 + 60 = 2220 steps. A Reach event has its time from distance over speed.
        var limit = (int)((e.Kind == ObjectiveEventKind.Survive ? e.Seconds : Vector3.Distance(e.Origin, e.Destination) / e.Speed) * 60f * 1.2f) + 60;
        host.StepSeconds(1f);
        // An enabled component could still stand idle, so the elapsed time is checked too.
        Assert.True(e.Elapsed > 0f, "the event stands still in a level reached by Next");
        host.App.Focused = false;
        host.Step();
        Assert.True(MissionFixture.Dialogs.pausedPanel!.activeSelf, "losing the focus did not pause");
        host.App.Focused = true;
        MissionFixture.Press("ResumeButton");
        Assert.True(host.RunUntil(() => e.Met, limit), "the event was never met");
        Assert.Empty(ExpectedErrors.Faults(host));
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
        // Unit may be null, in which case null is compared with null below and the check passes.
        var held = e.Unit?.position;
        var elapsed = e.Elapsed;
        // The comparisons after these 20 s are exact, so even one step of progress during the
        // pause would fail.
        host.StepSeconds(20f);
        Assert.Equal(elapsed, e.Elapsed);
        Assert.Equal(held, e.Unit?.position);
        MissionFixture.Controller.OnTapResume();
        host.StepSeconds(1f);
        var caption = MissionFixture.Find("EventText").GetComponent<Text>()!.text;
        Assert.StartsWith(e.Caption, caption, StringComparison.Ordinal);
        // Survive ends its caption with a time such as 0:19, Reach with a distance such as 42 m.
        Assert.Matches(kind == ObjectiveEventKind.Survive ? @"\d+:\d+$" : @"\d+ m$", caption);
        if (e.Unit is { } unit)
        {
            // After one second of play the unit must have covered at least nine tenths of its
            // speed. At speed 5 and 60 units to go, it has to be nearer than 55.5.
            Assert.True(Vector3.Distance(unit.position, e.Destination) < Vector3.Distance(e.Origin, e.Destination) - (e.Speed * 0.9f));
        }
        Assert.True(host.RunUntil(() => e.Met, 60 * 60));
        Assert.Equal(progress + 1, MissionFixture.Objectives.Progress);
        // Three more seconds give an event that is already met the chance to advance the objective
        // again, which it must not do.
        host.StepSeconds(3f);
        Assert.Equal(progress + 1, MissionFixture.Objectives.Progress);
        Assert.False(e.gameObject.activeSelf);
        Assert.Equal(string.Empty, MissionFixture.Find("EventText").GetComponent<Text>()!.text);
    }
}
