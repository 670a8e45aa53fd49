using Salvo.Content.Scenes;
using Salvo.Hosting;

namespace Salvo.Tests.Playthrough;

/// <summary>What the menus tell a new player: dialogs that hide what is behind them, a true help card.</summary>
public class MenuFeedbackTests
{
    [Fact]
    public void Dialogs_are_opaque_and_the_help_card_tells_how_to_aim_and_fire()
    {
        using var host = GameHost.CreateHeadless();
        var bot = new PlaythroughBot(host);
        bot.Press("ACCEPT");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 8));

        // The privacy and exit dialogs: nothing of the menu shows through the card behind their words.
        bot.Press("PRIVACY");
        Assert.Equal(1f, Card("PrivacyPanel"));
        bot.Press("CrossBtn");
        bot.Press("EXIT");
        Assert.Equal(1f, Card("ExitPanel"));
        bot.Press("NoBtn");

        bot.Press("PLAY");
        // The help card of the first level: aiming is a drag, firing the button, the key or the right mouse button.
        bot.Press("Mission0");
        bot.Press("Level0");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12));
        Assert.True(bot.WaitUntil(() => PlaythroughBot.Shown("Tutorial"), 30f), "no help card");
        var help = string.Join(" ", EngineObject.FindObjectsOfType<Text>().Where(t => t.isActiveAndEnabled && t.transform.IsChildOf(GameObject.Find("Tutorial")!.transform)).Select(t => t.PlainText));
        Assert.DoesNotContain("Aim with the mouse", help, StringComparison.Ordinal);
        Assert.Contains("Drag", help, StringComparison.Ordinal);
        Assert.Contains("Space", help, StringComparison.Ordinal);
        Assert.Contains("right mouse button", help, StringComparison.Ordinal);
        Assert.Equal(1f, Card("Tutorial", "Card"));
        Assert.Empty(bot.Faults());
    }

    // The opacity of the card a dialog draws its words on.
    private static float Card(string dialog, string card = "Box") =>
        EngineObject.FindObjectsOfType<Image>().First(i => i.name == card && i.isActiveAndEnabled && i.transform.parent?.name == dialog).color.a;
}
