/*
 * Checks how the level panel turns stored progress into locks, and how choosing a mission and then
 * a level moves through it. Tests write PlayerPrefs first and then open the panel through the
 * menu's play handler, because the locks are worked out at opening. One test builds a bare panel
 * by hand to cover the mode without missions. The results are read from the panel's objects, the
 * analytics recorder and GlobalScripts.CurrLevelIndex.
 */
using Salvo.Core;
using Salvo.Menus;
using Salvo.Platform;
using Salvo.Tests.Menus.Fixtures;

namespace Salvo.Tests.Menus;

public class LevelSelectionTests
{
    /// <summary>
    /// An entry counts as open only when its lock is hidden and its button reacts, so a panel that
    /// updates just one of the two fails.
    /// </summary>
    private static bool Open(GameObject?[] locks, GameObject?[] buttons, int i) =>
        !locks[i]!.activeSelf && buttons[i]!.GetComponent<Button>()!.interactable;

    /// <summary>
    /// The numbers are inclusive last indexes. Progress 10 opens levels 0 to 10 and missions 0 and
    /// 1. Progress 60 is past the end, so opening the panel cuts it to 49 and stores that value
    /// back.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(10, 10, 1, 10)]
    [InlineData(60, 49, 4, 49)]
    public void Opening_the_panel_locks_what_the_stored_progress_has_not_opened(int unlocked, int lastOpenLevel, int lastOpenMission, int storedAfter)
    {
        using var host = MenuHost.Start();
        PlayerPrefs.SetInt("Unlocked", unlocked);
        MenuHost.Menu.OnPlayButtonClicked();
        var panel = MenuHost.Levels;

        for (var i = 0; i < panel.Levels.Length; i++)
        {
            Assert.Equal(i <= lastOpenLevel, Open(panel.LevelLocks, panel.Levels, i));
        }
        for (var m = 0; m < panel.Missions.Length; m++)
        {
            Assert.Equal(m <= lastOpenMission, Open(panel.MissionLocks, panel.Missions, m));
            Assert.True(panel.Missions[m]!.activeSelf);
            // The panel opens on the mission list, so no mission's level grid may show yet.
            Assert.False(panel.LevelsContainer[m]!.activeSelf);
        }
        Assert.Equal(storedAfter, PlayerPrefs.GetInt("Unlocked", -1));
    }

    [Fact]
    public void A_mission_flag_does_not_open_a_mission_the_thresholds_keep_locked()
    {
        using var host = MenuHost.Start();
        foreach (var flag in LevelSelection.MissionFlags)
        {
            PlayerPrefs.SetInt(flag, 1);
        }
        // Nothing is stored under "Unlocked" here, so the flags set above are the only thing that
        // could open a mission.
        MenuHost.Menu.OnPlayButtonClicked();
        var panel = MenuHost.Levels;
        Assert.Equal(0, panel.UnlockedMissions);
        Assert.True(panel.MissionLocks[1]!.activeSelf);
        Assert.False(MenuHost.ButtonOn(panel.Missions[1]).interactable);
        // "Mymissionfive" names a sixth entry this panel does not have: it is passed over quietly.
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void In_level_mode_flags_without_mission_entries_are_skipped_and_every_level_shows()
    {
        using var host = MenuHost.Start(scene: 5);
        var go = new GameObject("LevelModePanel");
        // The object is inactive while the component is added and its fields are filled, so that
        // the panel's enable step first runs at SetActive(true) below, with arrays and preferences
        // in place.
        go.SetActive(false);
        var panel = go.AddComponent<LevelSelection>();
        var levels = new GameObject?[3];
        var locks = new GameObject?[3];
        for (var i = 0; i < 3; i++)
        {
            levels[i] = new GameObject($"L{i}");
            levels[i]!.AddComponent<Button>();
            // Levels start hidden so that the check below proves the panel itself switched them
            // on.
            levels[i]!.SetActive(false);
            locks[i] = new GameObject($"Lock{i}");
        }
        panel.Levels = levels;
        panel.LevelLocks = locks;
        panel.BackMain = new GameObject("BackMain");
        panel.BackMissions = new GameObject("BackMissions");
        PlayerPrefs.SetInt("Mymission", 1);
        PlayerPrefs.SetInt("Mymissionfive", 1);
        // Progress 1 opens indexes 0 and 1, which leaves only the third lock showing.
        PlayerPrefs.SetInt("Unlocked", 1);

        go.SetActive(true);

        Assert.All(levels, l => Assert.True(l!.activeSelf));
        Assert.Equal([false, false, true], locks.Select(l => l!.activeSelf));
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Choosing_a_mission_and_a_level_reports_both_and_records_the_level()
    {
        using var host = MenuHost.Start();
        // Progress 25 is enough to open mission 2; a locked button would ignore the press below.
        PlayerPrefs.SetInt("Unlocked", 25);
        MenuHost.Menu.OnPlayButtonClicked();
        var panel = MenuHost.Levels;
        var events = (RecordingAnalyticsService)PlatformServices.Analytics;

        MenuHost.ButtonOn(panel.Missions[2]).Press();
        Assert.Contains("level_started_Mission_2", events.Events);
        Assert.True(panel.LevelsContainer[2]!.activeSelf);
        Assert.All(panel.Missions, m => Assert.False(m!.activeSelf));
        Assert.True(panel.BackMissions!.activeSelf);
        Assert.False(panel.BackMain!.activeSelf);

        // Level 12 is chosen by a direct call rather than through its button.
        panel.SelectLevel(12);
        Assert.Contains("level_started_level_12", events.Events);
        Assert.Equal(12, GlobalScripts.CurrLevelIndex);

        MenuHost.ButtonOn(panel.BackMissions).Press();
        Assert.False(panel.LevelsContainer[2]!.activeSelf);
        Assert.All(panel.Missions, m => Assert.True(m!.activeSelf));
        Assert.False(panel.BackMissions.activeSelf);
        Assert.True(panel.BackMain.activeSelf);
    }

    [Fact]
    public void A_locked_level_button_does_not_react_and_an_open_one_starts_the_level()
    {
        using var host = MenuHost.Start();
        PlayerPrefs.SetInt("Unlocked", 3);
        MenuHost.Menu.OnPlayButtonClicked();
        var panel = MenuHost.Levels;
        panel.SelectMission(0);

        // With progress 3, level 7 is locked and level 3 is the last open one. The locked press
        // must come first, while the index is still 0 and the loading panel hidden.
        MenuHost.ButtonOn(panel.Levels[7]).Press();
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.False(MenuHost.Menu.loading!.activeSelf);

        MenuHost.ButtonOn(panel.Levels[3]).Press();
        Assert.Equal(3, GlobalScripts.CurrLevelIndex);
        Assert.True(MenuHost.Menu.loading!.activeSelf);
    }

    [Fact]
    public void Opening_the_panel_restores_the_time_scale()
    {
        using var host = MenuHost.Start();
        Time.timeScale = 0f;
        MenuHost.Menu.OnPlayButtonClicked();
        Assert.Equal(1f, Time.timeScale);
    }
}
