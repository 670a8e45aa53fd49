using Salvo.Combat;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Playthrough;

/// <summary>
/// The "?" help card opened in the middle of a level holds the game as the pause dialog does: the clock stands and
/// neither the fire key nor anything else fires behind it; START MISSION gives the level back where it was.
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
}
