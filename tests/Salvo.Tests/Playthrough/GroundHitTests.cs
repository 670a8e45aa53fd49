using Salvo.Combat;
using Salvo.Content.Models;
using Salvo.Content.Prefabs;
using Salvo.Tests.Levels;

namespace Salvo.Tests.Playthrough;

/// <summary>
/// Rockets and the ground: a rocket fired at the ground close by ends there with an explosion and no stretch of its
/// flight below it, and the view it leaves is the player's own again; a rocket that only flies low over the ground
/// flies on; and a rocket sent low over the ground at a tank still brings the tank down, on every level.
/// </summary>
public class GroundHitTests
{
    [Theory]
    [InlineData(1, 0, 0.15f)]
    [InlineData(1, 0, 0.5f)]
    [InlineData(1, 0, 2f)]
    [InlineData(11, 5, 0.3f)]
    public void A_rocket_fired_at_the_ground_nearby_explodes_there(int level, int weapon, float down)
    {
        using var host = EveryLevelTests.Enter(level, weapon);
        var (bot, player) = LookDownAhead(host, down);
        var top = GroundTop();
        var before = Explosions().ToHashSet();
        Assert.True(player.PressFireButton(), "FIRE could not be pressed");
        var gone = FlyOut(host, p => p.Y, 1.5f, out var lowest);
        Assert.True(gone, "the rocket flew on after meeting the ground");
        Assert.True(lowest > top - 0.5f, $"the rocket went {top - lowest:0.0} units below the ground");
        var blasts = Explosions().Where(e => !before.Contains(e)).ToArray();
        Assert.True(blasts.Length > 0, "no explosion where the rocket met the ground");
        Assert.All(blasts, e => Assert.InRange(e.position.Y, top - 0.5f, top + 1f));
        Assert.True(Camera.main is { enabled: true } main && main.CompareTag(Camera.MainCameraTag), "the player's view did not come back");
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(bot.Faults());
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(11, 5)]
    public void A_rocket_on_the_ground_makes_a_ground_impact_smaller_than_a_kill_and_throws_up_dust(int level, int weapon)
    {
        using var host = EveryLevelTests.Enter(level, weapon);
        var (bot, player) = LookDownAhead(host, 0.5f);
        var kill = Rocketbombing.instance!.bullet!.GetComponent<RocketColisionChecker>()!.BulletRocket!;
        var before = Explosions().ToHashSet();
        Assert.True(player.PressFireButton(), "FIRE could not be pressed");
        Assert.True(host.RunUntil(() => Explosions().Any(e => !before.Contains(e)), (int)(1.5f / host.FrameStep)), "no blast where the rocket met the ground");
        host.StepSeconds(0.2f);
        var blast = Explosions().First(e => !before.Contains(e));

        Assert.StartsWith(ExplosionPrefab.GroundImpactName, blast.name, StringComparison.Ordinal);
        Assert.True(Size(blast) < Size(kill.transform) * 0.6f, $"the ground blast grows to {Size(blast)}, a kill's to {Size(kill.transform)}");
        Assert.True(blast.GetComponent<Light>()!.range < kill.GetComponent<Light>()!.range, "the ground blast lights as far as a kill's");
        var dust = blast.GetComponentsInChildren<ParticleSystem>(true).SingleOrDefault(p => p.name == "Dust");
        Assert.True(dust is { particleCount: > 0 }, "no dust thrown up where the rocket struck");
        Assert.Empty(bot.Faults());

        static float Size(Transform blast) => blast.Find("Fireball")!.GetComponent<Fireball>()!.endSize;
    }

    [Theory]
    [InlineData(20, 0)]
    [InlineData(35, 3)]
    public void A_rocket_fired_into_a_hill_explodes_on_its_surface(int level, int pick)
    {
        using var host = EveryLevelTests.Enter(level);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        var player = new ScriptedPlayer(host);
        var view = RaCastIn.instance!.transform;
        var eye = view.position;
        // One of the nearer hills, aimed at a little above its middle, on a line that stays above the flat ground.
        var (centre, size) = BattlefieldModels.Hills.OrderBy(h => Vector3.Distance(eye, h.Centre)).ElementAt(pick);
        var target = centre + new Vector3(0f, size.Y * 0.3f, 0f);
        Assert.True(player.Look(target - eye), "the view never turned to the hill");
        var before = Explosions().ToHashSet();
        Assert.True(player.PressFireButton(), "FIRE could not be pressed");
        var gone = FlyOut(host, Round, 3.5f, out var deepest);

        Assert.True(gone, "the rocket flew on into the hill");
        Assert.True(deepest > 0.97f, $"the rocket went into the hill to {deepest:0.00} of its round");
        var blast = Assert.Single(Explosions(), e => !before.Contains(e));
        Assert.InRange(Round(blast.position), 0.97f, 1.03f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(bot.Faults());

        // 1 on the hill's surface, less inside it, more outside.
        float Round(Vector3 at)
        {
            var d = (at - centre) / (size / 2f);
            return d.Length();
        }
    }

    [Fact]
    public void A_rocket_flying_low_over_the_ground_flies_on()
    {
        using var host = EveryLevelTests.Enter(1);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        var player = new ScriptedPlayer(host);
        var view = RaCastIn.instance!.transform;
        // The player crouches until the muzzle is a hand above the ground, and fires level along it: the rocket's
        // body skims the ground all the way.
        var muzzle = Rocketbombing.instance!.muzzlePoint!;
        var ahead = Vector3.Normalize(new Vector3(view.forward.X, 0f, view.forward.Z));
        Assert.True(player.Look(ahead), "the view never turned level");
        var rig = view.root;
        rig.position -= new Vector3(0f, muzzle.position.Y - (GroundTop() + 0.3f), 0f);
        Assert.True(player.PressFireButton(), "FIRE could not be pressed");
        var rocket = EngineObject.FindObjectsOfType<RocketColisionChecker>().Single();
        host.StepSeconds(1f);
        Assert.True(rocket && rocket.isActiveAndEnabled, "a rocket flying over the ground ended on it");
        Assert.True(rocket.transform.position.Y > GroundTop(), "the rocket sank below the ground");
        Assert.Empty(bot.Faults());
    }

    [Theory]
    [MemberData(nameof(LevelSceneTests.AllLevels), MemberType = typeof(LevelSceneTests))]
    public void A_rocket_sent_low_over_the_ground_at_a_tank_brings_it_down(int level)
    {
        using var host = EveryLevelTests.Enter(level);
        var bot = new PlaythroughBot(host);
        Assert.True(bot.PlayUntil(() => Tanks().Length > 0, 200f), $"level {level}: no tank came out: " + bot.Describe());
        var player = new ScriptedPlayer(host);
        var view = RaCastIn.instance!.transform;
        var tank = Tanks().OrderBy(t => Vector3.Distance(view.position, t.transform.position)).First();
        var fire = Rocketbombing.instance!.Firetn!;
        host.RunUntil(() => fire.interactable, (int)(3f / host.FrameStep));
        // The cross-hair on the tank's tracks, where it stands on the ground: the rocket's line runs down to the ground
        // just beyond the tank's front.
        var objectives = Salvo.Core.ObjectiveHandler.instance!;
        var (progress, left) = (objectives.Progress, objectives.Enemies);
        Assert.True(player.Look(tank.transform.position - view.position), $"the view never settled on {tank.name}");
        Assert.True(RaCastIn.instance.ForTrigger, $"level {level}: the reticle is not red on {tank.name}");
        Assert.True(player.PressFireButton(), "FIRE could not be pressed");
        Assert.True(host.RunUntil(() => !tank.activeInHierarchy, (int)(4f / host.FrameStep)), $"level {level}: the rocket never brought {tank.name} down" + string.Join(";", host.Log.Messages(LogLevel.Information).Where(m => m.Contains("GROUNDEND"))));
        Assert.True(objectives.Progress > progress || objectives.Enemies < left, $"level {level}: {tank.name} went down uncounted");
        Assert.True(host.RunUntil(() => Time.timeScale == 1f, (int)(2f / host.FrameStep)), $"level {level}: the game stayed slowed after the kill");
        Assert.Empty(bot.Faults());
    }

    private static GameObject[] Tanks() =>
        [.. ScriptedPlayer.LiveEnemies().Where(e => e.GetComponent<MeshRenderer>()?.mesh == EnemyModels.Tank)];

    private static IEnumerable<Transform> Explosions() =>
        EngineObject.FindObjectsOfType<Transform>().Where(t => t.name.StartsWith("Explosion", StringComparison.Ordinal) && t.gameObject.activeInHierarchy);

    /// <summary>The top of the ground's box.</summary>
    private static float GroundTop()
    {
        var ground = GameObject.FindGameObjectsWithTag("ground").Single(g => g.GetComponent<BoxCollider>() is not null);
        var box = ground.GetComponent<BoxCollider>()!;
        return ground.transform.TransformPoint(box.center + new Vector3(0f, box.size.Y / 2f, 0f)).Y;
    }

    /// <summary>Runs until no rocket flies (true) or the time is up, with the least of <paramref name="measure"/> over every rocket's places.</summary>
    private static bool FlyOut(HeadlessHost host, Func<Vector3, float> measure, float seconds, out float least)
    {
        var low = float.PositiveInfinity;
        var gone = host.RunUntil(() =>
        {
            var rockets = EngineObject.FindObjectsOfType<RocketColisionChecker>();
            foreach (var r in rockets)
            {
                low = MathF.Min(low, measure(r.transform.position));
            }
            return rockets.Length == 0;
        }, (int)(seconds / host.FrameStep));
        least = low;
        return gone;
    }

    /// <summary>Into play, the view turned to the ground straight ahead, <paramref name="down"/> below level per unit ahead.</summary>
    private static (PlaythroughBot Bot, ScriptedPlayer Player) LookDownAhead(HeadlessHost host, float down)
    {
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        var player = new ScriptedPlayer(host);
        var view = RaCastIn.instance!.transform;
        var ahead = Vector3.Normalize(new Vector3(view.forward.X, 0f, view.forward.Z));
        Assert.True(player.Look(Vector3.Normalize(ahead - new Vector3(0f, down, 0f))), "the view never turned to the ground");
        return (bot, player);
    }
}
