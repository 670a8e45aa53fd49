using Salvo.Combat;
using Salvo.Content.Prefabs;
using Salvo.Hosting;
using Salvo.Tests.Core;
using Salvo.Tests.Support;

namespace Salvo.Tests.Combat;

/// <summary>
/// Rockets, their explosions and dropped missiles come from pools. Each test plays the same rounds twice, once with
/// fresh clones and once from the pools, and holds every round of the pooled run to the fresh run's round.
/// </summary>
public class PooledEffectTests
{
    private const int Rounds = 6;

    /// <summary>What one shot did: the log lines it wrote, the kills it counted, the explosions it left and when the enemy went down.</summary>
    private sealed record Shot(string Lines, int Kills, int Explosions, int DownAfterFrames, bool EnemyDown, int WaitingRockets);

    /// <summary>What one dropped missile did: frames to the ground, frames until it was gone, seconds from landing to gone.</summary>
    private sealed record Drop(int FallFrames, int GoneFrames, float LandedSeconds, int WaitingMissiles);

    private static T Spawn<T>(T template, Vector3 at, Quaternion rotation, bool pooled)
        where T : EngineObject => (pooled, template) switch
        {
            (true, GameObject go) => (T)(EngineObject)PrefabPool.Spawn(go, at, rotation),
            (true, Component c) => (T)(EngineObject)PrefabPool.Spawn(c, at, rotation),
            _ => EngineObject.Instantiate(template, at, rotation),
        };

    private static List<Shot> Shots(bool pooled)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 0);
        // The push services finish starting on a worker and take their token in a later frame: before the shots, not
        // amid them, and after the same number of frames in every run, so the shots' timings compare.
        Assert.True(SpinWait.SpinUntil(() => host.Log.Contains(LogLevel.Error, "PushServicesInitial: the analytics and push services are ready"), TimeSpan.FromSeconds(20)), "the push services never started");
        host.StepSeconds(0.5f);
        Assert.True(host.Log.Contains(LogLevel.Information, "PushServicesInitial: received a registration token"), "the push services took no token");
        var jet = EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).First(g => g.name == "Jet0");
        var template = Rocketbombing.instance!.bullet!;
        var rockets = PrefabPool.For(template.gameObject);
        var shots = new List<Shot>();
        for (var i = 0; i < Rounds; i++)
        {
            jet.SetActive(true);
            jet.GetComponent<Salvo.Platform.WaypointFollower>()!.enabled = false;
            jet.transform.SetPositionAndRotation(new Vector3(0, 60, 80), Rotation.Euler(0f, 180f, 0f));
            MissionFixture.Objectives.Enemies = 2;
            var logged = host.Log.Entries.Count;
            var body = Spawn(template, new Vector3(0, 75, 80), Rotation.LookRotation(-Vector3.UnitY), pooled);
            body.velocity = -Vector3.UnitY * 200f;
            var start = host.Frame;
            host.RunUntil(() => !jet.activeSelf, 120);
            var down = host.Frame - start;
            host.StepSeconds(0.2f);
            var explosions = AimRig.Explosions().Length;
            // Past the rocket's four seconds and the explosions' three.
            host.StepSeconds(5f);
            Assert.False(body);
            var lines = string.Join('|', host.Log.Entries.Skip(logged).Select(e => e.Message));
            shots.Add(new Shot(lines, 2 - MissionFixture.Objectives.Enemies, explosions, down, !jet.activeSelf, rockets.waitingCount));
        }
        Assert.Empty(ExpectedErrors.Faults(host));
        return shots;
    }

    private static List<Drop> Drops(bool pooled)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        Scenery.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), "ground");
        var holder = Scenery.Object("Templates");
        holder.SetActive(false);
        var template = MissilePrefab.Create(holder.transform);
        var drops = new List<Drop>();
        for (var i = 0; i < Rounds; i++)
        {
            var missile = Spawn(template, new Vector3(0, 6, 0), Rotation.Euler(90, 0, 0), pooled);
            var blast = missile.transform.Find("MissileBlast")!.gameObject;
            Assert.False(blast.activeSelf);
            var start = host.Frame;
            Assert.True(host.RunUntil(() => blast.activeSelf, 200), "the missile reaches the ground");
            var fall = host.Frame - start;
            var landed = Time.time;
            Assert.True(host.RunUntil(() => !missile, 400), "the missile is removed");
            drops.Add(new Drop(fall, host.Frame - start, MathF.Round(Time.time - landed, 1), PrefabPool.For(template).waitingCount));
            host.StepSeconds(1.5f);
        }
        Assert.Empty(ExpectedErrors.Faults(host));
        return drops;
    }

    [Fact]
    public void A_reused_rocket_and_its_reused_explosions_kill_once_per_hit_with_the_same_lines_and_timings_as_fresh_ones()
    {
        var fresh = Shots(pooled: false);
        var pooled = Shots(pooled: true);

        Assert.All(fresh, s => Assert.Equal((1, true), (s.Kills, s.EnemyDown)));
        Assert.Contains("dets", fresh[0].Lines, StringComparison.Ordinal);
        // Every pooled round took its rocket from those the level made while it loaded, and gave it back.
        Assert.Equal(fresh.Select(s => s with { WaitingRockets = CombatPools.Rockets }), pooled);
    }

    [Fact]
    public void A_reused_missile_blows_up_on_the_ground_and_is_gone_two_seconds_later_as_a_fresh_one()
    {
        var fresh = Drops(pooled: false);
        var pooled = Drops(pooled: true);

        Assert.All(fresh, d => Assert.Equal(2f, d.LandedSeconds));
        Assert.Equal(fresh.Select(d => d with { WaitingMissiles = 1 }), pooled);
    }
}
