using Salvo.Combat;
using Salvo.Settings;
using Salvo.Tests.Options;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Playthrough;

/// <summary>
/// The "?" help card opened in the middle of a level holds the game as the pause dialog does: the clock stands and
/// neither the fire key nor anything else fires behind it; START MISSION gives the level back where it was, and the
/// way back (Escape, the gamepad's B) presses it. A way-back press does one thing: it never also pauses or resumes.
/// </summary>
public class HelpCardTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    public void The_help_card_opened_during_play_pauses_the_level_until_start_mission(int level)
    {
        using var host = EveryLevelTests.Enter(level);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        host.StepSeconds(1f);
        bot.Press("TutorialButton");
        Assert.True(PlaythroughBot.Shown("Tutorial"), "the help card did not open");
        var clock = Timer.instance!;
        var time = clock.startTime;
        var shots = clock.Shoots;
        var player = new ScriptedPlayer(host);
        host.StepSeconds(2f);
        Assert.Equal(time, clock.startTime);
        Assert.True(PlaythroughBot.Shown("Tutorial"), "the help card closed by itself");
        // The fire key over the card works the card (as over the pause dialog), never the launcher behind it.
        player.Fire();
        host.StepSeconds(0.5f);
        Assert.Equal(shots, clock.Shoots);
        Assert.Empty(EngineObject.FindObjectsOfType<RocketColisionChecker>());
        if (PlaythroughBot.Shown("Tutorial"))
        {
            bot.Press("TutorialStartButton");
        }
        Assert.False(PlaythroughBot.Shown("Tutorial"));
        Assert.True(PlaythroughBot.Shown("FireButton"), "the play controls did not come back");
        host.StepSeconds(1f);
        Assert.True(clock.startTime < time - 0.5f, "the clock did not run again");
        Assert.True(player.PressFireButton(), "FIRE could not be pressed after the help card");
        Assert.Equal(shots - 1, clock.Shoots);
        Assert.Empty(bot.Faults());
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("the gamepad's B")]
    public void The_help_card_opened_during_play_closes_with_the_way_back_key(string way)
    {
        using var host = EveryLevelTests.Enter(1);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        host.StepSeconds(1f);
        // A pad plugged in during play: the card then names its stick and fire button too.
        var pad = way == "Escape" ? null : new GamepadPlayer(host);
        bot.Press("TutorialButton");
        Assert.True(PlaythroughBot.Shown("Tutorial"), "the help card did not open");
        if (pad is null)
        {
            host.PressKey(KeyCode.Escape);
        }
        else
        {
            Assert.Equal("Drag or the right stick aims; the reticle turns red on a target.", PlaythroughBot.ShownText("Line0"));
            Assert.Equal("FIRE, Space, RT on the gamepad or the right mouse button fires.", PlaythroughBot.ShownText("Line1"));
            Assert.Empty(Salvo.Tests.Menus.ScreenLayout.Faults("the help card with a gamepad"));
            pad.Tap(KeyCode.GamepadB);
        }
        host.Step();
        Assert.False(PlaythroughBot.Shown("Tutorial"), $"{way} left the help card open");
        Assert.True(PlaythroughBot.Shown("FireButton"), "the play controls did not come back");
        Assert.False(PlaythroughBot.Shown("PausedPanel"), $"{way} paused the level as well");
        Assert.Empty(bot.Faults());
    }

    [Fact]
    public void The_help_card_names_the_fire_key_rebound_from_the_pause_and_that_key_fires()
    {
        using var host = EveryLevelTests.Enter(1);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        host.StepSeconds(1f);
        static string FireLine() => EngineObject.FindObjectsOfType<Text>(true).Single(t => t.name == "Line1" && t.transform.parent?.parent?.name == "Tutorial").text;
        Assert.Equal("FIRE, Space or the right mouse button fires.", FireLine());
        host.PressKey(KeyCode.Escape);
        bot.Press("PauseSettingsButton");
        bot.Press("FireKeyButton");
        host.PressKey(KeyCode.F);
        Assert.Equal("F", GameConfig.Current.Controls.Fire);
        bot.Press("BACK");
        bot.Press("ResumeButton");
        bot.Press("TutorialButton");
        Assert.True(PlaythroughBot.Shown("Tutorial"), "the help card did not open");
        Assert.Equal("FIRE, F or the right mouse button fires.", FireLine());
        bot.Press("TutorialStartButton");
        host.StepSeconds(1f);
        var clock = Timer.instance!;
        var shots = clock.Shoots;
        host.PressKey(KeyCode.Space);
        host.StepSeconds(0.2f);
        Assert.Equal(shots, clock.Shoots);
        host.PressKey(KeyCode.F);
        host.StepSeconds(0.2f);
        Assert.Equal(shots - 1, clock.Shoots);
        Assert.Empty(bot.Faults());
    }

    [Fact]
    public void Escape_from_the_settings_opened_over_the_pause_goes_back_to_the_pause_only()
    {
        using var host = EveryLevelTests.Enter(1);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        host.StepSeconds(1f);
        host.PressKey(KeyCode.Escape);
        Assert.True(PlaythroughBot.Shown("PausedPanel"), "Escape did not pause");
        bot.Press("PauseSettingsButton");
        Assert.True(PlaythroughBot.Shown("SettingsPanel"), "the settings did not open");
        // Its card hides the play HUD under it rather than letting it show through.
        var card = EngineObject.FindObjectsOfType<Image>().Single(i => i.name == "Card" && i.transform.parent?.name == "SettingsPanel");
        Assert.Equal(1f, card.color.a);
        host.PressKey(KeyCode.Escape);
        host.Step();
        Assert.False(PlaythroughBot.Shown("SettingsPanel"), "Escape left the settings open");
        Assert.True(PlaythroughBot.Shown("PausedPanel"), "one Escape went past the pause dialog straight into play");
        host.PressKey(KeyCode.Escape);
        Assert.False(PlaythroughBot.Shown("PausedPanel"), "the next Escape did not resume");
        Assert.Empty(bot.Faults());
    }
}
