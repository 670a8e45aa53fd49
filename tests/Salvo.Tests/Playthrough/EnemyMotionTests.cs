/*
 * Enters each level, turns the aim to the sky for 40 seconds of play and fails if the longest
 * standstill among the watched enemies reaches MotionWatch.LongestPause.
 */
using Salvo.Tests.Levels;

namespace Salvo.Tests.Playthrough;

/// <summary>Enemies the level sends travelling keep travelling, whatever the player aims at.</summary>
public class EnemyMotionTests
{
    [Theory]
    [MemberData(nameof(LevelSceneTests.AllLevels), MemberType = typeof(LevelSceneTests))]
    public void Every_travelling_enemy_keeps_moving_while_the_player_aims_at_the_sky(int index)
    {
        using var host = EveryLevelTests.Enter(index);
        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        // Set up before the time is stepped, as Longest reports on what was watched.
        var watch = MotionWatch.Over(index);
        bot.LookAtTheSky();
        host.StepSeconds(40f);
        var (name, seconds) = watch.Longest();
        Assert.True(seconds < MotionWatch.LongestPause, $"level {index}: {name} stood still for {seconds:0.00} s of play");
        Assert.Empty(bot.Faults());
    }
}
