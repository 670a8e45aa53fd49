using Salvo.Content.Scenes;
using Salvo.Content.Sounds;
using Salvo.Hosting;

namespace Salvo.Tests.Playthrough;

/// <summary>What the menus tell a new player: why a mission or a level is locked, dialogs that hide what is behind them, a true help card.</summary>
public class MenuFeedbackTests
{
    [Fact]
    public void A_locked_mission_or_level_says_why_dialogs_are_opaque_and_the_help_card_tells_how_to_aim_and_fire()
    {
        using var host = GameHost.CreateHeadless();
        var bot = new PlaythroughBot(host);
        bot.AcceptToMenu();

        // The privacy and exit dialogs: nothing of the menu shows through the card behind their words.
        bot.Press("PRIVACY");
        Assert.Equal(1f, Card("PrivacyPanel"));
        bot.Press("CrossBtn");
        bot.Press("EXIT");
        Assert.Equal(1f, Card("ExitPanel"));
        bot.Press("NoBtn");

        // A click on the locked second mission tells what opens it.
        bot.Press("PLAY");
        Assert.True(bot.WaitUntil(() => PlaythroughBot.Shown("Mission1"), 5f));
        ClickLocked(host, "Mission1");
        Assert.Equal("MISSION 2 IS LOCKED: CLEAR MISSION 1 TO OPEN IT", PlaythroughBot.Label("LockedNote", "ListTitle"));
        Assert.False(PlaythroughBot.Shown("Mission1Levels"));
        Assert.True(AudioListener.bus.WasPlayed(MenuSounds.DeniedName), "the locked mission gave no sound");

        // In the first mission's grid, a click on a padlocked level says what opens it, with the same sound, and
        // loads nothing; the line is gone when the grid opens again.
        // The mission's line does not stay over the level grid, nor come back with the cards.
        bot.Press("Mission0");
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Text>(), t => t.isActiveAndEnabled && t.PlainText.StartsWith("MISSION 2 IS LOCKED", StringComparison.Ordinal));
        var refusals = AudioListener.bus.History.Count(e => e.Clip?.name == MenuSounds.DeniedName);
        ClickLocked(host, "Level1");
        Assert.Equal("LEVEL 2 IS LOCKED: WIN LEVEL 1 TO OPEN IT", PlaythroughBot.Label("LockedNote", "Mission0Levels"));
        Assert.Equal(refusals + 1, AudioListener.bus.History.Count(e => e.Clip?.name == MenuSounds.DeniedName));
        host.StepSeconds(1f);
        Assert.Equal(MainMenuScene.Index, SceneManager.GetActiveScene().buildIndex);
        bot.Press("BackMissions");
        Assert.Equal(string.Empty, PlaythroughBot.Label("LockedNote", "ListTitle"));
        bot.Press("Mission0");
        Assert.Equal(string.Empty, PlaythroughBot.Label("LockedNote", "Mission0Levels"));

        // The help card of the first level: aiming is a drag, firing the button, the key or the right mouse button.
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

    /// <summary>Clicks the middle of a shown button that is locked, as a player who tries it anyway.</summary>
    private static void ClickLocked(HeadlessHost host, string name)
    {
        var button = EngineObject.FindObjectsOfType<Button>().First(b => b.name == name && b.isActiveAndEnabled);
        Assert.False(button.interactable, $"{name} is not locked");
        var r = button.GetComponent<RectTransform>()!.screenRect;
        var middle = new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f));
        host.MovePointer(middle);
        host.Step();
        host.PointerDown(middle);
        host.Step();
        host.PointerUp();
        host.Step();
    }

    // The opacity of the card a dialog draws its words on.
    private static float Card(string dialog, string card = "Box") =>
        EngineObject.FindObjectsOfType<Image>().First(i => i.name == card && i.isActiveAndEnabled && i.transform.parent?.name == dialog).color.a;
}
