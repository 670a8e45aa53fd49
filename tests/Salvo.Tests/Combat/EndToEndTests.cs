/*
 * Plays level 0 from entry to win with a scripted player. Each round picks the live enemy nearest
 * the view, aims, waits until the fire button is unlocked, shoots and waits for the target to
 * vanish, until the success panel shows. The checks then read the cash, the level index, the shots
 * used, the enemies left and the faults logged.
 */
using Salvo.Combat;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Tests.Core;
using Salvo.Tests.Support;

namespace Salvo.Tests.Combat;

public class EndToEndTests
{
    [Fact]
    public void A_player_who_aims_at_each_enemy_of_level_0_and_fires_wins_it_and_is_paid_2000()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        PlayerPrefs.SetInt(PrefKeys.Cash, 500);
        MissionFixture.Enter(host, 0);
        var player = new ScriptedPlayer(host);
        var success = MissionFixture.Dialogs.successPanel!;
        var shots = 0;
        // A round is either one shot or a half-second wait, so the cap covers both and a level
        // that is never won ends in a failed assertion, not an endless loop.
        for (var round = 0; round < 40 && !success.activeSelf; round++)
        {
            var targets = ScriptedPlayer.LiveEnemies();
            if (targets.Length == 0)
            {
                // Between objectives: the next group shows behind the fade, then the win waits its two seconds.
                host.StepSeconds(0.5f);
                continue;
            }
            var view = RaCastIn.instance!.transform.position;
            var target = targets.OrderBy(t => Vector3.Distance(view, t.transform.position)).First();
            Assert.True(player.AimAt(target), $"the view settles on {target.name}");
            // Let the fire button's lock run out from the last shot.
            host.RunUntil(() => Rocketbombing.instance!.Firetn!.interactable, 200);
            player.Fire();
            shots++;
            // A miss is not an error here: the target stays live, a later round aims again, and
            // the cost shows in the shot count.
            host.RunUntil(() => !target.activeInHierarchy, 240);
        }

        Assert.True(host.RunUntil(() => success.activeSelf, 900), "the success dialog opens");
        // The 500 set before the level plus 2000 for the win; paid twice, it would be 4500.
        Assert.Equal(2500, PlayerPrefs.GetInt(PrefKeys.Cash, 0));
        Assert.Equal(1, GlobalScripts.CurrLevelIndex);
        Assert.True(shots <= 12, $"won with {shots} shots of 12");
        Assert.Equal(0, MissionFixture.Objectives.Enemies);
        Assert.Empty(ExpectedErrors.Faults(host));
    }
}
