/*
 * Runs the settings panel inside a headless game and checks what its changes do elsewhere: on the
 * sound bus, in GameConfig.Current, on the screen and in a component that listens for the fire
 * key. Tests reach the panel by pressing the menu's or the pause dialog's buttons and step the
 * host so the change of panel takes hold. The last test leaves the panel aside and covers pausing
 * when the window loses focus.
 */
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Settings;
using Salvo.Tests.Core;
using Salvo.Tests.Support;

namespace Salvo.Tests.Options;

/// <summary>The settings panel from the menu and the pause dialog: volumes reach the sound bus, bindings reach the keys' users.</summary>
public class SettingsPanelTests
{
    /// <summary>Stands in for a control that reads its key from the settings each frame, as the launcher's controls do.</summary>
    private sealed class FireCounter : Behaviour
    {
        public int Fired;

        protected override void Update()
        {
            // GetKeyDown is true only in the frame the key goes down, so a held key counts once.
            if (Input.GetKeyDown(GameConfig.Current.Controls.FireKey))
            {
                Fired++;
            }
        }
    }

    [Fact]
    public void The_menu_opens_the_panel_in_place_of_its_own_and_back_returns_to_it()
    {
        using var host = GameHost.CreateHeadless(startScene: 1);
        var panel = SettingsFixture.OpenFromMenu(host);
        // activeInHierarchy also needs the parents to be active, so this proves the panel can be
        // seen and not merely that it is switched on.
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.False(SettingsFixture.Find("MainMenuPanel").activeSelf);
        SettingsFixture.Press("SettingsBackButton");
        host.Step();
        Assert.False(panel.gameObject.activeSelf);
        Assert.True(SettingsFixture.Find("MainMenuPanel").activeSelf);
        Assert.True(AudioListener.bus.WasPlayed("ButtonClick"));
        Assert.Empty(ExpectedErrors.Faults(host));
    }

    [Fact]
    public void Volume_sliders_set_the_bus_and_the_sounds_played_afterwards()
    {
        using var host = GameHost.CreateHeadless(startScene: 1);
        var panel = SettingsFixture.OpenFromMenu(host);
        panel.master!.value = 0.5f;
        panel.effects!.value = 0.4f;
        panel.music!.value = 0.1f;
        Assert.Equal((0.5f, 0.4f, 0.1f), (AudioListener.bus.MasterVolume, AudioListener.bus.EffectsVolume, AudioListener.bus.MusicVolume));
        Assert.Equal("50%", panel.readouts[0]!.text);
        var source = new GameObject("Probe").AddComponent<AudioSource>();
        source.PlayOneShot(AudioClip.Create("Probe", new float[100]));
        // The one-shot plays at master times effects, 0.5 * 0.4 = 0.2, and the music volume has no
        // part in it. The comparison is rounded to four places because the product is a float.
        Assert.Equal(0.2f, AudioListener.bus.History.Last().Volume, 4);
        Assert.Equal(0.4f, GameConfig.Current.Audio.Effects);
    }

    [Fact]
    public void Volumes_from_the_settings_apply_when_the_game_starts()
    {
        var settings = new GameSettings();
        settings.Audio.Master = 0.25f;
        // Zero is a valid volume and must arrive as silence, not be taken for a missing value.
        settings.Audio.Music = 0f;
        // With no start scene there is no panel to open, so the volumes have to be applied by the
        // start of the host itself.
        using var host = GameHost.CreateHeadless(startScene: null, settings: settings);
        Assert.Equal(0.25f, AudioListener.bus.MasterVolume);
        Assert.Equal(0f, AudioListener.bus.MusicVolume);
    }

    [Fact]
    public void A_rebinding_moves_fire_to_the_pressed_key_swaps_a_clash_and_the_users_follow()
    {
        using var host = GameHost.CreateHeadless(startScene: 1);
        var counter = new GameObject("Counter").AddComponent<FireCounter>();
        var panel = SettingsFixture.OpenFromMenu(host);
        SettingsFixture.Press("FireKeyButton");
        Assert.Equal(SettingsPanel.Waiting, panel.fireKey!.text);
        host.PressKey(KeyCode.Z);
        // Z was the zoom key, so zoom receives fire's old Space. Labels show captions in capitals,
        // while the settings keep the key's name.
        Assert.Equal(("Z", "SPACE"), (GameConfig.Current.Controls.Fire, panel.zoomKey!.text));
        Assert.Equal("Space", GameConfig.Current.Controls.Zoom);
        Assert.Equal("Z", panel.fireKey.text);
        // Counting starts from here, so it does not matter whether the Z press that answered the
        // wait was itself counted as a shot.
        var before = counter.Fired;
        host.PressKey(KeyCode.Space);
        Assert.Equal(before, counter.Fired);
        host.PressKey(KeyCode.Z);
        Assert.Equal(before + 1, counter.Fired);
        Assert.Null(panel.listening);
    }

    [Fact]
    public void The_pause_dialog_opens_the_panel_and_back_returns_to_the_dialog()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        MissionFixture.Enter(host, 3);
        MissionFixture.Press("PauseButton");
        host.Step();
        SettingsFixture.Press("PauseSettingsButton");
        host.Step();
        Assert.True(SettingsFixture.Panel.gameObject.activeInHierarchy);
        Assert.False(MissionFixture.Dialogs.pausedPanel!.activeSelf);
        // The tick must reach both the setting and the screen at once, as no frame is stepped
        // before the checks.
        SettingsFixture.Panel.fullscreen!.isOn = true;
        Assert.True(GameConfig.Current.Window.Fullscreen);
        Assert.True(Screen.fullScreen);
        SettingsFixture.Press("SettingsBackButton");
        host.Step();
        Assert.True(MissionFixture.Dialogs.pausedPanel!.activeSelf);
        // Going back to the dialog must leave the game stopped; only the settings panel has been
        // closed.
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData("play", true)]
    [InlineData("intro", false)]
    [InlineData("menu", false)]
    public void Losing_the_focus_pauses_through_the_dialog_only_during_play(string where, bool pauses)
    {
        using var host = GameHost.CreateHeadless(startScene: where == "menu" ? 1 : null);
        if (where != "menu")
        {
            MissionFixture.Enter(host, 5, begin: where == "play");
        }
        host.Step();
        // Taken before the focus goes, because the cases that do not pause must keep whatever time
        // scale they had.
        var scale = Time.timeScale;
        host.App.Focused = false;
        host.Step();
        Assert.False(Application.isFocused);
        if (where != "menu")
        {
            Assert.Equal(pauses, MissionFixture.Dialogs.pausedPanel!.activeSelf);
            Assert.Equal(pauses ? GameStates.Paused : MissionFixture.Controller.State, MissionFixture.Controller.State);
        }
        Assert.Equal(pauses ? 0f : scale, Time.timeScale);
        Assert.Equal(pauses, host.Log.Contains("Focus lost during play: pausing"));
        // Regaining the focus does not resume play: a paused game stays at time scale 0.
        host.App.Focused = true;
        host.Step();
        Assert.Equal(pauses ? 0f : scale, Time.timeScale);
        Assert.Empty(ExpectedErrors.Faults(host));
    }
}
