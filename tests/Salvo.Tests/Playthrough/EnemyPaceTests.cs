/*
 * Checks at three frame rates that moving enemies cover speed times time on their loops. The bot
 * enters the first level and looks at the sky, then an odometer follows the chosen paths while the
 * host steps through the watch time.
 */
using Salvo.Hosting;
using Salvo.Platform;

namespace Salvo.Tests.Playthrough;

/// <summary>Enemies keep their pace along their loops whatever the frame rate the player's machine manages.</summary>
public class EnemyPaceTests
{
    private const float WatchSeconds = 20f;

    [Theory]
    [InlineData(12)]
    [InlineData(30)]
    [InlineData(60)]
    public void The_first_levels_jets_cover_their_speed_times_the_game_time_along_their_loops(int framesPerSecond)
    {
        using var host = GameHost.CreateHeadless();
        // At 12 frames a second each step is about 0.083 s, so an enemy moves five times as far
        // per frame as at 60.
        host.FrameStep = 1f / framesPerSecond;
        var bot = new PlaythroughBot(host);
        bot.AcceptToMenu();
        bot.PickFirstLevel();
        bot.EnterPlay();
        bot.LookAtTheSky();

        // Followers that stop at waypoints are left out, since their pauses would bring them below
        // speed times time.
        var odometer = PathOdometer.Over(ScriptedPlayer.LiveEnemies()
            .Select(e => e.GetComponent<WaypointFollower>())
            .OfType<WaypointFollower>()
            .Where(p => p.isActiveAndEnabled && p.IsMoving && !p.stopAtWaypoints));
        // Without a path the loop below would check nothing and pass.
        Assert.NotEmpty(odometer.Paths);
        host.StepSeconds(WatchSeconds);

        for (var i = 0; i < odometer.Paths.Count; i++)
        {
            var path = odometer.Paths[i];
            Assert.True(odometer.Seconds[i] > WatchSeconds * 0.9f, $"{path.name} was watched for {odometer.Seconds[i]:0.00} s only");
            // Every waypoint passed in a frame would otherwise lose the rest of that frame's move.
            var expected = path.speed * odometer.Seconds[i];
            Assert.True(Math.Abs(odometer.Travelled[i] - expected) < expected * 1e-3f,
                $"{path.name} at {framesPerSecond} frames a second went {odometer.Travelled[i]:0.00} units in {odometer.Seconds[i]:0.00} s at {path.speed} units a second ({expected:0.00} expected)");
        }
        // Distance alone could match on a wrong route, so the drift from the loop is bounded too.
        Assert.True(odometer.FurthestOff < 0.01f, $"an enemy left its loop by {odometer.FurthestOff:0.000} units");
        Assert.Empty(bot.Faults());
    }
}
