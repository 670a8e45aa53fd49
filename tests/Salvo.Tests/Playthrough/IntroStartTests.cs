/*
 * Starts levels from the menu and checks when their intro begins relative to what has been drawn.
 * A draw callback records whether the loading bar was shown and when the gameplay scene was first
 * drawn, while the test steps frame by frame until the intro is running. Those two records then
 * decide whether the intro came too early and, for the kinds with a delay, whether it lasted its
 * full time.
 */
using Salvo.Content.Levels;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Hosting;

namespace Salvo.Tests.Playthrough;

/// <summary>A level started from the level panel: its intro begins in the first frame that shows the level, not behind the loading bar.</summary>
public class IntroStartTests
{
    [Theory]
    [InlineData(49, IntroKinds.Sweep)]
    [InlineData(45, IntroKinds.FlyBy)]
    [InlineData(44, IntroKinds.Fixed)]
    [InlineData(0, IntroKinds.FlyBy)]
    public void The_intro_starts_once_the_loading_bar_has_let_the_level_in(int level, string kind)
    {
        // Guards the test data: if the table gave this level another intro, IntroRunning would
        // watch for the wrong component.
        Assert.Equal(kind, LevelTable.Shipped[level].Intro);
        using var host = GameHost.CreateHeadless(startScene: null);
        // Set before the menu scene is loaded, so the preference is already in place when the menu
        // comes up.
        PlayerPrefs.SetInt("Unlocked", LevelTable.LevelCount - 1);
        host.LoadSceneNow(MainMenuScene.Index);
        var bot = new PlaythroughBot(host);
        bot.Press("PLAY");
        // Integer division gives the mission, so level 49 is under Mission4 and level 0 under
        // Mission0.
        bot.Press("Mission" + (level / 10));
        bot.Press("Level" + level);

        var barDrawn = false;
        var levelFirstDrawnAt = float.NaN;
        host.DrawPass = () =>
        {
            barDrawn = PlaythroughBot.Shown("Loading");
            // NaN means not drawn yet, so the time is stored once and later frames leave it alone.
            if (float.IsNaN(levelFirstDrawnAt) && SceneManager.GetActiveScene().name == GameplayScene.SceneName)
            {
                levelFirstDrawnAt = Time.time;
            }
        };
        var startedAt = float.NaN;
        for (var frame = 0; frame < 60 * 15 && float.IsNaN(startedAt); frame++)
        {
            host.Step();
            if (IntroRunning(kind))
            {
                Assert.False(barDrawn, "the intro started while the last frame drawn still showed the loading bar");
                startedAt = Time.time;
            }
        }
        Assert.False(float.IsNaN(startedAt), "the intro never started");
        // If the level was never drawn the right side is still NaN, and the comparison is false,
        // so that case fails too.
        Assert.True(startedAt >= levelFirstDrawnAt, "the intro started before the level was first drawn");
        if (kind != IntroKinds.Sweep)
        {
            // The whole intro plays out after the level is first seen.
            var delay = kind == IntroKinds.FlyBy ? EngineObject.FindObjectsOfType<LevelIntro>(true).Single().delay : EngineObject.FindObjectsOfType<LevelIntroEdit>(true).Single().delay;
            Assert.True(host.RunUntil(() => !IntroRunning(kind), 60 * 20), "the intro never ended");
            // Allows 0.02 s of slack: with a delay of 5 s, an end after 4.99 s passes and one
            // after 4.97 s fails.
            Assert.True(Time.time - levelFirstDrawnAt >= delay - 0.02f, $"the intro ended {Time.time - levelFirstDrawnAt:0.00} s after the level was first drawn; it lasts {delay} s");
        }
        Assert.Empty(bot.Faults());
    }

    /// <summary>
    /// The search includes inactive objects, but an intro counts as running only while its object
    /// is active in the hierarchy. Any kind other than FlyBy or Fixed falls to the camcontroller
    /// case.
    /// </summary>
    private static bool IntroRunning(string kind) => kind switch
    {
        IntroKinds.FlyBy => EngineObject.FindObjectsOfType<LevelIntro>(true).Any(i => i.gameObject.activeInHierarchy),
        IntroKinds.Fixed => EngineObject.FindObjectsOfType<LevelIntroEdit>(true).Any(i => i.gameObject.activeInHierarchy),
        _ => EngineObject.FindObjectsOfType<camcontroller>(true).Any(i => i.gameObject.activeInHierarchy),
    };
}
