using Salvo.Content.Scenes;

namespace Salvo.Shots;

/// <summary>A first launch: the consent notice, accepted; the splash hands over to the main menu; the armory from there.</summary>
internal sealed class FirstLaunchSession : ShotSession
{
    public override string Name => "first-launch";

    public override IReadOnlyList<string> Shots { get; } = ["consent", "menu", "shop"];

    public override int StartScene => 0;

    public override IEnumerable<Wait> Script(ShotDriver driver)
    {
        // The notice's page shows once its picture has loaded.
        yield return Wait.Until("the consent notice", () => OnScreen.Shows("ConsentPage1") && OnScreen.Clickable("AcceptButton"));
        yield return Settle();
        foreach (var w in driver.Capture("consent"))
        {
            yield return w;
        }
        foreach (var w in Click(driver, "AcceptButton"))
        {
            yield return w;
        }
        // The splash stays for its few seconds, then the menu loads.
        yield return Wait.Until("the main menu", () => SceneIs(MainMenuScene.Index) && OnScreen.Clickable("Playbtn"), 60);
        yield return Settle(2.5);
        foreach (var w in driver.Capture("menu"))
        {
            yield return w;
        }
        foreach (var w in Click(driver, "ShopBtn"))
        {
            yield return w;
        }
        yield return Wait.Until("the armory", () => OnScreen.Clickable("PreviousBtn"));
        yield return Settle(1.5);
        foreach (var w in driver.Capture("shop"))
        {
            yield return w;
        }
    }
}
