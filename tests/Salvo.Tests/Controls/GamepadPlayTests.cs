/*
 * Runs a whole first session through the playthrough bot in gamepad mode, from the consent notice
 * over the menu to a won level. Each stage must be reached before the next input makes sense, so
 * scene changes are awaited within a limit of frames.
 */
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Tests.Playthrough;

namespace Salvo.Tests.Controls;

/// <summary>The game played with a gamepad and nothing else: the first launch's screens, the menu, a level won.</summary>
public class GamepadPlayTests
{
    [Fact]
    public void A_player_with_only_a_gamepad_gets_through_the_first_screens_and_wins_level_1()
    {
        using var host = GameHost.CreateHeadless();
        var bot = new PlaythroughBot(host, gamepad: true);
        bot.Press("ACCEPT");
        Assert.Equal(1, PlayerPrefs.GetInt("ConsentAd", 0));
        // The limit is in frames: 60 * 8 is 480, eight seconds at 60 frames a second.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 8), "the splash never gave way to the menu");
        bot.PickFirstLevel();
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12), "the loading bar never handed over to the level");
        Assert.True(bot.Win(), bot.Describe());
        // The win must come from shots the bot fired.
        Assert.True(bot.Shots > 0);
        // The default of 0 makes a win that stored no cash fail here.
        Assert.Equal(2000, PlayerPrefs.GetInt(PrefKeys.Cash, 0));
        Assert.Empty(bot.Faults());
    }
}
