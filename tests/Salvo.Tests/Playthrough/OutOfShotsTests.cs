using Salvo.Combat;
using Salvo.Core;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Playthrough;

/// <summary>
/// The last shot of the allowance: the counter stops at 0, FIRE shows disabled and no key or press fires again, and
/// once the last rocket is over the level ends there and then: won when that rocket made the last kill, failed when
/// enemies remain.
/// </summary>
public class OutOfShotsTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(11, true)]
    [InlineData(11, false)]
    public void The_last_rocket_decides_the_level_when_no_shot_is_left(int level, bool lastShotWins)
    {
        using var host = EveryLevelTests.Enter(level);
        var bot = new PlaythroughBot(host);
        var objectives = ObjectiveHandler.instance!;
        var last = objectives.AllObjectives[level].All.Length - 1;
        // Played as usual until one enemy of the last objective is left for a winning last shot, or two are shown for a
        // losing one.
        Assert.True(bot.PlayUntil(() => PlaythroughBot.Shown("FireButton") && (lastShotWins
            ? objectives.Progress == last && ScriptedPlayer.LiveEnemies().Length == 1
            : ScriptedPlayer.LiveEnemies().Length >= 2)), bot.Describe());
        Assert.False(PlaythroughBot.Shown("SuccessPanel"), bot.Describe());
        var target = ScriptedPlayer.LiveEnemies().First();
        var player = new ScriptedPlayer(host);
        var fire = Rocketbombing.instance!.Firetn!;
        Assert.True(host.RunUntil(() => fire.interactable, (int)(3f / host.FrameStep)), "FIRE never came back: " + bot.Describe());
        Timer.instance!.Shoots = 1;
        Assert.True(player.Track(target), $"the view never settled on {target.name}");
        Assert.True(player.PressFireButton(), "FIRE could not be pressed");
        var clockAtLastShot = Timer.instance.startTime;
        // While the last rocket flies: the counter reads 0, FIRE shows disabled, and the fire key launches nothing.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal("0", PlaythroughBot.Hud("Shots"));
            Assert.False(fire.interactable, "FIRE shows ready with no shot left");
            player.Fire();
            host.Step();
            Assert.Equal(0, Timer.instance.Shoots);
        }
        Assert.True(host.RunUntil(() => !target.activeInHierarchy, (int)(4f / host.FrameStep)), $"{target.name} was missed: " + bot.Describe());
        var result = lastShotWins ? "SuccessPanel" : "FailedPanel";
        Assert.True(host.RunUntil(() => PlaythroughBot.Shown(result), (int)(10f / host.FrameStep)), $"no {result}: " + bot.Describe());
        Assert.True(clockAtLastShot - Timer.instance.startTime < 10f, "the level ran on after its last shot");
        if (!lastShotWins)
        {
            Assert.Equal(FailureReason.OutOfShots, PlaythroughBot.ShownText("Reason"));
            Assert.Empty(Salvo.Tests.Menus.ScreenLayout.Faults("the failure dialog"));
        }
        host.StepSeconds(5f);
        Assert.False(PlaythroughBot.Shown(lastShotWins ? "FailedPanel" : "SuccessPanel"), bot.Describe());
        Assert.Empty(bot.Faults());
    }
}
