using Salvo.Hosting;
using Salvo.Platform;
using Salvo.Platform.Ads;
using Salvo.Tests.Menus.Fixtures;

namespace Salvo.Tests.Menus;

public class MenuLayoutTests
{
    /// <summary>Buttons on screen, apart from those the house ads draw themselves.</summary>
    private static List<(string Name, Rect Rect)> VisibleButtons() =>
        [.. EngineObject.FindObjectsOfType<Button>()
            .Where(b => b.isActiveAndEnabled && b.GetComponentInParent<Canvas>()?.name.StartsWith("HouseAds", StringComparison.Ordinal) != true)
            .Select(b => (b.name, b.GetComponent<RectTransform>()!.screenRect))
            .Where(b => b.Item2.width > 0f && b.Item2.height > 0f)];

    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    [Theory]
    [InlineData("main menu")]
    [InlineData("armory")]
    public void No_menu_button_sits_on_another_or_under_the_bottom_banner(string screen)
    {
        using var host = GameHost.CreateHeadless(startScene: null);
        PlatformServices.Ads = new HouseAdService();
        host.LoadSceneNow(1);
        Assert.True(host.RunUntil(() => GameObject.Find("HouseBanner") is not null, 600), "the menu shows its banner");
        // The armory is a panel of the same scene; the menu's banner strip may stay over it.
        var banner = GameObject.Find("HouseBanner")!.GetComponent<RectTransform>()!.screenRect;
        if (screen == "armory")
        {
            MenuHost.OpenShop(host);
            host.Step();
        }
        var buttons = VisibleButtons();

        Assert.True(buttons.Count >= 6, $"the {screen} shows its buttons");
        Assert.Empty(buttons.Where(b => Overlap(b.Rect, banner)).Select(b => b.Name));
        var clashes = buttons.SelectMany((a, i) => buttons.Skip(i + 1).Where(b => Overlap(a.Rect, b.Rect)).Select(b => $"{a.Name} / {b.Name}"));
        Assert.Empty(clashes);
    }
}
