/*
 * Runs the weapon shop menu in a headless host and checks which weapon is on show, whether it is
 * locked, and what a purchase stores. Each test starts its own host, writes the PlayerPrefs it
 * depends on before opening the shop, then acts through the shop's methods or by pressing named
 * buttons. AssertOnShow and AssertLocked then read the result from the shop's objects. The chosen
 * index lives in the static Guns_Selection.g_no, so it outlasts the scene that holds the shop.
 */
using Salvo.Hosting;
using Salvo.Menus;
using Salvo.Tests.Menus.Fixtures;
using Salvo.Tests.Support;

namespace Salvo.Tests.Menus;

public class WeaponShopTests
{
    /// <summary>
    /// Returns the index of each active object, so a comparison with [weapon] fails both when the
    /// right model is hidden and when a second one is left on.
    /// </summary>
    private static int[] Shown(GameObject?[] items) => [.. items.Select((go, i) => (go, i)).Where(p => p.go!.activeSelf).Select(p => p.i)];

    private static void AssertOnShow(Guns_Selection shop, int weapon)
    {
        Assert.Equal(weapon, Guns_Selection.g_no);
        Assert.Equal([weapon], Shown(shop.Gun_Model));
        Assert.Equal([weapon], Shown(shop.Gun_Specification));
        // The row of direct picks marks the same weapon.
        Assert.Equal([weapon], Shown(shop.PickMarks));
    }

    /// <summary>
    /// The buy button and lock image go together, and the select button is their opposite. An owned
    /// weapon carries an empty label, a locked one its formatted price.
    /// </summary>
    private static void AssertLocked(Guns_Selection shop, bool locked, string label)
    {
        Assert.Equal(locked, shop.GunsBuy!.activeSelf);
        Assert.Equal(locked, shop.LockImage!.activeSelf);
        Assert.Equal(!locked, shop.Selectbtn!.activeSelf);
        Assert.Equal(label, shop.CashRequired!.text);
    }

    /// <summary>
    /// Each weapon is tried with exactly its price and with one less, so the price check has to
    /// accept equality.
    /// </summary>
    [Theory]
    [InlineData(3, 14999, false)]
    [InlineData(3, 15000, true)]
    [InlineData(5, 25000, true)]
    [InlineData(5, 24999, false)]
    public void A_purchase_needs_the_full_price_and_the_messages_go_after_three_seconds(int weapon, int cash, bool bought)
    {
        using var host = MenuHost.Start();
        PlayerPrefs.SetInt("cashin", cash);
        var shop = MenuHost.OpenShop(host);
        Assert.Equal(Money.Format(cash), shop.cash!.text);
        shop.Select_Gun(weapon);
        shop.buy_Guns();

        // Weapon 3 costs 15000 and weapon 5 costs 25000, matching the amounts in the rows.
        var price = weapon * 5000;
        var message = bought ? shop.PurchasedText! : shop.LowCashText!;
        Assert.True(message.activeSelf);
        Assert.False((bought ? shop.LowCashText! : shop.PurchasedText!).activeSelf);
        if (bought)
        {
            // Paying the exact price leaves 0, so the fallback is -1 to tell a stored zero from a
            // missing key.
            Assert.Equal(cash - price, PlayerPrefs.GetInt("cashin", -1));
            Assert.Equal(1, PlayerPrefs.GetInt("Gun" + weapon, 0));
            Assert.Equal(Money.Format(cash - price), shop.cash.text);
            AssertLocked(shop, locked: false, label: string.Empty);
        }
        else
        {
            Assert.Equal(cash, PlayerPrefs.GetInt("cashin", -1));
            // A refused purchase must not create the ownership key at all, not even with the value
            // 0.
            Assert.False(PlayerPrefs.HasKey("Gun" + weapon));
            AssertLocked(shop, locked: true, label: weapon == 3 ? "$15,000" : "$25,000");
        }
        // The two steps stop at 2.9 and 3.1 seconds, one on each side of the three-second limit.
        host.StepSeconds(2.9f);
        Assert.True(message.activeSelf);
        host.StepSeconds(0.2f);
        Assert.False(message.activeSelf);
    }

    [Fact]
    public void Next_on_the_last_weapon_wraps_to_the_first_and_previous_on_the_first_to_the_last()
    {
        using var host = MenuHost.Start();
        var shop = MenuHost.OpenShop(host);
        AssertOnShow(shop, 0);
        shop.Select_Gun(5);
        MenuHost.Button("NextBtn").Press();
        AssertOnShow(shop, 0);
        AssertLocked(shop, locked: false, label: string.Empty);
        Assert.True(host.Log.Contains("Next Gun no0"));

        MenuHost.Button("PreviousBtn").Press();
        AssertOnShow(shop, 5);
        AssertLocked(shop, locked: true, label: "$25,000");
        Assert.True(host.Log.Contains("Prev Gun no5"));
        Assert.True(AudioListener.bus.WasPlayed("ButtonClick"));
    }

    [Fact]
    public void Browsing_steps_on_the_next_frame_and_shows_the_state_of_the_new_weapon()
    {
        using var host = MenuHost.Start();
        PlayerPrefs.SetInt("Gun3", 1);
        var shop = MenuHost.OpenShop(host);
        shop.Select_Gun(1);
        shop.NextModleBtn();
        // The call alone leaves the index at 1; the move to 2 happens once frames run.
        Assert.Equal(1, Guns_Selection.g_no);
        host.Step(2);
        AssertOnShow(shop, 2);
        AssertLocked(shop, locked: true, label: "$10,000");
        Assert.True(host.Log.Contains("NextGun Gun no IEnumerator2"));

        shop.NextModleBtn();
        host.Step(2);
        AssertOnShow(shop, 3);
        Assert.False(shop.GunsBuy!.activeSelf);

        // All three calls come before a frame runs, and each must still count: 3 - 3 = 0.
        shop.PreviousModleBtn();
        shop.PreviousModleBtn();
        shop.PreviousModleBtn();
        host.Step(2);
        AssertOnShow(shop, 0);
        AssertLocked(shop, locked: false, label: string.Empty);
        Assert.True(host.Log.Contains("Prev Gun no IEnumerator0"));
    }

    /// <summary>
    /// From 4, two steps forward go 5, then 0; from 1, two steps back go 0, then 5. The other rows
    /// stay clear of the wrap.
    /// </summary>
    [Theory]
    [InlineData(4, true, 0)]
    [InlineData(3, true, 5)]
    [InlineData(1, false, 5)]
    [InlineData(3, false, 1)]
    public void Two_quick_presses_step_twice_and_stay_within_the_weapons(int start, bool forward, int expected)
    {
        using var host = MenuHost.Start();
        var shop = MenuHost.OpenShop(host);
        shop.Select_Gun(start);
        for (var i = 0; i < 2; i++)
        {
            if (forward)
            {
                shop.NextModleBtn();
            }
            else
            {
                shop.PreviousModleBtn();
            }
        }
        host.Step(2);
        AssertOnShow(shop, expected);
        Assert.Empty(ExpectedErrors.Faults(host));
    }

    [Theory]
    [InlineData(false, true, "$15,000")]
    [InlineData(true, false, "")]
    public void Picking_weapon_3_shows_it_locked_with_its_price_unless_owned(bool owned, bool locked, string label)
    {
        using var host = MenuHost.Start();
        if (owned)
        {
            PlayerPrefs.SetInt("Gun3", 1);
        }
        var shop = MenuHost.OpenShop(host);
        MenuHost.Button("Pick3").Press();
        AssertOnShow(shop, 3);
        AssertLocked(shop, locked, label);
    }

    [Fact]
    public void The_selected_weapon_survives_scene_loads_and_a_new_run_starts_on_weapon_0()
    {
        // The first host is disposed before the second starts, so the final check shows that the
        // static index does not leak from one run into the next.
        using (var host = MenuHost.Start())
        {
            var shop = MenuHost.OpenShop(host);
            shop.Select_Gun(4);
            MenuHost.Button("BackBtn").Press();
            host.LoadSceneNow(5);
            host.LoadSceneNow(1);
            Assert.Equal(4, Guns_Selection.g_no);
            shop = MenuHost.OpenShop(host);
            AssertOnShow(shop, 4);
        }
        using var fresh = GameHost.CreateHeadless(startScene: null);
        Assert.Equal(0, Guns_Selection.g_no);
    }
}
