/*
 * Checks the scripted events around combat: timed missile drops, the missile's landing, the crash
 * that hands over to another player object, and the demonstration's stages. Each test builds a
 * small scene in a headless host, wires the component's public fields by hand and steps time.
 * Apart from the falling missile's own landing, collisions are delivered by sending
 * OnCollisionEnter directly, so the outcome depends on the other collider's tag rather than on
 * physics. Delays are bracketed by checking shortly before and shortly after they are due.
 */
using Salvo.Combat;
using Salvo.Content.Prefabs;
using Salvo.Hosting;

namespace Salvo.Tests.Combat;

public class SetPieceTests
{
    [Fact]
    public void A_spawner_with_one_point_drops_every_missile_there_every_five_seconds()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var holder = Scenery.Object("Templates");
        // Under an inactive holder the template is inactive in the scene while its own active flag
        // stays on, so a clone made outside the holder starts out active.
        holder.SetActive(false);
        var missile = Scenery.Object("Dropped");
        missile.transform.SetParent(holder.transform, false);
        var point = Scenery.Object("Spawn", new Vector3(5, 80, -3));
        point.transform.rotation = Rotation.Euler(90, 0, 0);
        var spawner = Scenery.Object("Spawner").AddComponent<BulletRocketDestryer>();
        spawner.SpawsArray = [point];
        spawner.Missile = missile;
        host.Step();

        // Nothing may drop by 4.9 seconds, one missile must exist by 5.1 and a second by 10.1,
        // which pins the interval at five seconds and rules out a drop at the start.
        host.StepSeconds(4.9f);
        Assert.Empty(Clones());
        host.StepSeconds(0.2f);
        Assert.Single(Clones());
        host.StepSeconds(5f);
        var clones = Clones();
        Assert.Equal(2, clones.Length);
        Assert.All(clones, c => Assert.Equal(point.transform.position, c.transform.position));
        Assert.All(clones, c => Assert.True(Rotation.Angle(point.transform.rotation, c.transform.rotation) < 0.01f));
        // With a single point the only valid index is 0, so it must still be 0 after two drops.
        Assert.Equal(0, spawner.mypos);

        // Matches the name an instantiated copy receives, which leaves the template, named plain
        // "Dropped", out of the count.
        static GameObject[] Clones() => EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.name == "Dropped(Clone)").ToArray();
    }

    [Fact]
    public void A_spawner_without_points_warns_instead_of_failing()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var spawner = Scenery.Object("Spawner").AddComponent<BulletRocketDestryer>();
        spawner.Missile = Scenery.Object("Missile");
        // Just over one interval passes, so exactly one drop attempt, and therefore one warning,
        // is expected.
        host.StepSeconds(5.1f);
        Assert.Single(host.Log.Messages(LogLevel.Warning), m => m.Contains("no spawn points", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missile_falls_explodes_on_the_ground_and_is_removed_once_even_when_it_touches_down_twice()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // Centred half a unit down and one unit high, the box has its surface at y 0, six units
        // below where the missile starts.
        var ground = Scenery.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), "ground");
        var holder = Scenery.Object("Templates");
        holder.SetActive(false);
        var template = MissilePrefab.Create(holder.transform);
        var missile = EngineObject.Instantiate(template, new Vector3(0, 6, 0), Rotation.Euler(90, 0, 0));
        var blast = missile.transform.Find("MissileBlast")!.gameObject;
        Assert.False(blast.activeSelf);

        // The blast child turning active is the sign of landing; the run gives up after 200
        // frames, which fails the assertion instead of hanging.
        Assert.True(host.RunUntil(() => blast.activeSelf, 200), "the missile reaches the ground");
        var landed = Time.time;
        // A second touch-down schedules a second removal; the missile still goes only once, two seconds after the first.
        missile.SendMessage("OnCollisionEnter", new Collision(ground));
        Assert.True(blast.activeSelf);
        // A destroyed object tests as false, so this stops at the removal or after 400 frames, and
        // the next assertion tells the two apart.
        host.RunUntil(() => !missile, 400);
        Assert.False(missile);
        // Compared to one decimal place, since the removal can only be seen on a frame boundary.
        Assert.Equal(2f, Time.time - landed, 1);
        // The extra second lets the second scheduled removal come due with the missile already
        // gone, which must log no error.
        host.StepSeconds(1f);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
        // Removal must take the clone only; the template has to survive for later drops.
        Assert.True(template);
    }

    [Fact]
    public void Touching_anything_but_the_ground_leaves_the_missile_alone()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var roof = Scenery.Box("Roof", Vector3.Zero, new Vector3(10, 1, 10));
        // Without a parent the missile is active itself, so its script can receive the collision.
        var missile = MissilePrefab.Create(null);
        missile.SendMessage("OnCollisionEnter", new Collision(roof));
        // Three seconds outlasts the two-second delay that a landing would start, so a removal
        // wrongly scheduled here would show.
        host.StepSeconds(3f);
        Assert.True(missile);
        Assert.False(missile.transform.Find("MissileBlast")!.gameObject.activeSelf);
    }

    /// <summary>
    /// In the expected text a plus marks an object switched on and a minus one switched off, in the
    /// order it happened. The "ground" case expects an empty log: that tag must change nothing.
    /// </summary>
    [Theory]
    [InlineData("PlaneDestroy", "+Blast,-Plane,-Flying,+PlayPanel,+Ground,-Dummy")]
    [InlineData("ground", "")]
    public void A_crash_hands_the_player_over_in_order(string otherTag, string expected)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var log = new List<string>();
        GameObject Tracked(string name, bool active)
        {
            // All six tracked objects write to the one shared list, which is what makes the order
            // between different objects visible.
            var go = Scenery.Object(name);
            go.AddComponent<ActivityLog>().Entries = log;
            go.SetActive(active);
            return go;
        }
        var crash = Scenery.Object("Crash").AddComponent<ExplosionBigHitWithGround>();
        crash.ExplosionBig = Tracked("Blast", false);
        crash.Plane = Tracked("Plane", true);
        crash.MainPlayer = Tracked("Flying", true);
        crash.PlayPAnel = Tracked("PlayPanel", false);
        crash.MainPlayerFps = Tracked("Ground", false);
        crash.DummyPlayerShooter = Tracked("Dummy", true);
        host.Step();
        // Drops whatever was recorded while the scene was set up, leaving only the changes the
        // crash makes.
        log.Clear();

        var other = Scenery.Box("Other", new Vector3(0, -10, 0), Vector3.One, otherTag);
        crash.gameObject.SendMessage("OnCollisionEnter", new Collision(other));
        Assert.Equal(expected, string.Join(',', log));
    }

    /// <summary>
    /// Rows give the state after one collision. HitPlane hides the jet's model, shows the person
    /// and swaps the captions; HitPerson hides the person's model and shows the rocket; Finish
    /// hides the jet's model and shows the rocket, with the person still off and the captions
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("HitPlane", false, true, false, true, false, true)]
    [InlineData("HitPerson", true, false, true, false, true, false)]
    [InlineData("Finish", true, false, false, true, true, false)]
    public void The_demonstration_switches_stage_by_the_tag_it_meets(string otherTag, bool jetChild, bool person, bool rocket, bool personChild, bool jetText, bool personText)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var demo = Scenery.Object("Demo").AddComponent<DempoScript>();
        demo.Jet = Scenery.Object("Jet");
        var jetModel = Scenery.Object("JetModel");
        jetModel.transform.SetParent(demo.Jet.transform);
        demo.Person = Scenery.Object("Person");
        var personModel = Scenery.Object("PersonModel");
        personModel.transform.SetParent(demo.Person.transform);
        // Only the parent is switched off. The model's own flag stays true, which is why the
        // Finish row expects personChild true although the person is not shown.
        demo.Person.SetActive(false);
        demo.Rocket = Scenery.Object("Rocket");
        demo.Rocket.SetActive(false);
        demo.JetText = Scenery.Label("JetText");
        demo.PersonText = Scenery.Label("PersonText");
        demo.PersonText.enabled = false;
        host.Step();

        var other = Scenery.Box("Other", new Vector3(0, -10, 0), Vector3.One, otherTag);
        demo.gameObject.SendMessage("OnCollisionEnter", new Collision(other));
        Assert.Equal(jetChild, jetModel.activeSelf);
        Assert.Equal(person, demo.Person.activeSelf);
        Assert.Equal(rocket, demo.Rocket.activeSelf);
        Assert.Equal(personChild, personModel.activeSelf);
        Assert.Equal(jetText, demo.JetText.enabled);
        Assert.Equal(personText, demo.PersonText.enabled);
    }

    [Fact]
    public void The_demonstration_person_is_replaced_at_the_finish_and_the_rocket_follows_a_second_later()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var person = Scenery.Object("Person");
        var model = Scenery.Object("Model");
        model.transform.SetParent(person.transform);
        var go = Scenery.Object("Runner");
        // Kept inactive until each field is assigned, so the component's startup code does not run
        // against empty references; activating it below lets it start and show the caption.
        go.SetActive(false);
        var runner = go.AddComponent<DempoScriptPerson>();
        runner.Person = person;
        runner.Rocket = Scenery.Object("Rocket");
        runner.Rocket.SetActive(false);
        runner.PersonAfterTrigger = Scenery.Object("After");
        runner.PersonAfterTrigger.SetActive(false);
        runner.PersonText = Scenery.Label("Caption");
        runner.PersonText.enabled = false;
        go.SetActive(true);
        host.Step();
        Assert.True(runner.PersonText.enabled);

        go.SendMessage("OnCollisionEnter", new Collision(Scenery.Box("Finish", new Vector3(0, -10, 0), Vector3.One, "Finish")));
        Assert.True(runner.PersonAfterTrigger.activeSelf);
        // The model and its parent are checked separately because activeSelf ignores the parent:
        // hiding the person alone would leave the model's flag true.
        Assert.False(model.activeSelf);
        Assert.False(person.activeSelf);
        // Still hidden at 0.9 seconds and shown by 1.1, which brackets the one-second delay.
        host.StepSeconds(0.9f);
        Assert.False(runner.Rocket.activeSelf);
        host.StepSeconds(0.2f);
        Assert.True(runner.Rocket.activeSelf);
    }
}
