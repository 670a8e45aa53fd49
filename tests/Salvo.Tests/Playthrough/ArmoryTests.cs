using Salvo.Content.Models;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Menus;

namespace Salvo.Tests.Playthrough;

/// <summary>The armory says which weapon is owned and which is in hand, and play gets the weapon in hand.</summary>
public class ArmoryTests
{
    [Fact]
    public void The_armory_marks_the_equipped_weapon_and_a_weapon_left_on_show_unbought_is_not_carried_into_play()
    {
        using var host = GameHost.CreateHeadless();
        var bot = new PlaythroughBot(host);
        bot.AcceptToMenu();
        PlayerPrefs.SetInt(PrefKeys.Cash, 20000);

        bot.Press("ARMORY");
        // One way of writing cash: the header as the price on the buy button.
        Assert.Equal("$20,000", PlaythroughBot.Label("Cash", "TopBar"));
        Assert.Equal("EQUIPPED", PlaythroughBot.Label("Text", "Selectbtn"));
        Assert.Equal("IN HAND: " + WeaponModels.Names[0], PlaythroughBot.Label("EquippedText"));

        bot.Press(WeaponModels.Names[1]);
        Assert.Equal("$5,000", PlaythroughBot.Label("CashRequired", "GunsBuy"));
        Assert.Equal("PRICE  $5,000", PlaythroughBot.Label("Price", "Sheet1"));
        Assert.False(PlaythroughBot.Shown("Selectbtn"));
        Assert.Equal("IN HAND: " + WeaponModels.Names[0], PlaythroughBot.Label("EquippedText"));

        bot.Press("GunsBuy");
        Assert.Equal("$15,000", PlaythroughBot.Label("Cash", "TopBar"));
        Assert.Equal("OWNED", PlaythroughBot.Label("Price", "Sheet1"));
        Assert.Equal("EQUIPPED", PlaythroughBot.Label("Text", "Selectbtn"));
        Assert.Equal("IN HAND: " + WeaponModels.Names[1], PlaythroughBot.Label("EquippedText"));

        // Browsing on to a weapon not bought keeps the bought one in hand.
        bot.Press(WeaponModels.Names[2]);
        Assert.Equal("IN HAND: " + WeaponModels.Names[1], PlaythroughBot.Label("EquippedText"));
        Assert.Equal("PRICE  $10,000", PlaythroughBot.Label("Price", "Sheet2"));
        bot.Press("< MENU");

        bot.PickFirstLevel();
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12), "the loading bar never handed over to the level");
        var guns = GameDialogs_KV.instance!.GunsModel;
        Assert.True(guns[1]!.activeSelf, "the weapon in hand is not the one shown in play");
        Assert.All(guns.Where((g, n) => n != 1), g => Assert.False(g!.activeSelf));
        Assert.Empty(bot.Faults());
    }
}
