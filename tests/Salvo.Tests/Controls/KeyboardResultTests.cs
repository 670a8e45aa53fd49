using Salvo.Core;
using Salvo.Tests.Playthrough;

namespace Salvo.Tests.Controls;

/// <summary>The fire key a player is still pressing as a level ends: its result stays up until the player has seen it.</summary>
public class KeyboardResultTests
{
    [Fact]
    public void Space_pressed_on_and_on_as_the_last_shot_fails_the_level_leaves_the_failure_up_until_the_player_stops_pressing()
    {
        using var host = EveryLevelTests.Enter(0);
        var bot = new PlaythroughBot(host);
        var keys = new KeyboardPlayer(host);
        bot.EnterPlay();
        bot.LookAtTheSky();
        var tapEvery = (int)(0.1f / host.FrameStep);
        var end = host.Frame + (int)(120f / host.FrameStep);
        while (!PlaythroughBot.Shown("FailedPanel") && host.Frame < end)
        {
            keys.Tap(KeyCode.Space);
            host.Step(tapEvery);
        }
        Assert.True(PlaythroughBot.Shown("FailedPanel"), "the shots never ran out: " + bot.Describe());
        var shotsLeft = PlaythroughBot.Clock!.Shoots;

        // Tapped on as fast as before for two more seconds: nothing on the dialog is pressed.
        var kept = host.Frame + (int)(2f / host.FrameStep);
        while (host.Frame < kept)
        {
            keys.Tap(KeyCode.Space);
            host.Step(tapEvery);
        }
        Assert.True(PlaythroughBot.Shown("FailedPanel"), "the failure was pressed away unseen");
        Assert.Null(EventSystem.focused);
        Assert.Equal(shotsLeft, PlaythroughBot.Clock!.Shoots);

        // Once the player has stopped pressing for a moment, the keys work the dialog: the first press shows the focus,
        // the next one presses it.
        host.StepSeconds(PlayKeys.AfterPlaySeconds + 0.1f);
        keys.Tap(KeyCode.Space);
        Assert.NotNull(EventSystem.focused);
        Assert.True(PlaythroughBot.Shown("FailedPanel"));
        keys.Tap(KeyCode.Space);
        Assert.True(host.RunUntil(() => !PlaythroughBot.Shown("FailedPanel"), (int)(5f / host.FrameStep)), "the focused button was not pressed");
        Assert.Empty(bot.Faults());
    }
}
