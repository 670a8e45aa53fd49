/*
 * Checks that rewards are added to the counters held in the preferences, and that only the first
 * manager made stays registered as the instance.
 */
using Salvo.Hosting;
using Salvo.Services.App;

namespace Salvo.Tests.App;

public class PlayerPrefManagerTests
{
    /// <summary>
    /// With 100 coins and 5 gems stored, the first row gives 100 + 10 = 110 and 5 - 5 = 0, so a
    /// negative reward takes away. Diamonds are never stored beforehand and count from 0.
    /// </summary>
    [Theory]
    [InlineData(10, 0, -5, 110, 0, 0)]
    [InlineData(-100, 3, 0, 0, 3, 5)]
    public void Rewards_add_to_the_stored_counters(int coins, int diamonds, int gems, int coinsAfter, int diamondsAfter, int gemsAfter)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        PlayerPrefs.SetInt("Coins", 100);
        PlayerPrefs.SetInt("Gems", 5);

        PlayerPrefManager.Instance.SetGameReward(coins, diamonds, gems);

        Assert.Equal(coinsAfter, PlayerPrefManager.Instance.GetGameCoins());
        Assert.Equal(diamondsAfter, PlayerPrefManager.Instance.GetGameDiamonds());
        Assert.Equal(gemsAfter, PlayerPrefManager.Instance.GetGameGems());
    }

    [Fact]
    public void The_first_manager_stays_registered_and_a_later_one_destroys_its_object()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var first = new GameObject("Prefs").AddComponent<PlayerPrefManager>();
        var second = new GameObject("Prefs2").AddComponent<PlayerPrefManager>();
        // The checks wait for two steps, so the second object's destruction need not be immediate.
        host.Step(2);

        Assert.Same(first, PlayerPrefManager.Instance);
        Assert.True(second.gameObject.IsDestroyed);
        Assert.True(host.Log.Contains("initialized PlayerPrefManager"));
    }
}
