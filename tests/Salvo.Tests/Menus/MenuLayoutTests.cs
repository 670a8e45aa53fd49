/*
 * Checks where menu and game screens place things: buttons against each other and the banner,
 * turning weapons against arrows and menu band, and texts against their space. Short tests start
 * on one screen, while the long one plays a first session through PlaythroughBot and measures each
 * screen with ScreenLayout. Screen rectangles have their origin at the top left. The weapon test
 * and the session collect faults and assert at the end, so one run reports them together.
 */
using Salvo.Content.Scenes;
using Salvo.Content.Scenes.Menu;
using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Platform.Ads;
using Salvo.Settings;
using Salvo.Tests.Menus.Fixtures;
using Salvo.Tests.Playthrough;

namespace Salvo.Tests.Menus;

public class MenuLayoutTests
{
    /// <summary>
    /// Buttons without any area are left out, since they cannot cover anything.
    /// </summary>
    private static List<(string Name, Rect Rect)> VisibleButtons() =>
        [.. EngineObject.FindObjectsOfType<Button>()
            .Where(b => b.isActiveAndEnabled)
            .Select(b => (b.name, b.GetComponent<RectTransform>()!.screenRect))
            .Where(b => b.Item2.width > 0f && b.Item2.height > 0f)];

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: 0..100 and
    /// 100..200 are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>Where the menu's banner goes: a full-width strip along the bottom, its height a share of the window's.</summary>
    private static Rect BannerStrip()
    {
        // Single makes the test fail when the menu's placement is missing from the settings or
        // listed twice.
        var placement = GameConfig.Current.Ads.Placements.Single(p => p.Number == MenuServicesWiring.MenuPlacement);
        Assert.Equal("Bottom", placement.BannerPosition);
        // The height is a fraction of the window: a share of 0.1 at 720 high would give a strip
        // from 648 to 720.
        var height = Screen.height * placement.BannerHeight;
        return new Rect(0f, Screen.height - height, Screen.width, height);
    }

    [Theory]
    [InlineData("main menu")]
    [InlineData("armory")]
    public void No_menu_button_sits_on_another_or_under_the_bottom_banner(string screen)
    {
        using var host = MenuHost.Start();
        host.Step();
        if (screen == "armory")
        {
            MenuHost.OpenShop(host);
            host.Step();
        }
        var banner = BannerStrip();
        var buttons = VisibleButtons();

        // Without this minimum, a screen that shows no buttons would pass both checks below.
        Assert.True(buttons.Count >= 6, $"the {screen} shows its buttons");
        Assert.Empty(buttons.Where(b => Overlap(b.Rect, banner)).Select(b => b.Name));
        // Skipping the first i + 1 entries compares each pair once and no button with itself.
        var clashes = buttons.SelectMany((a, i) => buttons.Skip(i + 1).Where(b => Overlap(a.Rect, b.Rect)).Select(b => $"{a.Name} / {b.Name}"));
        Assert.Empty(clashes);
    }

    /// <summary>
    /// The shipped game headless, with the house ads the window run draws (a headless run has none by default), and
    /// no spacing between full-screen ads, so this short session meets one to read.
    /// </summary>
    private static HeadlessHost WithHouseAds()
    {
        static void Install(HostContext _) => PlatformServices.Ads = new HouseAdService();
        // The hook lives on GameHost and not on one host, so it is taken off again in the finally
        // block even if creation throws. Left in place, it would give house ads to hosts created
        // later.
        GameHost.Configuring += Install;
        try
        {
            var settings = new GameSettings();
            settings.Ads.InterstitialFrequencyCap = 0f;
            return GameHost.CreateHeadless(settings: settings);
        }
        finally
        {
            GameHost.Configuring -= Install;
        }
    }

    /// <summary>Where on screen the main menu's turning weapon reaches now: the box of its models' corners.</summary>
    private static Rect ShowpieceOnScreen()
    {
        var camera = Camera.main!;
        var points = GameObject.Find("Showpiece")!.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.mesh is not null)
            .SelectMany(r => Enumerable.Range(0, 8).Select(c =>
            {
                // The low three bits of c choose the minimum or maximum on X, Y and Z, so 0 to 7
                // reach all eight corners. For example, c = 5 takes maximum X, minimum Y and
                // maximum Z.
                var (min, max) = r.mesh!.bounds;
                var corner = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
                return camera.WorldToScreenPoint(r.transform.TransformPoint(corner));
            }))
            .ToList();
        // Min and Max throw on an empty list, so a showpiece without meshes fails here instead of
        // giving an empty box.
        var (left, top) = (points.Min(p => p.X), points.Min(p => p.Y));
        return new Rect(left, top, points.Max(p => p.X) - left, points.Max(p => p.Y) - top);
    }

    /// <summary>Where on screen the models under an object reach now: the box of their meshes' points.</summary>
    private static Rect ModelsOnScreen(GameObject holder)
    {
        var camera = Camera.main!;
        // Every mesh point is projected rather than the box's corners. The corners of a turning
        // box can reach further than the model, which would report an arrow as covered when it is
        // not.
        var points = holder.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.mesh is not null)
            .SelectMany(r => r.mesh!.vertices.Select(v => camera.WorldToScreenPoint(r.transform.TransformPoint(v))))
            .ToList();
        var (left, top) = (points.Min(p => p.X), points.Min(p => p.Y));
        return new Rect(left, top, points.Max(p => p.X) - left, points.Max(p => p.Y) - top);
    }

    [Fact]
    public void No_weapon_turning_in_the_armory_reaches_its_arrows_at_the_usual_and_the_smallest_window()
    {
        using var host = GameHost.CreateHeadless(startScene: MainMenuScene.Index);
        var bot = new PlaythroughBot(host);
        bot.Press("ARMORY");
        var faults = new List<string>();
        foreach (var (w, h) in s_sizes)
        {
            // Resizing comes before the arrows' rectangles are read, because they are compared in
            // this window's coordinates.
            host.Resize(w, h);
            for (var weapon = 0; weapon < Salvo.Content.Models.WeaponModels.Count; weapon++)
            {
                bot.Press($"Pick{weapon}");
                var model = MenuHost.Shop.Gun_Model[weapon]!;
                Assert.True(model.activeInHierarchy, $"weapon {weapon} is not on show");
                var arrows = new[] { "PreviousBtn", "NextBtn" }.Select(n => (Name: n, Rect: PlaythroughBot.Find(n)!.GetComponent<RectTransform>()!.screenRect)).ToArray();
                // A whole turn at its 30 degrees a second, looked at every half second.
                for (var step = 0; step < 24; step++)
                {
                    // Each half second turns the model by 15 degrees, so 24 steps make the full
                    // 360.
                    host.StepSeconds(0.5f);
                    var reach = ModelsOnScreen(model);
                    foreach (var (name, rect) in arrows.Where(a => Overlap(a.Rect, reach)))
                    {
                        faults.Add($"{w}x{h}: {Salvo.Content.Models.WeaponModels.Names[weapon]} reaches {name} ({reach.x:0}..{reach.xMax:0} against {rect.x:0}..{rect.xMax:0})");
                    }
                }
            }
        }
        // The same reach can turn up at several angles; Distinct reports equal lines once.
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults.Distinct()));
    }

    /// <summary>The window sizes every screen is read at: the usual one and the smallest the settings allow.</summary>
    private static readonly (int Width, int Height)[] s_sizes = [(1280, 720), (WindowSettings.MinWidth, WindowSettings.MinHeight)];

    [Fact]
    public void Every_screen_of_a_first_session_can_be_read_at_the_usual_and_the_smallest_window()
    {
        // The texts cannot be judged without a font to measure them, so the test stops here rather
        // than pass unmeasured.
        Assert.True(ScreenLayout.CanMeasure, "no TrueType font on this machine to lay the texts out with");
        using var host = WithHouseAds();
        var bot = new PlaythroughBot(host);
        var faults = new List<string>();
        // Measures the current screen at each size, with a step after resizing so the layout can
        // follow. It ends back at 1280 by 720, so the session goes on in the usual window.
        void Look(string screen)
        {
            foreach (var (w, h) in s_sizes)
            {
                host.Resize(w, h);
                host.Step();
                faults.AddRange(ScreenLayout.Faults($"{screen} at {w}x{h}"));
            }
            host.Resize(1280, 720);
            host.Step();
        }

        // Counts the full-screen ads closed. Only the first is measured, and the end of the test
        // requires that there was one.
        var adsSeen = 0;
        // A full-screen ad may come at any break: read it, wait out its count-down and close it.
        void CloseAd()
        {
            // Two steps give an ad triggered by the last action time to appear before the check.
            host.Step(2);
            if (PlaythroughBot.Shown("HouseInterstitial"))
            {
                if (adsSeen++ == 0)
                {
                    Look("full-screen ad");
                }
                // By its label: the menu's cross-promotion icon has a small close button of the same name.
                bot.Press("CLOSE  X", 10f);
            }
        }
        void Go(string button)
        {
            // An ad may come up before the press and cover the button, or come up because of it,
            // so both moments are cleared.
            CloseAd();
            bot.Press(button);
            CloseAd();
        }

        // The consent notice, its details page, then the splash under its banner.
        Assert.True(bot.WaitFor("ACCEPT", 15f), "no consent notice");
        Look("consent notice");
        Go("DETAILS");
        Look("consent details");
        Go("BACK");
        Go("ACCEPT");
        Assert.True(bot.WaitUntil(() => PlaythroughBot.Shown("HouseBanner") && EngineObject.FindObjectsOfType<Image>().Any(i => i.name == "Disclaimer" && i.isActiveAndEnabled), 5f),
            "the splash never showed its banner and the notice");
        Look("splash");

        // The main menu, and the panels a player opens from it.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index && PlaythroughBot.Find("PLAY") is not null, 60 * 8), "no main menu");
        host.StepSeconds(1f);
        Look("main menu");
        foreach (var (w, h) in s_sizes)
        {
            host.Resize(w, h);
            var reach = new List<Rect>();
            // The weapon is sampled once a second for 18 seconds, since its outline on screen
            // changes as it turns.
            for (var second = 0; second < 18; second++)
            {
                host.StepSeconds(1f);
                reach.Add(ShowpieceOnScreen());
            }
            var band = GameObject.Find("MenuBand")!.GetComponent<RectTransform>()!.screenRect;
            // The free part runs from the menu band's right edge to the window's right edge, over
            // the full height.
            if (reach.Any(r => r.x < band.xMax || r.y < 0f || r.xMax > w || r.yMax > h))
            {
                faults.Add($"main menu at {w}x{h}: the turning weapon leaves the free part of the screen ({band.xMax:0}..{w} wide): "
                    + string.Join(", ", reach.Select(r => $"{r.x:0}..{r.xMax:0}")));
            }
        }
        host.Resize(1280, 720);
        if (PlaythroughBot.Find("AdTestBtn") is not null)
        {
            faults.Add("main menu: the developers' ad test button is in the player's menu");
        }
        Go("PLAY");
        Look("mission list");
        Go("Mission0");
        Look("level grid");
        // The "or" belongs to the name pattern, so both "Title" and "Heading" texts must be active
        // to count.
        var titles = EngineObject.FindObjectsOfType<Text>().Where(t => t.isActiveAndEnabled && t.name is "Title" or "Heading").Select(t => t.PlainText).ToList();
        // The heading must have changed from missions to levels, and some title must contain the
        // first mission's name.
        if (!titles.Contains("SELECT LEVEL") || titles.Contains("SELECT MISSION") || !titles.Any(t => t.Contains(LevelPanelBuilder.MissionNames[0], StringComparison.Ordinal)))
        {
            faults.Add($"level grid: titled {string.Join(" / ", titles)} instead of the level choice with the mission's name");
        }
        Go("< MISSIONS");
        Go("< MENU");

        Go("ARMORY");
        Look("armory");
        // A new player cannot pay for weapon 1, so the purchase must end in the low-cash message.
        Go("Pick1");
        Go("GunsBuy");
        Assert.True(PlaythroughBot.Shown("LowCashText"), "no not-enough-cash message");
        Look("armory, not enough cash");
        Go("< MENU");

        Go("SETTINGS");
        Look("settings");
        Go("SettingsBackButton");
        Go("PRIVACY");
        Look("privacy");
        Go("CrossBtn");

        Go("SUPPORT US");
        Assert.True(bot.WaitUntil(() => PlaythroughBot.Shown("HouseRewardedVideo"), 5f), "no reward video");
        host.StepSeconds(1f);
        Look("reward video");
        Assert.True(bot.WaitFor("Done", 15f), "the reward video never ended");
        Look("reward video, end card");
        Go("Done");

        // A level: its start, the HUD in play, the pause dialog, then the success and the failure dialogs.
        Go("PLAY");
        Go("Mission0");
        Go("Level0");
        // The loading bar alone takes ten seconds, so the limit is twelve.
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == GameplayScene.SceneName, 60 * 12), "the level never started");
        Assert.True(bot.WaitFor("PlayButton", 15f), "no way into the level");
        Look("level start");
        Go("PlayButton");
        host.StepSeconds(1f);
        Look("gameplay");
        host.PressKey(GameConfig.Current.Controls.PauseKey);
        // The dialog may be up at once; otherwise its resume button gets two seconds to appear.
        Assert.True(PlaythroughBot.Shown("PausedPanel") || bot.WaitFor("ResumeButton", 2f), "no pause dialog");
        Look("pause");
        Go("ResumeButton");
        Assert.True(bot.Win(), bot.Describe());
        Look("success");
        // Restarting from the success dialog gives a fresh level, in which the bot can use up its
        // shots and reach the failure dialog.
        Go("SuccessRestartButton");
        Assert.True(bot.SpendShots() >= 0, "the failure dialog never came");
        Look("failure");

        // Back in the armory with the cash a weapon costs: the purchase message.
        Go("FailMenuButton");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == MainMenuScene.Index, 60 * 5), "the failure dialog did not lead to the menu");
        // The balance is set to exactly the price of weapon 1, so the same presses that failed for
        // lack of cash now buy it.
        PlayerPrefs.SetInt(Salvo.Core.PrefKeys.Cash, Salvo.Menus.WeaponTable.Price(1));
        Go("ARMORY");
        Go("Pick1");
        Go("GunsBuy");
        Assert.True(PlaythroughBot.Shown("PurchasedText"), "no purchase message");
        Look("armory, purchase complete");
        // Without this check, a session that met no ad would pass with the ad screen unread.
        Assert.True(adsSeen > 0, "no full-screen ad came up to be read");

        // Each fault is written out first, because the assertion's own message may shorten a long
        // list.
        faults.ForEach(f => Console.WriteLine(f));
        Assert.Empty(faults);
    }
}
