/*
 * Enters levels in the headless host and follows their staged scenes through the objects that
 * appear, switch on or vanish. Objects are found by name, so these tests depend on the names the
 * level set-up gives, such as EnemyGroup followed by the level index. Waits are RunUntil calls
 * with a limit in steps, 60 to a second, and their order is part of what is tested. Expected
 * values come from LevelTable.Shipped, so they follow the table's data.
 */
using Salvo.Combat;
using Salvo.Content.Levels;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Tests.Core;
using Salvo.Tests.Support;

namespace Salvo.Tests.Levels;

/// <summary>The set pieces the level table asks for, played in the gameplay scene: the missile rain, the tutorial's briefing and demonstration, and the jet crash.</summary>
public class SetPieceLevelTests
{
    /// <summary>
    /// Goes through the transforms to reach their objects and keeps exact name matches. The result
    /// is empty when there are none, so its length can be polled.
    /// </summary>
    private static GameObject[] Named(string name) =>
        [.. EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.name == name)];

    [Theory]
    [InlineData(30)]
    [InlineData(49)]
    public void On_a_missile_level_missiles_fall_from_its_spawn_points_and_blow_up_on_the_ground(int index)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var rain = LevelTable.Shipped[index].Missiles!;
        MissionFixture.Enter(host, index);
        var spawner = MissionFixture.Find("EnemyGroup" + index).GetComponentInChildren<BulletRocketDestryer>()!;
        // Compares in order as well as in number: the spawner's places must stand in the sequence
        // the table gives.
        Assert.Equal(rain.SpawnPoints(), spawner.SpawsArray.Select(p => p.transform.position));

        Assert.True(host.RunUntil(() => Named("Missile(Clone)").Length > 0, 6 * 60), "no missile within the first drop's five seconds");
        var missile = Named("Missile(Clone)")[0];
        // The wait ended on the first step with a missile, so it can have moved only a little from
        // its spawn point; 3 units allow for that.
        Assert.Contains(rain.SpawnPoints(), p => Vector3.Distance(p, missile.transform.position) < 3f);
        // Fetched while the missile exists, because the blast is its child and goes with it.
        var blast = missile.transform.Find("MissileBlast")!.gameObject;
        Assert.True(host.RunUntil(() => blast.activeSelf, 8 * 60), "the missile never met the ground");
        Assert.True(missile.transform.position.Y < 3f, $"blew up at {missile.transform.position}, not on the ground");
        // A destroyed engine object tests as false, which is how the removal is seen through the
        // old reference.
        Assert.True(host.RunUntil(() => !missile, 3 * 60), "the landed missile was not removed");
        Assert.Empty(ExpectedErrors.Faults(host));
    }

    [Fact]
    public void The_missile_rain_stops_when_its_level_is_no_longer_the_one_played()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 30);
        var drop = MissionFixture.Find("EnemyGroup30").transform.Find("MissileDrop")!.gameObject;
        host.Step();
        Assert.True(drop.activeSelf);
        // Next moves the clock to the following level's group; the old group stays up, its rain does not.
        GlobalScripts.CurrLevelIndex = 31;
        EngineObject.FindObjectOfType<MissionController>()!.selectlevel();
        // One step lets the old group's drop notice the new level and switch off.
        host.Step();
        Assert.False(drop.activeSelf);
        Assert.True(MissionFixture.Find("EnemyGroup31").transform.Find("MissileDrop")!.gameObject.activeSelf);
    }

    [Fact]
    public void Levels_without_missiles_or_crash_build_neither()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 5);
        var mission = EngineObject.FindObjectOfType<MissionController>()!;
        // Prepares all levels in the one scene that was entered, which spares a scene load per
        // level.
        for (var index = 0; index < LevelTable.LevelCount; index++)
        {
            // Each level's group is made as Next would make it in this scene.
            mission.PrepareLevel(index);
            var group = MissionFixture.Find("EnemyGroup" + index).transform;
            var data = LevelTable.Shipped[index];
            // Comparing two truths checks both directions: a missile level must have a drop, and
            // other levels must not.
            Assert.Equal(data.Missiles is not null, group.Find("MissileDrop") is not null);
            // Inactive children are searched too, so a watch that is still switched off counts as
            // built.
            Assert.Equal(data.Crash, group.GetComponentsInChildren<CrashWatch>(true).Length > 0);
        }
    }

    [Fact]
    public void Level_0_types_the_briefing_and_runs_the_demonstration_from_the_jet_hit_to_the_launch()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 0);
        var order = MissionFixture.Find("BriefingOrder").GetComponent<Text>()!;
        var warning = MissionFixture.Find("BriefingWarning").GetComponent<Text>()!;
        // The text is typed over time, so the full line is awaited for up to two seconds.
        Assert.True(host.RunUntil(() => order.text == TypingText.Line, 120), $"order typed as '{order.text}'");
        Assert.True(order.enabled);
        // The warning belongs to the second half and must stay hidden until the jet is hit.
        Assert.False(warning.enabled);

        var jetModel = MissionFixture.Find("DemoJetModel");
        var person = MissionFixture.Find("DemoPerson");
        // The jet's model going inactive is the sign of the hit. From there the person appears and
        // the warning takes the order's place.
        Assert.True(host.RunUntil(() => !jetModel.activeSelf, 10 * 60), "the demonstration rocket never met the jet");
        Assert.True(person.activeSelf);
        Assert.False(order.enabled);
        Assert.True(host.RunUntil(() => warning.text == TypingTextPerson.Line, 120), $"warning typed as '{warning.text}'");
        Assert.True(warning.enabled);

        var crew = MissionFixture.Find("DemoCrew");
        var launch = MissionFixture.Find("DemoLaunch");
        // On arrival the walking person is switched off and the crew on, so both are checked.
        Assert.True(host.RunUntil(() => crew.activeSelf, 10 * 60), $"the person never reached the stand (at {person.transform.position})");
        Assert.False(person.activeSelf);
        Assert.False(launch.activeSelf);
        // The launch must still be off when the crew appears and come within 75 steps, 1.25 s,
        // which leaves a quarter second of slack.
        Assert.True(host.RunUntil(() => launch.activeSelf, 75), "no launch a second after the person took the stand");
        Assert.Empty(host.Log.Messages(LogLevel.Warning));
        Assert.Empty(ExpectedErrors.Faults(host));
    }

    [Theory]
    [InlineData(12)]
    [InlineData(33)]
    public void On_a_crash_level_a_downed_jet_falls_and_blows_up_on_the_ground(int index)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var data = LevelTable.Shipped[index];
        MissionFixture.Enter(host, index);
        var handler = MissionFixture.Objectives;
        var group = MissionFixture.Find("EnemyGroup" + index).transform;
        // Builds the object's name from the kind with a capital first letter and the enemy's
        // number: enemy 4 of kind jet is Jet4.
        GameObject Member(int n) => group.Find(char.ToUpperInvariant(data.Enemies![n].Kind![0]) + data.Enemies[n].Kind![1..] + n)!.gameObject;
        // Clear the objectives in order until a jet is up, then bring it down as a rocket does: report, then switch off.
        GameObject? jet = null;
        for (var k = 0; k < data.Objectives!.Length && jet is null; k++)
        {
            // Kills are reported only once the change to this objective has finished.
            host.RunUntil(() => !handler.fading, 200);
            var members = data.Objectives[k].Enemies!;
            // The default is -1 because 0 is a valid enemy number.
            var flying = members.FirstOrDefault(n => data.Enemies![n].Kind == "jet", -1);
            if (flying >= 0)
            {
                jet = Member(flying);
                // Gives the wave ten steps in play, so that the jet is up before it is brought
                // down.
                host.Step(10);
                Assert.True(jet.activeInHierarchy);
                break;
            }
            foreach (var member in members)
            {
                handler.EnemyKilled();
                Member(member).SetActive(false);
                host.Step();
            }
        }
        Assert.NotNull(jet);
        // Read before the jet is switched off, to compare with where the wreck begins.
        var height = jet.transform.position.Y;
        handler.EnemyKilled();
        jet.SetActive(false);
        host.Step();

        // What follows Jet in the name is the enemy's number, and it ties the jet to its own crash
        // objects: Jet4 goes with CrashSet4, JetWreck4 and CrashPad4.
        var number = jet.name["Jet".Length..];
        var set = group.Find("CrashSet" + number)!;
        var wreck = set.Find("JetWreck" + number)!.gameObject;
        var blast = wreck.transform.Find("CrashBlast")!.gameObject;
        Assert.True(wreck.activeSelf);
        // The wreck may already have fallen for a step, hence the 2 units of slack.
        Assert.True(wreck.transform.position.Y > height - 2f, "the wreck starts where the jet was");
        Assert.True(host.RunUntil(() => blast.activeSelf, 8 * 60), $"the wreck never hit the ground (at {wreck.transform.position})");
        // Nose down, the long wreck touches with its nose while its middle is still a few units up.
        Assert.True(wreck.transform.position.Y < 8f, $"blew up at {wreck.transform.position}");
        // The model is hidden once the blast shows, while the wreck object that carries the blast
        // remains.
        Assert.False(wreck.transform.Find("WreckModel")!.gameObject.activeSelf);
        host.StepSeconds(6f);
        // Six seconds after the blast the pad must be gone from the set.
        Assert.Null(set.Find("CrashPad" + number));
        Assert.Empty(ExpectedErrors.Faults(host));
    }
}
