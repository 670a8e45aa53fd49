/*
 * Checks the dialog component of the gameplay scene: which panels its calls open or close, what
 * time scale they leave and what a win writes to the saved preferences. Each test makes its own
 * headless host first and then reaches objects, preferences and audio through statics, so values a
 * scene should start from are stored before it is entered. Four of the tests load the whole scene
 * through MissionFixture.Enter; the remaining one puts the component on a bare object with few
 * references set.
 */
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Menus;

namespace Salvo.Tests.Core;

public class DialogTests
{
    [Fact]
    public void The_failure_panel_opens_once_per_scene_load_and_a_second_failure_only_stops_the_camera_sound()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 0);
        var dialogs = MissionFixture.Dialogs;
        dialogs.Dia_Failed();
        Assert.True(dialogs.diaCalled && dialogs.failedPanel!.activeSelf);
        // Closes the panel and lets time run again without loading the scene, so the next
        // Dia_Failed meets the same component and must neither reopen the panel nor stop time.
        dialogs.Dia_Restart_Custom();
        Assert.False(dialogs.failedPanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Counted after the first failure, so the comparison below shows that the second call
        // plays no further LevelFail sound.
        var fails = AudioListener.bus.History.Count(e => e.Clip?.name == "LevelFail");
        dialogs.Dia_Failed();
        Assert.False(dialogs.failedPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(fails, AudioListener.bus.History.Count(e => e.Clip?.name == "LevelFail"));
    }

    [Fact]
    public void A_second_time_out_after_an_in_place_restart_still_gives_the_player_the_failure_panel()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 0);
        // Two kills take level 0 past its first objective and 2.5 seconds let the fade finish.
        // Without them the restart button would reload the scene, and the second failure would
        // meet a new component.
        MissionFixture.Objectives.EnemyKilled();
        MissionFixture.Objectives.EnemyKilled();
        host.StepSeconds(2.5f);
        MissionFixture.Controller.OnFail();
        MissionFixture.Press("FailRestartButton");
        host.Step();
        MissionFixture.Find("TimeUp").SetActive(true);
        Assert.True(MissionFixture.Dialogs.failedPanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    /// <summary>
    /// An owned selection is held, otherwise the equipped weapon is. With 5 selected, 2 owned and 0
    /// equipped, model 0 is in hand while dummies 0 and 2 show.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], 0, 0)]
    [InlineData(3, new[] { 1, 3 }, 1, 3)]
    // A weapon left on show in the armory without being bought is not carried: the one equipped last is.
    [InlineData(5, new[] { 2 }, 2, 2)]
    [InlineData(5, new[] { 2 }, 0, 0)]
    public void The_weapon_in_hand_is_held_and_shown_with_the_owned_ones(int selected, int[] owned, int equipped, int held)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        Guns_Selection.g_no = selected;
        Guns_Selection.equipped = equipped;
        foreach (var n in owned)
        {
            PlayerPrefs.SetInt("Gun" + n, 1);
        }
        MissionFixture.Enter(host, 0, begin: false);
        var dialogs = MissionFixture.Dialogs;
        for (var n = 0; n < dialogs.GunsModel.Length; n++)
        {
            Assert.Equal(n == held, dialogs.GunsModel[n]!.activeSelf);
            Assert.Equal(n == held || owned.Contains(n), dialogs.DummyGuns[n]!.activeSelf);
        }
    }

    [Fact]
    public void Unset_controls_and_canvas_are_skipped_and_every_dialog_sets_its_time_scale()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var dialogs = new GameObject("Dialogs").AddComponent<GameDialogs_KV>();
        dialogs.PauseBtn = new GameObject("Pause");
        dialogs.successPanel = new GameObject("Success");
        dialogs.failedPanel = new GameObject("Failed");
        dialogs.pausedPanel = new GameObject("Paused");
        // The steps share one component, so each starts from the state the last one left.
        // Dia_Resume is expected at 0 because it follows Dia_Paused and does not start time
        // itself; Btn_Resume does.
        var steps = new (Action Step, float Scale)[]
        {
            (dialogs.Dia_Paused, 0f), (dialogs.Dia_Resume, 0f), (dialogs.Btn_Resume, 1f), (dialogs.Dia_Failed, 0f),
            (dialogs.Dia_Restart_Custom, 1f), (dialogs.Dia_Paused, 0f), (dialogs.Btn_Restart, 1f), (dialogs.ClearUI, 1f),
            (dialogs.Dia_TimesUp, 1f), (dialogs.ShowUI, 1f), (dialogs.Btn_Next, 1f), (dialogs.Dia_Success, 1f),
        };
        foreach (var (step, scale) in steps)
        {
            step();
            Assert.Equal(scale, Time.timeScale);
        }
        Assert.Empty(host.Log.Messages(LogLevel.Error));
        // The balance is a single reward, paid by Dia_Success at the end.
        Assert.Equal(2000, PlayerPrefs.GetInt("cashin"));
    }

    /// <summary>
    /// The rows fit a comparison of Tank1 with the raised index, not with the level won. Level 3
    /// raises the index to 4: a Tank1 of 2 is behind it and stays, while 4 has reached it and
    /// becomes 5. Level 0 raises the index to 1, so a Tank1 of 0 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 4, 5)]
    public void Success_pays_2000_raises_the_index_and_moves_tank1_only_when_it_is_not_behind(int level, int tank1, int tank1After)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        PlayerPrefs.SetInt("cashin", 150);
        PlayerPrefs.SetInt("Tank1", tank1);
        MissionFixture.Enter(host, level);
        MissionFixture.Dialogs.Dia_Success();
        Assert.Equal(2150, PlayerPrefs.GetInt("cashin"));
        Assert.Equal(level + 1, GlobalScripts.CurrLevelIndex);
        Assert.Equal(level + 1, PlayerPrefs.GetInt("CurrentMission"));
        Assert.Equal(tank1After, PlayerPrefs.GetInt("Tank1"));
        Assert.True(AudioListener.bus.WasPlayed("LevelComplete"));
        Assert.False(MissionFixture.Dialogs.PauseBtn!.activeSelf);
    }
}
