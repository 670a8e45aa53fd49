/*
 * Tests shots at moving jets from both ends: whether the jet goes down, and whether the rocket
 * faces its flight path while turning. Both tests enter a level, pick the nearest enemy whose
 * WaypointFollower is moving, track it without lead until the reticle reports a target, and press
 * FIRE. The first then waits for the jet to be hidden; the second samples the rocket frame by
 * frame.
 */
using Salvo.Combat;
using Salvo.Menus;
using Salvo.Platform;

namespace Salvo.Tests.Playthrough;

/// <summary>
/// A shot fired with the reticle red on a jet that flies on reaches it: the player puts the cross-hair on the jet as it
/// is (no lead) and presses FIRE, and the jet goes down, with the standard launcher and with the heaviest weapon.
/// </summary>
public class LockedShotTests
{
    /// <summary>
    /// Three levels with two weapons each give six cases: index 0 and the last shop index,
    /// ShopCount - 1.
    /// </summary>
    public static TheoryData<int, int> JetLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (var level in new[] { 0, 11, 35 })
        {
            data.Add(level, 0);
            data.Add(level, WeaponTable.ShopCount - 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(JetLevels))]
    public void A_shot_fired_on_target_at_a_flying_jet_brings_it_down(int level, int weapon)
    {
        using var host = EveryLevelTests.Enter(level, weapon);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        var player = new ScriptedPlayer(host);
        var kills = 0;
        // A few jets in turn, each shot once with the reticle on it.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var view = RaCastIn.instance!.transform;
            var jet = ScriptedPlayer.LiveEnemies()
                .Where(e => e.GetComponent<WaypointFollower>() is { enabled: true, IsMoving: true })
                .OrderBy(e => Vector3.Distance(view.position, e.transform.position))
                .FirstOrDefault();
            Assert.True(jet is not null, "no flying jet shown: " + bot.Describe());
            var fire = Rocketbombing.instance!.Firetn!;
            // Waiting out the launcher's lock before tracking keeps the aim fresh; done the other
            // way round, the jet would fly on between aiming and firing.
            host.RunUntil(() => fire.interactable, (int)(3f / host.FrameStep));
            Assert.True(player.Track(jet), $"the view never settled on {jet.name}");
            Assert.True(RaCastIn.instance.ForTrigger, $"the reticle is not red on {jet.name}");
            var from = jet.transform.position;
            Assert.True(player.PressFireButton(), "FIRE could not be pressed");
            Assert.True(host.RunUntil(() => !jet.activeInHierarchy, (int)(4f / host.FrameStep)),
                $"level {level}, weapon {weapon}: the locked shot missed {jet.name}, which flew {Vector3.Distance(from, jet.transform.position):0.0} units meanwhile");
            kills++;
            // Stops early once the level is won or no moving jet is left, since another round
            // would then fail its own check for a jet.
            if (PlaythroughBot.Shown("SuccessPanel") || !ScriptedPlayer.LiveEnemies().Any(e => e.GetComponent<WaypointFollower>() is { enabled: true, IsMoving: true }))
            {
                break;
            }
        }
        Assert.True(kills > 0);
        Assert.Empty(bot.Faults());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(35)]
    public void A_guided_rocket_points_where_it_flies_as_it_turns(int level)
    {
        using var host = EveryLevelTests.Enter(level);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        var player = new ScriptedPlayer(host);
        var view = RaCastIn.instance!.transform;
        var jet = ScriptedPlayer.LiveEnemies()
            .Where(e => e.GetComponent<WaypointFollower>() is { enabled: true, IsMoving: true })
            .OrderBy(e => Vector3.Distance(view.position, e.transform.position))
            .First();
        // The cross-hair on the jet as it is: the rocket must turn to meet it where it will be.
        Assert.True(player.Track(jet), $"the view never settled on {jet.name}");
        Assert.True(RaCastIn.instance.ForTrigger, $"the reticle is not red on {jet.name}");
        Assert.True(player.PressFireButton(), "FIRE could not be pressed");
        // Looked up straight after the press, while the rocket still exists; Single also fails the
        // test if two rockets chase this jet.
        var rocket = EngineObject.FindObjectsOfType<RocketGuidance>().Single(g => g.target == jet);
        var body = rocket.GetComponent<Rigidbody>()!;
        var launched = Vector3.Normalize(body.velocity);
        var (turned, worst) = (0f, 0f);
        // The condition doubles as a per-frame sampler: it returns false to keep flying and true
        // once the rocket is gone, has lost its target or has almost no speed to take a heading
        // from. Running out the three seconds is fine too, so the result is ignored.
        host.RunUntil(() =>
        {
            if (!rocket || !rocket.isActiveAndEnabled || rocket.target is null || body.velocity.LengthSquared() < 1e-6f)
            {
                return true;
            }
            var heading = Vector3.Normalize(body.velocity);
            turned = MathF.Max(turned, Degrees(launched, heading));
            worst = MathF.Max(worst, Degrees(rocket.transform.forward, heading));
            return false;
        }, (int)(3f / host.FrameStep));
        // Without a real turn, a rocket that kept its launch facing would pass the next check too.
        Assert.True(turned > 2f, $"level {level}: the rocket hardly turned ({turned:0.0} degrees), so its facing was not put to the test");
        Assert.True(worst < 1f, $"level {level}: the rocket pointed {worst:0.0} degrees off where it flew");
        Assert.Empty(bot.Faults());
    }

    /// <summary>
    /// Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN; the
    /// clamp turns that into 0 degrees.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Mathf.Rad2Deg;
}
