/*
 * Fires rockets at walls and jets in the real level and follows what a hit sets off: the kill
 * count, the near stop of time, the removal of the enemy and the explosions. Most tests hold a jet
 * still with Freeze and send a copy of the launcher's own rocket at it with Launch, bypassing aim
 * and button; the last test fires through the space key instead. The level must be entered first,
 * because both the rocket template and the jets come from it.
 */
using Salvo.Combat;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Tests.Core;

namespace Salvo.Tests.Combat;

/// <summary>Rockets meeting things in the real gameplay scene of level 0, whose first objective is its two jets.</summary>
public class ImpactTests
{
    /// <summary>
    /// The order is whatever the search returns, so a test may take the first jet but must not rely
    /// on which of the two it is.
    /// </summary>
    private static GameObject[] Jets() =>
        [.. EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.name is "Jet0" or "Jet1")];

    /// <summary>A rocket launched from <paramref name="from"/> along <paramref name="direction"/> at the launcher's speed.</summary>
    private static GameObject Launch(Vector3 from, Vector3 direction)
    {
        // The template is a Rigidbody, so the clone comes back as one and its velocity can be set
        // directly. The direction is normalised first, so its length doesn't change the speed of
        // 200.
        var template = Rocketbombing.instance!.bullet!;
        var rocket = EngineObject.Instantiate(template, from, Rotation.LookRotation(direction));
        rocket.velocity = Vector3.Normalize(direction) * 200f;
        return rocket.gameObject;
    }

    private static void Freeze(GameObject enemy, Vector3 at, float yaw = 0f)
    {
        // With its follower running, the jet would fly off along its path before the rocket
        // arrived.
        enemy.GetComponent<Salvo.Platform.WaypointFollower>()!.enabled = false;
        enemy.transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
    }

    [Fact]
    public void A_rocket_through_a_collider_that_is_not_an_enemy_changes_nothing()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 0);
        var wall = Scenery.Box("Wall", new Vector3(0, 50, 40), new Vector3(20, 20, 1));
        Launch(new Vector3(0, 50, 0), Vector3.UnitZ);
        // The wall is 40 units away, 0.2 s at 200 units a second, so after half a second the
        // rocket has had time to pass it.
        host.StepSeconds(0.5f);
        Assert.True(wall.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(2, MissionFixture.Objectives.Enemies);
        Assert.Empty(AimRig.Explosions());
    }

    [Fact]
    public void Two_colliders_of_one_enemy_count_one_kill_remove_it_and_give_two_explosions_after_a_tenth_of_real_time()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 0);
        var jet = Jets()[0];
        // Dropping onto the middle of the jet, the rocket meets the fuselage and the wing within one step.
        Freeze(jet, new Vector3(0, 60, 80), 180f);
        Launch(new Vector3(0, 75, 80), -Vector3.UnitY);
        Assert.True(host.RunUntil(() => Time.timeScale < 0.01f, 120), "the rocket reaches the jet");
        // At this scale a tenth of a real second is under a thousandth of a second of game time,
        // so the removal has to be timed in real time.
        Assert.Equal(0.009f, Time.timeScale);
        Assert.Equal(1, MissionFixture.Objectives.Enemies);
        Assert.True(jet.activeSelf);

        // Checks both sides of the tenth of a second: at 0.05 s the jet is still there, at 0.12 s
        // it is gone and time is back at full speed.
        host.StepSeconds(0.05f);
        Assert.True(jet.activeSelf);
        host.StepSeconds(0.07f);
        Assert.False(jet.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        host.StepSeconds(0.2f);
        Assert.Equal(2, AimRig.Explosions().Length);
        // Two explosions show that both colliders were hit, yet the count went from 2 to 1 and
        // stayed there.
        Assert.Equal(1, MissionFixture.Objectives.Enemies);
        Assert.True(host.Log.Contains("dets"));
    }

    [Fact]
    public void One_rocket_through_two_enemies_counts_one_kill_and_removes_both()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 0);
        var jets = Jets();
        Freeze(jets[0], new Vector3(0, 60, 60), 90f);
        Freeze(jets[1], new Vector3(0, 60, 120), 90f);
        Launch(new Vector3(0, 60, 20), Vector3.UnitZ);
        host.RunUntil(() => !jets[0].activeSelf && !jets[1].activeSelf, 600);
        Assert.All(jets, j => Assert.False(j.activeSelf));
        // Both jets are gone but the count fell by one: kills are counted per rocket, not per
        // enemy removed.
        Assert.Equal(1, MissionFixture.Objectives.Enemies);
        host.StepSeconds(0.2f);
        var explosions = AimRig.Explosions();
        Assert.True(explosions.Length >= 2);
        // An explosion is looked for at each jet's own position, so two at the same jet would not
        // pass.
        Assert.Contains(explosions, e => Vector3.Distance(e.transform.position, new Vector3(0, 60, 60)) < 0.01f);
        Assert.Contains(explosions, e => Vector3.Distance(e.transform.position, new Vector3(0, 60, 120)) < 0.01f);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void An_impact_during_the_slow_motion_drops_it_to_0_009_then_ends_at_full_speed()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 0);
        var jet = Jets()[0];
        var view = RaCastIn.instance!.transform;
        // Placed on the view's axis, the jet is under the aim without turning the player.
        // ForTrigger confirms it before the shot, since an off-target shot would not slow time.
        Freeze(jet, view.position + (view.forward * 90f), 90f);
        host.Step();
        Assert.True(RaCastIn.instance.ForTrigger);
        host.PressKey(KeyCode.Space);
        Assert.Equal(0.07f, Time.timeScale);
        Assert.True(host.RunUntil(() => Time.timeScale < 0.01f, 600));
        // Just past the tenth of a real second after which a hit removes the enemy and restores
        // full speed.
        host.StepSeconds(0.12f);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(jet.activeSelf);
        Assert.Equal(1, MissionFixture.Objectives.Enemies);
        // The impact brought the player's camera back even though the kill camera had taken over.
        Assert.True(view.GetComponent<Camera>()!.enabled);
    }
}
