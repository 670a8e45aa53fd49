/*
 * Checks the loading screen between the menu and the gameplay scene. OnOK starts the load, and the
 * scene may switch only once the slider is full, which takes ten seconds of scaled time however
 * early the data is ready. The tests step the host frame by frame at 60 frames a second, reading
 * the slider, its percentage text and the active scene's name.
 */
using System.Globalization;
using Salvo.Menus;
using Salvo.Tests.Menus.Fixtures;

namespace Salvo.Tests.Menus;

public class LoadingRoutineTests
{
    /// <summary>
    /// Checks the size tags around the number and cuts them off, so
    /// "&lt;size=35&gt;50%&lt;/size&gt;" gives 50.
    /// </summary>
    private static int Percent(string text)
    {
        const string head = "<size=35>";
        const string tail = "%</size>";
        Assert.StartsWith(head, text);
        Assert.EndsWith(tail, text);
        return int.Parse(text[head.Length..^tail.Length], CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_gameplay_scene_waits_for_ten_seconds_of_bar_while_the_text_counts_up()
    {
        using var host = MenuHost.Start();
        var menu = MenuHost.Menu;
        menu.OnOK();
        Assert.True(menu.loading!.activeSelf);
        Assert.False(menu.MainMenuPanel!.activeSelf);

        var seen = new List<int>();
        for (var frame = 0; frame < 590; frame++)
        {
            host.Step();
            // The text is first read after the second step.
            if (frame > 0)
            {
                seen.Add(Percent(menu.loadingtext!.text));
            }
        }
        // 590 frames are 9.8 seconds: the data is long ready, but the bar is not full.
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
        Assert.True(host.Log.Contains("Pro :0"), "the load logs its starting progress");

        // About ten of the 600 frames remain, so 30 more are enough for the switch.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == MainScene_KV.GameplayScene, 30));
        Assert.Equal(0, seen[0]);
        Assert.Contains(50, seen);
        // Comparing the list with its sorted self proves the percentage never falls; repeated
        // values are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        // 590 of 600 frames is 98.3 percent, with one point of room on either side.
        Assert.InRange(seen[^1], 97, 99);
    }

    [Fact]
    public void A_full_bar_shows_one_hundred_percent_before_the_switch()
    {
        using var host = MenuHost.Start();
        var menu = MenuHost.Menu;
        menu.OnOK();
        string last = string.Empty;
        // The condition doubles as a probe: it keeps the latest text while the menu is still
        // active and stops reading once the gameplay scene has replaced it. The limit of 700
        // frames leaves room beyond the 600 the bar needs.
        host.RunUntil(() =>
        {
            if (SceneManager.GetActiveScene().name == MainScene_KV.GameplayScene)
            {
                return true;
            }
            last = menu.loadingtext!.text;
            return false;
        }, 700);
        Assert.Equal("<size=35>100%</size>", last);
    }

    [Fact]
    public void At_time_scale_zero_the_bar_stands_still_and_0_999_is_not_enough()
    {
        using var host = MenuHost.Start();
        var menu = MenuHost.Menu;
        // 0.999 is shown as 100% although the bar is not full, so the text alone does not tell
        // whether the switch is due.
        menu.loadingslider!.value = 0.999f;
        menu.OnOK();
        Time.timeScale = 0f;
        host.StepSeconds(30f);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
        Assert.Equal(0.999f, menu.loadingslider.value);
        Assert.Equal("<size=35>100%</size>", menu.loadingtext!.text);

        Time.timeScale = 1f;
        // The missing 0.001 of a ten-second bar is 0.01 seconds, less than one frame.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == MainScene_KV.GameplayScene, 10));
    }

    [Fact]
    public void An_empty_bar_at_time_scale_zero_never_lets_the_level_in()
    {
        using var host = MenuHost.Start();
        var menu = MenuHost.Menu;
        menu.OnOK();
        Time.timeScale = 0f;
        host.StepSeconds(20f);
        Assert.Equal(0f, menu.loadingslider!.value);
        Assert.Equal("<size=35>0%</size>", menu.loadingtext!.text);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
    }
}
