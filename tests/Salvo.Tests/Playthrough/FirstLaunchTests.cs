using System.Globalization;
using Salvo.Content.Levels;
using Salvo.Content.Models;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Menus;

namespace Salvo.Tests.Playthrough;

/// <summary>A new player's first session, from an empty data folder to the second mission, played only through the screen.</summary>
public class FirstLaunchTests
{
    [Fact]
    public void A_new_player_clears_the_first_mission_buys_a_launcher_and_takes_it_into_level_10()
    {
        using var host = GameHost.CreateHeadless();
        var bot = new PlaythroughBot(host);

        // The first screen: the consent notice, then the splash, then the menu.
        bot.Press("ACCEPT");
        Assert.Equal(1, PlayerPrefs.GetInt("ConsentAd", 0));
        Assert.True(PlaythroughBot.Shown("UserSplash"));
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 8), "the splash never gave way to the menu");

        // Mission 1, level 1, behind the loading bar.
        StartLevel(bot, mission: 0, level: 0);
        Assert.True(bot.Win(), bot.Describe());
        Assert.Equal(2000, PlayerPrefs.GetInt(PrefKeys.Cash, 0));

        // Next through the mission: each level is set up in the same scene, until the mission's boundary sends the
        // player back to the menu with the mission's last level open.
        for (var level = 1; level <= 8; level++)
        {
            bot.Press("NEXT");
            Assert.Equal(level, GlobalScripts.CurrLevelIndex);
            Assert.Equal(LevelTable.Shipped[level].Shots.ToString(CultureInfo.InvariantCulture), PlaythroughBot.Hud("Shots"));
            Assert.True(bot.Win(), bot.Describe());
        }
        bot.Press("NEXT");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 10), "the mission boundary did not lead to the menu");
        Assert.Equal(1, PlayerPrefs.GetInt("Mymission", 0));
        // The rate prompt came after levels 3 and 6 and was answered later both times.
        Assert.Equal(2, PlayerPrefs.GetInt(PrefKeys.RateSeen, 0));

        StartLevel(bot, mission: 0, level: 9);
        Assert.True(bot.Win(), bot.Describe());
        bot.Press("SuccessMenuButton");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 10));
        Assert.Equal(10 * 2000, PlayerPrefs.GetInt(PrefKeys.Cash, 0));

        // The menu now shows the second mission open.
        bot.Press("PLAY");
        Assert.True(bot.WaitFor("Mission1", 5f), "mission 2 is not open");
        bot.Press("< MENU");

        // The armory: weapon 1 bought with the cash won, then equipped.
        bot.Press("ARMORY");
        bot.Press(WeaponModels.Names[1]);
        bot.Press("GunsBuy");
        Assert.Equal(1, PlayerPrefs.GetInt(WeaponTable.OwnershipKey(1), 0));
        Assert.Equal((10 * 2000) - WeaponTable.Price(1), PlayerPrefs.GetInt(PrefKeys.Cash, 0));
        Assert.True(PlaythroughBot.Shown("PurchasedText"));
        Assert.Equal("$15,000", PlaythroughBot.Label("Cash", "TopBar"));
        bot.Press("EQUIPPED");

        // Level 11, the first of mission 2, with the new launcher in hand.
        StartLevel(bot, mission: 1, level: 10);
        var guns = GameDialogs_KV.instance!.GunsModel;
        Assert.True(guns[1]!.activeSelf, "weapon 1 is not shown in play");
        Assert.All(guns.Where((g, n) => n != 1), g => Assert.False(g!.activeSelf));
        Assert.True(bot.Win(), bot.Describe());
        Assert.Empty(bot.Faults());
    }

    // From the main menu: the level panel, the mission's card, the level's button, then the loading bar.
    private static void StartLevel(PlaythroughBot bot, int mission, int level)
    {
        bot.Press("PLAY");
        bot.Press("Mission" + mission);
        bot.Press("Level" + level);
        Assert.True(PlaythroughBot.Shown("Loading"), "no loading bar");
        Assert.True(bot.Host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12), "the loading bar never handed over to the level");
        Assert.Equal(level, GlobalScripts.CurrLevelIndex);
    }
}
