using Salvo.Hosting;
using Salvo.Menus;
using Salvo.Tests.Menus.Fixtures;

namespace Salvo.Tests.Menus;

public class TimedPanelTests
{
    /// <summary>
    /// AdEnables reads the counter of whichever ad type was added, so the tests need not know the
    /// type; without an ad it stays at 0 and Ad is null. Child is the one the panel hides when
    /// full.
    /// </summary>
    private sealed record Fixture(GameObject Panel, TimedPanel Timed, Image Bar, GameObject Child, Func<int> AdEnables, Behaviour? Ad);

    /// <summary>A closed panel with enough children, a bar and (unless told otherwise) its ad component, switched off as a scene leaves it.</summary>
    private static Fixture Build(Type panelType, int hiddenChild, bool withAd = true, float delay = 2f)
    {
        var panel = new GameObject("Panel");
        // Closed before any component is added, so no OnEnable runs until a test opens the panel.
        panel.SetActive(false);
        // The bound is inclusive because hiddenChild is an index: 6 needs seven children, and the
        // hidden one is the last.
        for (var i = 0; i <= hiddenChild; i++)
        {
            new GameObject($"Child{i}").transform.SetParent(panel.transform, false);
        }
        var bar = new GameObject("Bar").AddComponent<Image>();
        bar.fillAmount = 0f;
        Behaviour? ad = null;
        Func<int> enables = () => 0;
        if (withAd)
        {
            if (panelType == typeof(SelectionSceneDelay))
            {
                var s = panel.AddComponent<SelectionSceneAds>();
                enables = () => s.Enables;
                ad = s;
            }
            else
            {
                var p = panel.AddComponent<PanelAds>();
                enables = () => p.Enables;
                ad = p;
            }
            // Switched off while the panel is still closed, so the counter starts at 0 and opening
            // the panel does not raise it by itself.
            ad.enabled = false;
        }
        var timed = (TimedPanel)panel.AddComponent(panelType);
        timed.Bar = bar;
        timed.TimeDelay = delay;
        return new Fixture(panel, timed, bar, panel.transform.GetChild(hiddenChild).gameObject, enables, ad);
    }

    /// <summary>Seconds of game time until the condition first holds.</summary>
    private static float SecondsUntil(HeadlessHost host, Func<bool> condition)
    {
        var start = Time.time;
        // Gives up after 600 frames, so a condition that never holds fails the test instead of
        // hanging it.
        Assert.True(host.RunUntil(condition, 600));
        return Time.time - start;
    }

    /// <summary>
    /// With a delay of 2 the first opening fills in 1 second: the ad comes on at about 0.9 and the
    /// child goes about 0.1 later. The second opening takes the full 2 seconds, with the ad at
    /// about 1.8 and the child gone about 0.2 after it. The ad thus appears at roughly nine tenths
    /// of the fill.
    /// </summary>
    [Theory]
    [InlineData(typeof(PanelDealy), 1)]
    [InlineData(typeof(PanelDealyNew), 6)]
    [InlineData(typeof(SelectionSceneDelay), 13)]
    public void The_first_opening_fills_in_half_the_time_and_later_ones_in_the_full_delay(Type type, int child)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var f = Build(type, child);

        f.Panel.SetActive(true);
        Assert.InRange(SecondsUntil(host, () => f.AdEnables() == 1), 0.85f, 0.95f);
        Assert.True(f.Child.activeSelf);
        Assert.InRange(SecondsUntil(host, () => !f.Child.activeSelf), 0.05f, 0.15f);

        f.Panel.SetActive(false);
        Assert.True(f.Child.activeSelf);
        Assert.Equal(0f, f.Bar.fillAmount);
        f.Panel.SetActive(true);
        Assert.InRange(SecondsUntil(host, () => f.AdEnables() == 2), 1.75f, 1.85f);
        Assert.InRange(SecondsUntil(host, () => !f.Child.activeSelf), 0.15f, 0.25f);

        // Left open well past the end, the panel must neither show the ad again nor start
        // refilling.
        host.StepSeconds(3f);
        Assert.Equal(2, f.AdEnables());
        Assert.False(f.Child.activeSelf);
        Assert.Equal(1f, f.Bar.fillAmount);
    }

    [Fact]
    public void Closing_half_way_puts_everything_back_and_the_next_opening_may_show_the_ad_again()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var f = Build(typeof(PanelDealy), 1);
        f.Panel.SetActive(true);
        // Runs past the 1 second first fill, which uses up the half-time opening; the openings
        // below take the full 2 seconds.
        host.StepSeconds(1.2f);
        f.Panel.SetActive(false);
        Assert.Equal(1, f.AdEnables());

        f.Panel.SetActive(true);
        host.StepSeconds(1f);
        // One second of two is half the bar and still short of the ad at about 1.8, so the count
        // stays at 1 through the early close.
        Assert.InRange(f.Bar.fillAmount, 0.45f, 0.55f);
        Assert.True(f.Child.activeSelf);
        f.Panel.SetActive(false);
        Assert.True(f.Child.activeSelf);
        Assert.False(f.Ad!.enabled);
        Assert.Equal(0f, f.Bar.fillAmount);
        Assert.True(f.Timed.Check);
        Assert.Equal(1, f.AdEnables());

        f.Panel.SetActive(true);
        host.StepSeconds(2.1f);
        Assert.Equal(2, f.AdEnables());
        Assert.False(f.Child.activeSelf);
    }

    [Fact]
    public void Opening_and_closing_set_the_time_scale_back_to_one()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var f = Build(typeof(PanelDealy), 1);
        Time.timeScale = 0f;
        f.Panel.SetActive(true);
        Assert.Equal(1f, Time.timeScale);
        Time.timeScale = 0f;
        f.Panel.SetActive(false);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_panel_without_its_ad_component_still_fills_and_hides_its_child()
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        var f = Build(typeof(PanelDealyNew), 6, withAd: false);
        f.Panel.SetActive(true);
        // Just past the 1 second first fill, when the child must be gone even with no ad to switch
        // on.
        host.StepSeconds(1.2f);
        Assert.False(f.Child.activeSelf);
        Assert.Empty(host.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_level_panel_shows_its_uplink_bar_while_it_fills()
    {
        using var host = MenuHost.Start();
        MenuHost.Menu.OnPlayButtonClicked();
        var timed = MenuHost.Menu.LevelSelection!.GetComponent<PanelDealy>()!;
        // Child 1 is the one PanelDealy hides, the same index the built panels use for that type.
        var uplink = MenuHost.Menu.LevelSelection.transform.GetChild(1).gameObject;
        host.StepSeconds(0.5f);
        Assert.True(uplink.activeSelf);
        Assert.InRange(timed.Bar!.fillAmount, 0.2f, 0.5f);
        host.StepSeconds(1.2f);
        Assert.False(uplink.activeSelf);
    }
}
