/*
 * Plays levels on screen and examines the effect objects that battles leave in the scene.
 * EveryLevelTests.Enter opens a level, and a PlaythroughBot enters play and, in several tests,
 * fights until the wanted effect appears; the host is then stepped while the test reads particle
 * counts, renderers and active flags. Effects are found by object name, such as
 * "Aftermath(Clone)", so the names of prefabs and their children matter here. Each test ends by
 * requiring that the bot reports no faults.
 */
using Salvo.Combat;
using Salvo.Content.Levels;
using Salvo.Content.Prefabs;
using Salvo.Settings;
using Salvo.Tests.Playthrough;

namespace Salvo.Tests.Combat;

/// <summary>The blasts, smoke, trails, shake and kill mark of levels played on screen, at both effects settings.</summary>
public class EffectsTests
{
    private const int CrashLevel = 12;
    private const int MissileLevel = 30;

    /// <summary>
    /// Gives the first active object of that name, or null; a copy that exists but is switched off
    /// does not count.
    /// </summary>
    private static GameObject? Live(string name) =>
        EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).FirstOrDefault(g => g.name == name && g.activeInHierarchy);

    /// <summary>
    /// Sums over the whole scene, so smoke, trails and blasts all add to it.
    /// </summary>
    private static int Particles() => EngineObject.FindObjectsOfType<ParticleSystem>().Sum(p => p.particleCount);

    private static bool Blast() => EngineObject.FindObjectsOfType<Explosion>().Length > 0;

    /// <summary>Opens the settings from the pause dialog, presses each of <paramref name="buttons"/> there, and goes back to play.</summary>
    internal static void ChangeSettings(PlaythroughBot bot, params string[] buttons)
    {
        // The game must be in play here, because the path goes through the pause dialog. The last
        // two presses undo it in reverse order, settings first and then pause.
        bot.Press("PauseButton");
        bot.Press("PauseSettingsButton");
        foreach (var button in buttons)
        {
            // Toggles are clicked at the centre of their place on the screen and get one frame to
            // react; other buttons go through the bot. Either way a press changes the present
            // value, so the result depends on the setting before it.
            if (button.EndsWith("Toggle", StringComparison.Ordinal))
            {
                var toggle = EngineObject.FindObjectsOfType<Toggle>().Single(t => t.name == button);
                bot.Host.Click(toggle.GetComponent<RectTransform>()!.screenRect.center);
                bot.Host.Step();
            }
            else
            {
                bot.Press(button);
            }
        }
        bot.Press("SettingsBackButton");
        bot.Press("ResumeButton");
    }

    [Fact]
    public void A_kill_leaves_a_plume_that_rises_for_seconds_and_a_scorch_that_stays_longer()
    {
        using var host = EveryLevelTests.Enter(1);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        // A blast on the ground: a tank's.
        static GameObject? OnGround() => EngineObject.FindObjectsOfType<Transform>()
            .Select(t => t.gameObject)
            .FirstOrDefault(g => g.name == "Aftermath(Clone)" && g.activeInHierarchy && g.transform.Find("Scorch")!.gameObject.activeSelf);
        // An aftermath whose scorch is switched off is passed over, since this test needs the mark
        // on the ground.
        Assert.True(bot.PlayUntil(() => OnGround() is not null, 200f), bot.Describe());
        var aftermath = OnGround()!;
        var plume = aftermath.transform.Find("SmokePlume")!.GetComponent<ParticleSystem>()!;
        var scorch = aftermath.transform.Find("Scorch")!.gameObject;
        // The nearest explosion is taken as the cause. It has to be picked up now, because it is
        // gone by the next check.
        var blast = EngineObject.FindObjectsOfType<Explosion>().OrderBy(e => Vector3.Distance(e.transform.position, aftermath.transform.position)).First().gameObject;
        Assert.InRange(aftermath.transform.position.Y, -0.5f, 0.5f);

        // The checks fall at 3.5, 6.5 and 9 seconds: the plume still rising, then stopped with
        // puffs left, then empty while the scorch remains.
        host.StepSeconds(3.5f);
        Assert.False(blast, "the blast itself is gone after three seconds");
        Assert.True(plume.isEmitting && plume.particleCount > 10, $"{plume.particleCount} puffs rising");
        host.StepSeconds(3f);
        Assert.False(plume.isEmitting);
        Assert.True(plume.particleCount > 0, "the last puffs linger after the plume stops rising");
        host.StepSeconds(2.5f);
        Assert.Equal(0, plume.particleCount);
        Assert.True(aftermath && scorch.activeInHierarchy, "the scorch outlasts the smoke");
        // Nine seconds have already run, so this waits until half a second past the scorch's full
        // time.
        host.StepSeconds(ExplosionPrefab.AftermathSeconds - 9f + 0.5f);
        Assert.False(aftermath, "the scorch is gone after its time");
        Assert.Empty(bot.Faults());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blast_leaves_its_scorch_along_the_ground_it_meets_and_its_smoke_upright(bool onAHill)
    {
        // Looks the level up by its environment and not by a fixed number, so the test follows the
        // table if its order changes; First throws when no level uses that environment.
        var badlands = Enumerable.Range(0, LevelTable.LevelCount).First(i => LevelTable.Shipped[i].EnvironmentShown == 1);
        using var host = EveryLevelTests.Enter(badlands);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        // A spot on the flat, or one on the side of a hill: where a ray down meets the ground, and how it faces there.
        var hill = EngineObject.FindObjectsOfType<EllipsoidCollider>().First();
        var top = hill.transform.TransformPoint(hill.center);
        // The ray starts off the hill's centre so that it meets a slope, or 200 units along Z to
        // meet the flat.
        var from = onAHill ? top + new Vector3(hill.size.X * 0.42f, 50f, 0f) : new Vector3(top.X, 50f, top.Z + 200f);
        Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var ground, 100f), "no ground under the spot");
        // Confirms that the spot is of the wanted kind: a normal with Y under 0.95 leans more than
        // 18 degrees, one over 0.999 less than 3.
        Assert.True(onAHill ? ground.normal.Y < 0.95f : ground.normal.Y > 0.999f, $"the ground there faces {ground.normal}");

        // Takes the blast template from the rocket the launcher really fires and spawns it one
        // unit above the spot, so no shot has to be aimed there.
        var template = Rocketbombing.instance!.bullet!.GetComponent<RocketColisionChecker>()!.BulletRocket!;
        var blast = PrefabPool.Spawn(template, ground.point + new Vector3(0f, 1f, 0f), Quaternion.Identity);
        // LeaveBehind needs a moment to place what it leaves; its left is read only after these
        // frames.
        host.Step(2);
        var left = blast.GetComponent<LeaveBehind>()!.left!;
        var scorch = left.transform.Find("Scorch")!;
        Assert.True(scorch.gameObject.activeInHierarchy, "no scorch on the ground");
        // A dot product above 0.995 allows the scorch about 6 degrees off the ground's normal,
        // while the smoke must stay within 3 degrees of straight up.
        Assert.True(Vector3.Dot(scorch.up, Vector3.Normalize(ground.normal)) > 0.995f, $"the scorch faces {scorch.up}, the ground {ground.normal}");
        Assert.True(Vector3.Dot(left.transform.Find("SmokePlume")!.up, Vector3.UnitY) > 0.999f, "the smoke leans with the ground");
        Assert.Empty(bot.Faults());
    }

    [Theory]
    [InlineData(GraphicsSettings.High)]
    [InlineData(GraphicsSettings.Low)]
    public void The_quality_setting_turns_the_particle_effects_on_and_off(string quality)
    {
        using var host = EveryLevelTests.Enter(1);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        // High needs no press because the level starts with it; the assertion below would catch a
        // different starting value or a press that led elsewhere.
        if (quality == GraphicsSettings.Low)
        {
            ChangeSettings(bot, "QualityButton");
        }
        Assert.Equal(quality, GameConfig.Current.Graphics.Quality);
        var high = quality == GraphicsSettings.High;
        Assert.True(bot.PlayUntil(Blast, 120f), bot.Describe());
        host.Step(3);
        var blast = EngineObject.FindObjectsOfType<Explosion>().First().transform;
        // Low quality trades the particle parts for the plain fireball mesh, so just one of the
        // two shows; the core shows at both settings.
        Assert.Equal(high, blast.Find("HighParts")!.gameObject.activeSelf);
        Assert.Equal(!high, blast.Find("Fireball")!.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(blast.Find("Core")!.GetComponent<MeshRenderer>()!.enabled);
        // At low quality this demands 20 particles or fewer, not none.
        Assert.Equal(high, Particles() > 20);
        Assert.Equal(high, Live("Aftermath(Clone)") is not null);
        Assert.Equal(high, Live("Trail(Clone)") is not null);
        // The vehicles' shadows on the ground, and the buildings'.
        var tanks = EngineObject.FindObjectsOfType<BlobShadow>().Where(s => s.transform.parent!.name.StartsWith("Tank", StringComparison.Ordinal)).ToArray();
        // Assert.All passes on an empty array, so without this line a level with no tanks would
        // prove nothing about shadows.
        Assert.NotEmpty(tanks);
        Assert.All(tanks, s => Assert.Equal(high, s.disc!.enabled));
        Assert.All(tanks, s => Assert.InRange(s.transform.position.Y, 0f, 0.1f));
        Assert.Equal(high, Live("SceneryShadows") is not null);
        Assert.Empty(bot.Faults());
    }

    [Fact]
    public void A_rocket_leaves_a_trail_the_kill_camera_flies_along_that_stays_after_it()
    {
        using var host = EveryLevelTests.Enter(1);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        var player = new ScriptedPlayer(host);
        Assert.True(player.AimAt(ScriptedPlayer.LiveEnemies().First(), launchFrames: 3));
        Assert.True(player.PressFireButton());
        Assert.NotNull(Live("Launch(Clone)"));
        // The pattern is also false while there is no instance yet, so the wait needs no null
        // check of its own.
        Assert.True(host.RunUntil(() => ActiveNow.instance is { Mycam.activeSelf: true }, 30), "the kill camera never took the view");
        // A second in slow motion.
        host.Step(60);
        var trail = Live("Trail(Clone)")!.GetComponent<TrailFollow>()!;
        var smoke = trail.smoke!;
        // Kept in a variable because the rocket is asked again later, after it has gone inactive.
        var rocket = ActiveNow.instance!.gameObject;
        var killCamera = ActiveNow.instance.Mycam!.transform;
        Assert.True(smoke.particleCount > 3, $"{smoke.particleCount} puffs behind the rocket");
        // The puffs lie along the flight behind the rocket, some of them ahead of the kill camera riding behind it.
        var back = -rocket.transform.forward;
        // The margin of one unit lets puffs lie slightly ahead of the rocket's own position;
        // nothing may lie further ahead than that.
        Assert.All(smoke.particles.ToArray(), p => Assert.True(Vector3.Dot(p.position - rocket.transform.position, back) > -1f));
        // One puff more than half a unit in front of the kill camera is enough to show that it
        // flies through the trail.
        Assert.Contains(smoke.particles.ToArray(), p => Vector3.Dot(p.position - killCamera.position, killCamera.forward) > 0.5f);
        Assert.True(host.RunUntil(() => !rocket.activeInHierarchy, 6 * 60));
        host.Step();
        // The trail is an object apart from the rocket, so it keeps its puffs when the rocket is
        // switched off.
        Assert.True(trail && smoke.particleCount > 0, "the trail hangs on after its rocket");
        host.StepSeconds(3.5f);
        Assert.False(trail, "the trail went back to its pool once faded");
        Assert.Empty(bot.Faults());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kill_marks_the_reticle_and_shakes_the_view_unless_the_shake_is_off(bool shake)
    {
        using var host = EveryLevelTests.Enter(1);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        // The shake is on from the start, so one click on the toggle turns it off; the check below
        // confirms either case.
        if (!shake)
        {
            ChangeSettings(bot, "CameraShakeToggle");
        }
        Assert.Equal(shake, GameConfig.Current.Graphics.CameraShake);
        var marker = HitMarker.instance!;
        Assert.False(marker.showing);
        Assert.True(bot.PlayUntil(() => marker.showing, 120f), bot.Describe());
        var camera = Camera.main!;
        // Gathered over 30 frames, because a single frame may happen to show no offset.
        var shaken = false;
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            shaken |= !camera.viewShake.IsIdentity;
            // Only the picture shakes: the aim keeps the camera's own direction.
            var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
            // A dot product above 0.9999 keeps the ray through the middle of the screen within one
            // degree of the camera's forward direction, even in shaken frames.
            Assert.True(Vector3.Dot(ray.direction, camera.transform.forward) > 0.9999f);
        }
        Assert.Equal(shake, shaken);
        // The marker must have gone by its full show time, counted afresh from here although 30
        // frames have already passed.
        host.StepSeconds(HitMarker.ShowSeconds + 0.1f);
        Assert.False(marker.showing);
        host.StepSeconds(2f);
        Assert.True(camera.viewShake.IsIdentity, "the shake dies away");
        Assert.Empty(bot.Faults());
    }

    [Fact]
    public void A_crash_leaves_a_wreck_burning_for_the_rest_of_the_level()
    {
        using var host = EveryLevelTests.Enter(CrashLevel);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        Assert.True(bot.PlayUntil(() => Live("BurningWreck(Clone)") is not null, 300f), bot.Describe());
        var wreck = Live("BurningWreck(Clone)")!;
        var flames = wreck.transform.Find("Flames")!.GetComponent<ParticleSystem>()!;
        var smoke = wreck.transform.Find("WreckSmoke")!.GetComponent<ParticleSystem>()!;
        Assert.InRange(wreck.transform.position.Y, -0.5f, 0.5f);
        // Long enough that a burst of particles made at the crash would have faded; both systems
        // must still be adding new ones.
        host.StepSeconds(90f);
        Assert.True(wreck.activeInHierarchy);
        Assert.True(flames.isEmitting && flames.particleCount > 5 && smoke.particleCount > 5, $"flames {flames.particleCount}, smoke {smoke.particleCount}");
        Assert.Empty(bot.Faults());
    }

    [Fact]
    public void Falling_missiles_leave_trails_and_a_long_rain_makes_no_new_effect_objects()
    {
        using var host = EveryLevelTests.Enter(MissileLevel);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        // Only the host runs here, with no play by the bot, so the trails come from the level's
        // own missiles.
        Assert.True(host.RunUntil(() => EngineObject.FindObjectsOfType<TrailFollow>().Any(t => t.smoke!.particleCount > 5), 15 * 60), "no missile trail");
        host.StepSeconds(40f);
        // Inactive objects are counted too, so effects waiting to be used again are included. The
        // first 40 seconds let the stock grow to what the rain needs.
        var made = EngineObject.FindObjectsOfType<ParticleSystem>(includeInactive: true).Length;
        host.StepSeconds(40f);
        // An effect created anew instead of reused would raise this number during the second 40
        // seconds.
        Assert.Equal(made, EngineObject.FindObjectsOfType<ParticleSystem>(includeInactive: true).Length);
        Assert.Empty(bot.Faults());
    }
}
