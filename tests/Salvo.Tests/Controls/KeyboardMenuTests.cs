using Salvo.Content.Scenes;
using Salvo.Hosting;
using Salvo.Tests.Playthrough;

namespace Salvo.Tests.Controls;

/// <summary>Menus, dialogs and the way into a level and back worked from the keyboard alone.</summary>
public class KeyboardMenuTests
{
    [Fact]
    public void A_keyboard_only_first_session_goes_from_the_consent_notice_to_a_level_and_back_to_the_menu()
    {
        using var host = GameHost.CreateHeadless();
        var keys = new KeyboardPlayer(host);
        var bot = new PlaythroughBot(host);
        host.Step();

        // The consent notice: the first arrow shows the focus ring on a button, Enter answers.
        Assert.True(bot.WaitFor("ACCEPT", 15f));
        keys.Tap(KeyCode.DownArrow);
        Assert.NotNull(EventSystem.focused);
        Assert.Equal(SelectionState.Highlighted, EventSystem.focused!.State);
        Press(bot, keys, "ACCEPT");
        Assert.Equal(1, PlayerPrefs.GetInt("ConsentAd", 0));
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 8), "the splash never gave way to the menu");

        // The menu: arrows walk down the band; Escape backs out of settings as the gamepad's B does.
        Assert.True(bot.WaitFor("Playbtn", 10f));
        Assert.True(keys.TabTo(PlaythroughBot.Find("Playbtn")!), "Tab never reached PLAY");
        keys.Tap(KeyCode.DownArrow);
        Assert.Equal("ShopBtn", EventSystem.focused?.name);
        // Tab and Shift+Tab step forward and back in reading order.
        keys.Tap(KeyCode.Tab);
        Assert.NotEqual("ShopBtn", EventSystem.focused?.name);
        host.Input.SetKey(KeyCode.LeftShift, true);
        keys.Tap(KeyCode.Tab);
        host.Input.SetKey(KeyCode.LeftShift, false);
        Assert.Equal("ShopBtn", EventSystem.focused?.name);
        Press(bot, keys, "SettingsBtn");
        Assert.True(PlaythroughBot.Shown("SettingsPanel"));
        keys.Tap(KeyCode.Escape);
        Assert.False(PlaythroughBot.Shown("SettingsPanel"));
        Assert.True(PlaythroughBot.Shown("MainMenuPanel"));
        // The focus is back on the button that opened the settings.
        host.Step();
        Assert.Equal("SettingsBtn", EventSystem.focused?.name);

        // Into the first level: its mission, its button, the loading bar and the intro's way into play.
        Press(bot, keys, "Playbtn");
        Press(bot, keys, "Mission0");
        Press(bot, keys, "Level0");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12), "the loading bar never handed over to the level");
        Assert.True(host.RunUntil(() => PlaythroughBot.Find("PLAY") is { interactable: true } || PlaythroughBot.Shown("FireButton"), 60 * 60), "no way into play");
        if (!PlaythroughBot.Shown("FireButton"))
        {
            Press(bot, keys, "PLAY");
        }
        Assert.True(host.RunUntil(() => PlaythroughBot.Shown("FireButton"), 60 * 60), "play never began");

        // In play the keys are the game's: Space fires, the arrows and Enter move no focus, Escape pauses.
        var clock = PlaythroughBot.Clock!;
        var shots = clock.Shoots;
        keys.Tap(KeyCode.Space);
        host.Step(2);
        Assert.Equal(shots - 1, clock.Shoots);
        keys.Tap(KeyCode.DownArrow);
        keys.Tap(KeyCode.Tab);
        Assert.Null(EventSystem.focused);
        keys.Tap(KeyCode.Escape);
        Assert.True(PlaythroughBot.Shown("PausedPanel"), "Escape did not pause");
        Assert.Equal(0f, Time.timeScale);
        // Escape again resumes once (not resume and pause again).
        keys.Tap(KeyCode.Escape);
        Assert.Equal(1f, Time.timeScale);
        Assert.Null(PlaythroughBot.Find("RESUME"));
        keys.Tap(KeyCode.Escape);
        Press(bot, keys, "PauseMenuButton");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 20), "the pause's MAIN MENU never led back to the menu");
        Assert.Empty(bot.Faults());
    }

    [Fact]
    public void A_dialog_opened_from_the_keyboard_takes_the_focus_on_its_way_back_and_Enter_there_keeps_the_game()
    {
        using var host = GameHost.CreateHeadless();
        var keys = new KeyboardPlayer(host);
        var bot = new PlaythroughBot(host);
        bot.AcceptToMenu();
        Assert.True(bot.WaitFor("ExitBtn", 10f));

        // EXIT lies nearer to the dialog's RATE US than to its NO, STAY; the focus goes to NO, STAY all the same.
        Press(bot, keys, "ExitBtn");
        Assert.True(PlaythroughBot.Shown("NoBtn"), "no exit dialog");
        host.Step();
        Assert.Equal("NoBtn", EventSystem.focused?.name);
        keys.Tap(KeyCode.Return);
        host.Step();
        Assert.False(PlaythroughBot.Shown("NoBtn"), "Enter on the exit dialog did not close it");
        Assert.False(host.QuitRequested, "Enter on the exit dialog quit the game");
        Assert.True(PlaythroughBot.Shown("MainMenuPanel"));
        // Back on the menu the focus is on EXIT again, the control the dialog came over.
        Assert.Equal("ExitBtn", EventSystem.focused?.name);
    }

    [Fact]
    public void The_privacy_page_opened_by_key_changes_the_consent_answer_only_when_the_player_moves_onto_its_button()
    {
        using var host = GameHost.CreateHeadless();
        var keys = new KeyboardPlayer(host);
        var bot = new PlaythroughBot(host);
        Assert.True(bot.WaitFor("DECLINE", 15f));
        bot.Press("DECLINE");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 8), "the splash never gave way to the menu");
        Assert.True(bot.WaitFor("PrivacyBtn", 10f));
        var declined = PlayerPrefs.GetInt("ConsentAd", 0);

        // Opened by key, the page's focus is on its close button; Enter pressed on closes it, the answer unchanged.
        Press(bot, keys, "PrivacyBtn");
        Assert.True(PlaythroughBot.Shown("PrivacyPanel"));
        host.Step();
        Assert.Equal("CrossBtn", EventSystem.focused?.name);
        keys.Tap(KeyCode.Return);
        Assert.False(PlaythroughBot.Shown("PrivacyPanel"), "Enter on the privacy page's focus did not close it");
        Assert.Equal(declined, PlayerPrefs.GetInt("ConsentAd", 0));
        host.Step();
        Assert.Equal("PrivacyBtn", EventSystem.focused?.name);

        // Escape closes it as well.
        Press(bot, keys, "PrivacyBtn");
        keys.Tap(KeyCode.Escape);
        Assert.False(PlaythroughBot.Shown("PrivacyPanel"), "Escape did not close the privacy page");

        // GIVE CONSENT pressed on purpose gives it; WITHDRAW CONSENT takes its place but not the focus, and Enter pressed
        // again closes the page with consent given.
        Press(bot, keys, "PrivacyBtn");
        Press(bot, keys, "GiveConsentBtn");
        Assert.Equal(1, PlayerPrefs.GetInt("ConsentAd", 0));
        host.Step();
        Assert.Equal("CrossBtn", EventSystem.focused?.name);
        keys.Tap(KeyCode.Return);
        Assert.Equal(1, PlayerPrefs.GetInt("ConsentAd", 0));
        Assert.False(PlaythroughBot.Shown("PrivacyPanel"));
        // The focus is back on PRIVACY, the control the page came over.
        host.Step();
        Assert.Equal("PrivacyBtn", EventSystem.focused?.name);
        Assert.Empty(bot.Faults());
    }

    private static void Press(PlaythroughBot bot, KeyboardPlayer keys, string nameOrLabel)
    {
        Assert.True(bot.WaitFor(nameOrLabel, 15f), $"no button '{nameOrLabel}' in scene {SceneManager.GetActiveScene().name}");
        var button = PlaythroughBot.Find(nameOrLabel)!;
        Assert.True(keys.Press(button), $"Tab never brought the focus to '{nameOrLabel}'; it rests on {EventSystem.focused?.name ?? "nothing"}");
    }
}
