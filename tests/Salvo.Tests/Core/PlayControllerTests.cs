/*
 * Checks GameManager_KV from the end of a level onwards: the rate prompt, the success and failure
 * panels, and what Next, Restart, Pause and quitting do. The tests enter the real scene through
 * MissionFixture and press its buttons by name. GlobalScripts.CurrLevelIndex runs through them
 * all: a success raises it before the player chooses, so Next works from the raised index and
 * Restart has to step back. Comparing the controller before and after a button tells a restart in
 * place from a reloaded scene.
 */
using Salvo.Core;
using Salvo.Hosting;

namespace Salvo.Tests.Core;

public class PlayControllerTests
{
    /// <summary>
    /// The prompt needs level 2 or 5, a Rated of 0 and a RateSeen below 2. At level 5 with RateSeen
    /// 1 it still shows; at 2 the player has put it off twice and gets the success panel.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, true)]
    [InlineData(2, 1, 0, true)]
    [InlineData(2, 2, 0, false)]
    [InlineData(5, 1, 0, true)]
    [InlineData(5, 2, 0, false)]
    [InlineData(2, 0, 1, false)]
    [InlineData(5, 0, 1, false)]
    [InlineData(3, 0, 0, false)]
    public void The_rate_prompt_replaces_the_success_panel_only_after_levels_2_and_5_until_rated_or_put_off_twice(int level, int rateSeen, int rated, bool prompt)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        PlayerPrefs.SetInt("RateSeen", rateSeen);
        PlayerPrefs.SetInt("Rated", rated);
        MissionFixture.Enter(host, level);
        MissionFixture.Controller.OnSuccessAfter();
        // Either panel is due 2 seconds after the call, so 1.9 must show neither and 2.1 exactly
        // one.
        host.StepSeconds(1.9f);
        Assert.False(MissionFixture.Dialogs.RateUsPanel!.activeSelf || MissionFixture.Dialogs.successPanel!.activeSelf);
        host.StepSeconds(0.2f);
        Assert.Equal(prompt, MissionFixture.Dialogs.RateUsPanel!.activeSelf);
        Assert.Equal(!prompt, MissionFixture.Dialogs.successPanel!.activeSelf);
        Assert.Equal(level == 2 && prompt, host.Log.Contains("rateShow"));
    }

    [Fact]
    public void Later_goes_through_the_full_success_and_counts_the_put_off_while_rate_opens_the_panel_directly()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 2);
        MissionFixture.Controller.OnSuccessAfter();
        host.StepSeconds(2.1f);
        // Later runs the whole success: it adds one to RateSeen, sets Unlocked, pays 2000, raises
        // the index from 2 to 3, records the event and leaves the state paused.
        MissionFixture.Press("LaterButton");
        Assert.False(MissionFixture.Dialogs.RateUsPanel!.activeSelf);
        Assert.True(MissionFixture.Dialogs.successPanel!.activeSelf);
        Assert.Equal(1, PlayerPrefs.GetInt("RateSeen"));
        Assert.Equal(1, PlayerPrefs.GetInt("Unlocked"));
        Assert.Equal(2000, PlayerPrefs.GetInt("cashin"));
        Assert.Equal(3, GlobalScripts.CurrLevelIndex);
        Assert.Contains("level_completed_Success_2", MissionFixture.Events);
        Assert.Equal(GameStates.Paused, MissionFixture.Controller.State);

        // Level 5 on the same install: rate this time; no analytics, no unlock, but the reward and the raise.
        GlobalScripts.CurrLevelIndex = 5;
        // The scene is not loaded again, so the panel left open by the first win is closed by
        // hand; otherwise the last check would pass without the button doing anything.
        MissionFixture.Dialogs.successPanel!.SetActive(false);
        MissionFixture.Controller.OnSuccessAfter();
        host.StepSeconds(2.1f);
        Assert.True(MissionFixture.Dialogs.RateUsPanel!.activeSelf);
        MissionFixture.Press("RateButton");
        Assert.Equal(1, PlayerPrefs.GetInt("Rated"));
        Assert.Equal(1, PlayerPrefs.GetInt("Unlocked"));
        // A second 2000 on top of the first: the shorter route still pays and raises the index,
        // but records no event.
        Assert.Equal(4000, PlayerPrefs.GetInt("cashin"));
        Assert.Equal(6, GlobalScripts.CurrLevelIndex);
        Assert.DoesNotContain("level_completed_Success_5", MissionFixture.Events);
        Assert.True(MissionFixture.Dialogs.successPanel!.activeSelf);
    }

    [Fact]
    public void Success_with_no_following_level_waits_5_seconds_shows_continue_and_keeps_the_index()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 49);
        MissionFixture.Controller.OnSuccessAfter(true);
        // The flag for no following level takes one off the index at once. The success 5 seconds
        // later adds it back, so the index goes 49, 48, 49 and the player stays on this level.
        Assert.Equal(48, GlobalScripts.CurrLevelIndex);
        Assert.True(MissionFixture.Controller.ContinueBtn!.activeSelf);
        host.StepSeconds(4.9f);
        Assert.False(MissionFixture.Dialogs.successPanel!.activeSelf);
        host.StepSeconds(0.2f);
        Assert.True(MissionFixture.Dialogs.successPanel!.activeSelf);
        Assert.Equal(49, GlobalScripts.CurrLevelIndex);
        Assert.Equal("Success", MissionFixture.Controller.OnSuccesTxt!.text);
        // The default of -1 tells a stored value from a missing key.
        Assert.Equal(49, PlayerPrefs.GetInt("CurrentMission", -1));
    }

    /// <summary>
    /// The rows give the level won; the success raises it by one, so Next is pressed at 9, 19, 29
    /// and 39.
    /// </summary>
    [Theory]
    [InlineData(8, "Mymission")]
    [InlineData(18, "Mymissionsecond")]
    [InlineData(28, "Mymissionthird")]
    [InlineData(38, "Mymissionfour")]
    public void Next_at_a_mission_boundary_stores_the_flag_and_asks_for_the_menu(int won, string flag)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        GlobalScripts.CurrLevelIndex = won;
        host.LoadSceneNow(Salvo.Content.Scenes.GameplayScene.SceneName);
        // Enter without the scene-start flags that a scene entered at 10 or 20 sets.
        host.Step();
        // Loading at 28 or 38 sets these flags, and with them set the boundary at 39 is passed
        // without a menu request, so they are cleared by hand to test the boundary itself.
        MissionFixture.Controller.once = false;
        MissionFixture.Controller.onceone = false;
        MissionFixture.Dialogs.Dia_Success();
        MissionFixture.Press("NextButton");
        Assert.Equal(1, PlayerPrefs.GetInt(flag));
        Assert.True(host.Log.Contains("mission_0"));
        // The request only takes effect at the end of the frame: the boundaries at 9, 19 and 29 still set up the
        // following level in this scene; 39 stops at once.
        Assert.Equal(won != 38, host.Log.Contains("next_2"));
        host.Step();
        // Passes whether the menu scene was loaded or the request was refused with an error.
        Assert.True(MissionFixture.MenuRequested(host));
    }

    [Fact]
    public void Next_at_39_in_a_scene_entered_at_20_or_later_sets_up_level_39_in_place()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 38);
        // Entering at 38 has set both flags. That is the difference from the boundary test above,
        // and it is why Next goes on to level 39 here.
        Assert.True(MissionFixture.Controller.once && MissionFixture.Controller.onceone);
        MissionFixture.Controller.OnSuccess();
        MissionFixture.Press("NextButton");
        host.Step();
        Assert.Equal(0, PlayerPrefs.GetInt("Mymissionfour"));
        Assert.False(MissionFixture.MenuRequested(host));
        Assert.Equal(39, GlobalScripts.CurrLevelIndex);
        Assert.True(MissionFixture.Find("EnemyGroup39").activeSelf);
        // The running timer must be the one on the new level's enemy group, not the one of the
        // level just won.
        Assert.Same(MissionFixture.Find("EnemyGroup39").GetComponent<Salvo.Core.Timer>(), Salvo.Core.Timer.instance);
        Assert.False(MissionFixture.Dialogs.successPanel!.activeSelf);
        Assert.True(host.Log.Contains("next_2"));
    }

    [Fact]
    public void Next_after_the_last_level_wraps_to_level_0_in_the_same_scene()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        // Winning level 48 raises the index to 49, and Next turns that into 0 rather than setting
        // up 49. The same controller stays, so the base camp, enemy group and statement have to be
        // put back in place without a load.
        MissionFixture.Enter(host, 48);
        var controller = MissionFixture.Controller;
        MissionFixture.Dialogs.Dia_Success();
        MissionFixture.Press("NextButton");
        host.Step();
        Assert.Equal(0, GlobalScripts.CurrLevelIndex);
        Assert.Same(controller, GameManager_KV.instance);
        Assert.True(MissionFixture.Find("EnemyGroup0").activeSelf);
        Assert.True(MissionFixture.Find("Env0_BaseCamp").activeSelf);
        Assert.False(MissionFixture.Find("Env1_Badlands").activeSelf);
        Assert.Equal(MissionController.S1, MissionFixture.Find("MissionStatement").GetComponent<Text>()!.text);
    }

    [Fact]
    public void Restart_after_success_replays_the_same_level_in_a_fresh_scene()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 4);
        var before = MissionFixture.Controller;
        MissionFixture.Controller.OnSuccess();
        Assert.Equal(5, GlobalScripts.CurrLevelIndex);
        // The success has already raised the index to 5, so the restart takes one off again,
        // stores 4 and reloads. Replaying without that step would start the next level.
        MissionFixture.Press("SuccessRestartButton");
        host.Step();
        Assert.Equal(4, GlobalScripts.CurrLevelIndex);
        Assert.Equal(4, PlayerPrefs.GetInt("CurrentMission", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("InventoryStoredToLoad", -1));
        // A different controller proves that the scene was loaded anew.
        Assert.NotSame(before, GameManager_KV.instance);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Level 0 restarts in place once its first objective is met, which takes two kills. With no
    /// kills, or on level 1 however far the player got, the scene is reloaded.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(0, 4, false)]
    [InlineData(0, 0, true)]
    [InlineData(1, 3, true)]
    public void Restart_after_failure_resumes_level_0_in_place_past_its_first_objective_and_reloads_otherwise(int level, int kills, bool reload)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, level);
        for (var i = 0; i < kills; i++)
        {
            MissionFixture.Objectives.EnemyKilled();
            // Lets the fade between objectives finish before the next kill or the failure.
            host.StepSeconds(2.5f);
        }
        var before = MissionFixture.Controller;
        MissionFixture.Controller.OnFail();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(MissionFixture.Dialogs.failedPanel!.activeSelf);
        Assert.Contains("level_failed_Fail_" + level, MissionFixture.Events);
        MissionFixture.Press("FailRestartButton");
        host.Step();
        // The same controller object means the restart happened in place.
        Assert.Equal(reload, !ReferenceEquals(before, GameManager_KV.instance));
        Assert.Equal(1f, Time.timeScale);
        if (!reload)
        {
            Assert.False(MissionFixture.Dialogs.failedPanel!.activeSelf);
            Assert.True(MissionFixture.Controller.GameControls!.activeSelf);
            Assert.Equal(GameStates.Start, MissionFixture.Controller.State);
            // Both in-place rows end in the same playing state, but the line "here" is logged just
            // for the restart after two kills, not after four.
            Assert.Equal(kills == 2, host.Log.Contains("here"));
        }
    }

    [Fact]
    public void Pause_freezes_play_and_resume_gives_it_back_with_their_events()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 1);
        MissionFixture.Press("PauseButton");
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(GameStates.Paused, MissionFixture.Controller.State);
        Assert.True(MissionFixture.Dialogs.pausedPanel!.activeSelf);
        Assert.False(MissionFixture.Controller.GameControls!.activeSelf);
        MissionFixture.Press("ResumeButton");
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(GameStates.Start, MissionFixture.Controller.State);
        Assert.False(MissionFixture.Dialogs.pausedPanel!.activeSelf);
        Assert.True(MissionFixture.Controller.GameControls!.activeSelf);
        // The full list in order: entering and playing the level added no events of their own. The
        // pause event carries the level number, the resume event does not.
        Assert.Equal(["level_started_Pause_1", "level_started_GamePlay_Resume"], MissionFixture.Events);
    }

    [Fact]
    public void Quitting_from_the_scene_stores_the_inventory_flag()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 0);
        // Quitting stores 1, where a restart after success stores 0 under the same key.
        Application.Quit();
        Assert.Equal(1, PlayerPrefs.GetInt("InventoryStoredToLoad"));
    }
}
