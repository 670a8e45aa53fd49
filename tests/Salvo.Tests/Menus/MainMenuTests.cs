/*
 * Drives the main menu controller through its handlers and buttons and checks what each choice
 * changes: panels, analytics events, the click sound, stored progress, the active scene and the
 * quit request. Each test starts its own headless host on the menu. Handlers are called directly
 * or by name through reflection where the action itself matters, and through MenuHost.Button where
 * the button's wiring matters too. That helper finds only active buttons, so a press also proves
 * that the button was on show.
 */
using Salvo.Core;
using Salvo.Menus;
using Salvo.Platform;
using Salvo.Tests.Menus.Fixtures;

namespace Salvo.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// Handlers are named with nameof and called by reflection, so each must stay a public method
    /// without parameters.
    /// </summary>
    [Theory]
    [InlineData(nameof(MainScene_KV.OnPlayButtonClicked), "level_started_OnPlay_MainMenu")]
    [InlineData(nameof(MainScene_KV.OnRateButtonClicked), "level_started_MainMenu_RateUS")]
    [InlineData(nameof(MainScene_KV.OnMoreButtonClicked), "level_started_MainMenu_More")]
    [InlineData(nameof(MainScene_KV.OnExit), "level_started_OnExit_MainMenu")]
    [InlineData(nameof(MainScene_KV.OnClickYes), "level_started_OnExit_Yes")]
    [InlineData(nameof(MainScene_KV.OnClickNo), "level_started_OnExit_No")]
    public void Menu_choices_are_reported_and_click(string handler, string analyticsEvent)
    {
        using var host = MenuHost.Start();
        typeof(MainScene_KV).GetMethod(handler)!.Invoke(MenuHost.Menu, null);
        // The whole event list is compared, so a second event from the same choice fails as well.
        Assert.Equal([analyticsEvent], ((RecordingAnalyticsService)PlatformServices.Analytics).Events);
        Assert.True(AudioListener.bus.WasPlayed("ButtonClick"));
        // Only the yes handler may ask the host to quit; opening the exit panel or answering no
        // must not.
        Assert.Equal(handler == nameof(MainScene_KV.OnClickYes), host.QuitRequested);
    }

    [Fact]
    public void Panels_switch_as_the_buttons_say()
    {
        using var host = MenuHost.Start();
        var menu = MenuHost.Menu;

        MenuHost.Button("Playbtn").Press();
        Assert.False(menu.MainMenuPanel!.activeSelf);
        Assert.True(menu.LevelSelection!.activeSelf);
        // BackMain sits on the panel just opened, so this press depends on the one before it.
        MenuHost.Button("BackMain").Press();
        Assert.True(menu.MainMenuPanel.activeSelf);
        Assert.False(menu.LevelSelection.activeSelf);

        MenuHost.Button("ShopBtn").Press();
        Assert.True(menu.PlayPanel!.activeSelf);
        Assert.False(menu.MainMenuPanel.activeSelf);
        MenuHost.Button("BackBtn").Press();
        Assert.False(menu.PlayPanel.activeSelf);

        MenuHost.Button("ExitBtn").Press();
        Assert.True(menu.ExitPanel!.activeSelf);
        MenuHost.Button("NoBtn").Press();
        Assert.False(menu.ExitPanel.activeSelf);
        Assert.False(host.QuitRequested);
    }

    [Fact]
    public void The_privacy_panel_hides_the_five_menu_buttons_until_it_closes()
    {
        using var host = MenuHost.Start();
        var menu = MenuHost.Menu;
        // The references are taken before the panel opens, because a search by name would not find
        // the buttons once they are hidden.
        GameObject[] five = [menu.Playbtn!, menu.RateBtn!, menu.Morebtn!, menu.ExitBtn!, menu.PrivacyBtn!];
        MenuHost.Button("PrivacyBtn").Press();
        Assert.True(menu.PrivacySubPanel!.activeSelf);
        Assert.NotNull(menu.PrivacySubPanel.transform.Find("PrivacyText")?.gameObject.GetComponent<Text>());
        Assert.All(five, b => Assert.False(b.activeSelf));
        MenuHost.Button("CrossBtn").Press();
        Assert.False(menu.PrivacySubPanel.activeSelf);
        Assert.All(five, b => Assert.True(b.activeSelf));
    }

    /// <summary>
    /// Both handlers clear the same two values; only OnClickNewGame goes on to the loading screen.
    /// </summary>
    [Theory]
    [InlineData(nameof(MainScene_KV.OnClickNewGame), true)]
    [InlineData(nameof(MainScene_KV.OnReset), false)]
    public void A_new_game_resets_only_the_level_and_the_current_mission(string handler, bool showsLoading)
    {
        using var host = MenuHost.Start();
        // These keys must survive a new game. The value 7 differs from the fallback 0 used in the
        // check, so a deleted key fails just like one set to zero.
        string[] kept = ["Unlocked", "Mymission", "cashin", "Gun2"];
        foreach (var key in kept)
        {
            PlayerPrefs.SetInt(key, 7);
        }
        PlayerPrefs.SetInt("CurrentMission", 7);
        GlobalScripts.CurrLevelIndex = 7;

        typeof(MainScene_KV).GetMethod(handler)!.Invoke(MenuHost.Menu, null);
        // One second is far less than the ten the loading bar needs, so the menu is still the
        // active scene in both cases.
        host.StepSeconds(1f);

        // The fallback of -1 shows that a zero was really stored and the key not merely removed.
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentMission", -1));
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.All(kept, k => Assert.Equal(7, PlayerPrefs.GetInt(k, 0)));
        Assert.Equal(showsLoading, MenuHost.Menu.loading!.activeSelf);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData("ShowroomBtn")]
    [InlineData(nameof(MainScene_KV.LoadTheScene))]
    public void The_showroom_is_reached_from_the_menu_and_the_armory(string how)
    {
        using var host = MenuHost.Start();
        if (how == "ShowroomBtn")
        {
            MenuHost.Button(how).Press();
        }
        else
        {
            MenuHost.Menu.LoadTheScene();
        }
        // The scene is checked after a frame has run, not straight after the request.
        host.Step();
        Assert.Equal(5, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void A_second_controller_removes_its_own_object()
    {
        using var host = MenuHost.Start();
        var first = MenuHost.Menu;
        var extra = new GameObject("ExtraController").AddComponent<MainScene_KV>();
        // The duplicate's removal is checked after one step, and the first controller must remain
        // the shared instance.
        host.Step();
        Assert.True(extra.gameObject.IsDestroyed);
        Assert.Same(first, MainScene_KV.instance);
    }
}
