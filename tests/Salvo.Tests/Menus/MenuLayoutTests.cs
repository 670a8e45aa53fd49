using Salvo.Content.Scenes.Menu;
using Salvo.Settings;
using Salvo.Tests.Menus.Fixtures;

namespace Salvo.Tests.Menus;

public class MenuLayoutTests
{
    private static List<(string Name, Rect Rect)> VisibleButtons() =>
        [.. EngineObject.FindObjectsOfType<Button>()
            .Where(b => b.isActiveAndEnabled)
            .Select(b => (b.name, b.GetComponent<RectTransform>()!.screenRect))
            .Where(b => b.Item2.width > 0f && b.Item2.height > 0f)];

    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>Where the menu's banner goes: a full-width strip along the bottom, its height a share of the window's.</summary>
    private static Rect BannerStrip()
    {
        var placement = GameConfig.Current.Ads.Placements.Single(p => p.Number == MenuServicesWiring.MenuPlacement);
        Assert.Equal("Bottom", placement.BannerPosition);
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

        Assert.True(buttons.Count >= 6, $"the {screen} shows its buttons");
        Assert.Empty(buttons.Where(b => Overlap(b.Rect, banner)).Select(b => b.Name));
        var clashes = buttons.SelectMany((a, i) => buttons.Skip(i + 1).Where(b => Overlap(a.Rect, b.Rect)).Select(b => $"{a.Name} / {b.Name}"));
        Assert.Empty(clashes);
    }
}
