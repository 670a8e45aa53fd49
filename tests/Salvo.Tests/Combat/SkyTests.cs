/*
 * Enters real levels, lets a playthrough bot bring them into play, and inspects the backdrop
 * objects by name. One test covers the high setting: parent environment, draw order and cloud
 * drift. The other switches quality to low and back through the settings button, expecting the
 * parts to vanish and return while the gradient colours stay. Both finish by requiring that the
 * bot saw no faults.
 */
using Salvo.Content.Models;
using Salvo.Settings;
using Salvo.Tests.Playthrough;

namespace Salvo.Tests.Combat;

/// <summary>Each environment's backdrop (sky dome, sun, clouds, far hills) in levels played on screen, at both effects settings.</summary>
public class SkyTests
{
    /// <summary>
    /// The order matters: the first test requires the background draw order to rise along this
    /// list, from the dome to the hills.
    /// </summary>
    private static readonly string[] Parts = ["SkyDome", "SunDisc", "Clouds", "Hills"];

    /// <summary>
    /// Parts that exist but sit under an inactive parent are left out, so an empty result means
    /// nothing of that name is active in the scene.
    /// </summary>
    private static GameObject[] Live(string name) =>
        [.. EngineObject.FindObjectsOfType<Transform>().Select(t => t.gameObject).Where(g => g.name == name && g.activeInHierarchy)];

    [Theory]
    [InlineData(0, "Env0_BaseCamp")]
    [InlineData(20, "Env1_Badlands")]
    [InlineData(49, "Env1_Badlands")]
    public void At_the_high_setting_the_level_has_its_environments_sky_and_the_clouds_drift_in_game_time(int level, string environment)
    {
        using var host = EveryLevelTests.Enter(level);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        Assert.Equal(GraphicsSettings.High, GameConfig.Current.Graphics.Quality);
        foreach (var part in Parts)
        {
            var live = Assert.Single(Live(part));
            Assert.Equal(environment, live.transform.parent!.parent!.name);
            var renderer = live.GetComponent<MeshRenderer>()!;
            Assert.True(renderer.enabled && renderer.mesh!.vertexCount > 0, part);
            Assert.True(renderer.sharedMaterial!.background, $"{part} draws as the backdrop");
        }
        var orders = Parts.Select(p => Live(p)[0].GetComponent<MeshRenderer>()!.sharedMaterial!.backgroundOrder).ToArray();
        // Sorted and without duplicates together mean strictly rising: orders such as 0, 1, 1, 2
        // would pass this check but fail the next.
        Assert.Equal(orders.Order(), orders);
        Assert.Equal(orders.Distinct().Count(), orders.Length);

        // The clouds turn with game time: steadily while it runs, not at all while it stands still.
        var clouds = Live("Clouds")[0].transform;
        var before = clouds.rotation;
        host.StepSeconds(10f);
        var turned = Angle(before, clouds.rotation);
        // Over ten seconds this allows 0.1 to 3 degrees a second: enough to prove movement without
        // fixing the exact speed.
        Assert.InRange(turned, 1f, 30f);
        var scale = Time.timeScale;
        Time.timeScale = 0f;
        var stopped = clouds.rotation;
        host.StepSeconds(2f);
        Assert.Equal(0f, Angle(stopped, clouds.rotation), 3);
        Time.timeScale = scale;
        Assert.Empty(bot.Faults());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void At_the_low_setting_no_backdrop_exists_and_it_returns_when_set_high_again(int level)
    {
        using var host = EveryLevelTests.Enter(level);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        // The same button is used for both directions, so this press goes from high to low and the
        // later one goes back.
        EffectsTests.ChangeSettings(bot, "QualityButton");
        Assert.Equal(GraphicsSettings.Low, GameConfig.Current.Graphics.Quality);
        host.Step(2);
        Assert.All(Parts, p => Assert.Empty(Live(p)));
        // The flat gradient stays: the environment's own colours, as the backdrop's.
        var look = RenderSettings.Current;
        // Level 20 is the first here with the Badlands sky, so the two rows cover one level from
        // each environment.
        var sky = level < 20 ? Skies.BaseCamp : Skies.Badlands;
        Assert.Equal((sky.Top, sky.Horizon), (look.skyTop, look.skyHorizon));

        EffectsTests.ChangeSettings(bot, "QualityButton");
        host.Step(2);
        // Exactly one of each part must return; a rebuild that left duplicates would fail as
        // surely as one that made none.
        Assert.All(Parts, p => Assert.Single(Live(p)));
        Assert.Empty(bot.Faults());
    }

    /// <summary>
    /// The absolute value treats a quaternion and its negation as the same rotation, and the clamp
    /// keeps rounding just above 1 from making Acos return NaN. A quarter turn has a dot product of
    /// about 0.707, whose arccosine is 45 degrees, doubled to 90.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
