using Salvo.Combat;
using Salvo.Content.Levels;
using Salvo.Content.Prefabs;
using Salvo.Menus;

namespace Salvo.Tests.Playthrough;

/// <summary>
/// A level makes the clones its combat hands out while it loads: played to its win with the heaviest weapon, on a
/// level of tanks and on one that drops missiles, no pool of the scene makes a clone in play.
/// </summary>
public class ReadyClonesTests
{
    public static TheoryData<int> Levels() => [10, FirstWithMissiles()];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_won_with_the_heaviest_weapon_hands_out_only_clones_made_while_it_loaded(int level)
    {
        var heaviest = WeaponTable.ShopCount - 1;
        using var host = EveryLevelTests.Enter(level, heaviest);
        var reserves = EngineObject.FindObjectsOfType<PoolReserve>(includeInactive: true)
            .Where(r => !r.name.EndsWith("(Clone)", StringComparison.Ordinal))
            .ToDictionary(r => r.gameObject, r => r.count);
        var rocket = EngineObject.FindObjectsOfType<Rocketbombing>(true).Single().bullet!.gameObject;
        Assert.Equal(CombatPools.Rockets, reserves[rocket]);
        Assert.Contains(reserves.Keys, t => t.name == "Aftermath");
        Assert.Equal(LevelTable.Shipped[level].Missiles is not null, reserves.Keys.Any(t => t.name == "Missile"));
        Assert.All(reserves, r => Assert.Equal(r.Value, PrefabPool.For(r.Key).madeCount));

        var bot = new PlaythroughBot(host);
        bot.EnterPlay();
        var player = new ScriptedPlayer(host);
        Assert.True(player.PressFireButton(), "FIRE could not be pressed");
        host.StepSeconds(0.2f);
        // The shot's rockets came out of the pool the load filled.
        Assert.Equal(CombatPools.Rockets - WeaponTable.Stats(heaviest).Rockets, PrefabPool.For(rocket).waitingCount);
        Assert.True(bot.Win(), bot.Describe());

        var grown = reserves.Where(r => PrefabPool.For(r.Key).madeCount != r.Value).Select(r => $"{r.Key.name} made {PrefabPool.For(r.Key).madeCount}");
        Assert.Empty(grown);
        Assert.Empty(bot.Faults());
    }

    private static int FirstWithMissiles()
    {
        var table = LevelTable.Shipped;
        for (var i = 0; i < table.Count; i++)
        {
            if (table[i].Missiles is not null)
            {
                return i;
            }
        }
        throw new InvalidOperationException("no level drops missiles");
    }
}
