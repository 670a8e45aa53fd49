/*
 * Checks which rewarded video a menu button asks for, and when a finished video pays cash. The
 * menu runs against RecordingAdService, which never reports completion, so tests call VantrelAds'
 * completion handler themselves. The static flag RewardedVideo.isReward links the two halves: the
 * cash button sets it, and completion pays 500 into "cashin" and clears it. The last test covers
 * the store links on the exit panel.
 */
using Salvo.Hosting;
using Salvo.Menus;
using Salvo.Platform;
using Salvo.Services.Ads;
using Salvo.Tests.Menus.Fixtures;

namespace Salvo.Tests.Menus;

public class RewardedVideoTests
{
    /// <summary>
    /// The host starts without a scene so the recorder is in place before the menu loads; otherwise
    /// the menu's first load request would go elsewhere. The caller owns the returned host and must
    /// dispose it.
    /// </summary>
    private static (HeadlessHost Host, RecordingAdService Ads) MenuWithAds(params int[] ready)
    {
        var host = GameHost.CreateHeadless(startScene: null);
        var ads = new RecordingAdService();
        foreach (var p in ready)
        {
            ads.Ready.Add(p);
        }
        PlatformServices.Ads = ads;
        host.LoadSceneNow(1);
        host.Step();
        return (host, ads);
    }

    /// <summary>
    /// Placement 1 is shown if ready, otherwise placement 0, and the other one is requested if it
    /// is not ready. With neither ready nothing is shown and placement 1 is requested, but the cash
    /// button still leaves a payment of 500 pending.
    /// </summary>
    [Theory]
    [InlineData("CashVideoBtn", new[] { 1 }, "ShowRewardedVideo 1", "LoadRewardedVideo 0", 500)]
    [InlineData("CashVideoBtn", new[] { 0 }, "ShowRewardedVideo 0", "LoadRewardedVideo 1", 500)]
    [InlineData("CashVideoBtn", new int[0], null, "LoadRewardedVideo 1", 500)]
    [InlineData("FreeVideoBtn", new[] { 1 }, "ShowRewardedVideo 1", "LoadRewardedVideo 0", 0)]
    [InlineData("FreeVideoBtn", new[] { 0, 1 }, "ShowRewardedVideo 1", null, 0)]
    public void A_video_button_prefers_placement_1_and_only_the_cash_button_pays(string button, int[] ready, string? shown, string? loaded, int credit)
    {
        var (host, ads) = MenuWithAds(ready);
        using var _ = host;
        Assert.Contains("LoadRewardedVideo 1", ads.Calls);
        // The requests made while the menu started are dropped, so the lists below hold only what
        // the press caused.
        ads.Calls.Clear();

        MenuHost.Button(button).Press();

        Assert.Equal(shown is null ? [] : [shown], ads.Calls.Where(c => c.StartsWith("ShowRewardedVideo", StringComparison.Ordinal)));
        Assert.Equal(loaded is null ? [] : [loaded], ads.Calls.Where(c => c.StartsWith("LoadRewardedVideo", StringComparison.Ordinal)));
        Assert.Equal(credit > 0, RewardedVideo.isReward);

        VantrelAds.Instance!.onRewardedVideoAdCompleted();
        Assert.Equal(credit, PlayerPrefs.GetInt("cashin", 0));
        Assert.False(RewardedVideo.isReward);
        // The wallet's label is read after a step, so the display has had a frame to pick up the
        // new balance.
        host.Step();
        Assert.Equal(Money.Format(credit), GameObject.Find("Wallet")!.GetComponentInChildren<CashDisplay>()!.label!.text);
    }

    /// <summary>
    /// int.MaxValue - 100 plus 500 would pass the top by 400, so it stops at int.MaxValue. A
    /// negative balance is credited normally: -700 becomes -200.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-700, -200)]
    public void A_cash_video_on_a_balance_edited_to_the_top_of_the_store_stops_there_instead_of_wrapping_to_a_debt(int stored, int after)
    {
        var (host, _) = MenuWithAds(1);
        using var __ = host;
        PlayerPrefs.SetInt("cashin", stored);
        MenuHost.Button("CashVideoBtn").Press();
        VantrelAds.Instance!.onRewardedVideoAdCompleted();
        Assert.Equal(after, PlayerPrefs.GetInt("cashin", 0));
    }

    [Fact]
    public void A_completed_cash_video_credits_once()
    {
        var (host, _) = MenuWithAds(1);
        using var __ = host;
        MenuHost.Button("CashVideoBtn").Press();
        VantrelAds.Instance!.onRewardedVideoAdCompleted();
        // The first completion cleared the flag, so the second finds nothing to pay.
        VantrelAds.Instance.onRewardedVideoAdCompleted();
        Assert.Equal(500, PlayerPrefs.GetInt("cashin", 0));
    }

    [Fact]
    public void A_cash_request_that_found_no_video_is_paid_by_the_next_completed_one()
    {
        var (host, ads) = MenuWithAds();
        using var _ = host;
        MenuHost.Button("CashVideoBtn").Press();
        // The unpaid request stays pending, which is why the free video started below pays 500
        // although its own button never sets the flag.
        Assert.True(RewardedVideo.isReward);
        ads.Ready.Add(1);
        MenuHost.Button("FreeVideoBtn").Press();
        Assert.Contains("ShowRewardedVideo 1", ads.Calls);
        VantrelAds.Instance!.onRewardedVideoAdCompleted();
        Assert.Equal(500, PlayerPrefs.GetInt("cashin", 0));
    }

    [Theory]
    [InlineData("RateUsBtn", "RateUs", "rate-here")]
    [InlineData("MoreGamesBtn", "MoreApps", "more-here")]
    public void The_store_buttons_of_the_exit_panel_open_the_facades_links(string button, string line, string address)
    {
        var (host, _) = MenuWithAds();
        using var __ = host;
        // The store buttons are on the exit panel, so it must be open before they can be found by
        // name.
        MenuHost.Menu.OnExit();
        host.Step();
        MenuHost.Button(button).Press();
        Assert.Single(host.Log.Entries, e => e.Message == line);
        // The address comes from the recorder's link properties, which shows that the button asked
        // the ad service for it.
        Assert.Contains(host.Log.Entries, e => e.Message.Contains(address, StringComparison.Ordinal));
    }
}
