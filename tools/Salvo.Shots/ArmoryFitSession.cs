using Salvo.Content.Models;
using Salvo.Content.Scenes;
using Salvo.Engine;

namespace Salvo.Shots;

/// <summary>
/// The armory with the VIPER on show, saved at three points of its turn (side on, where it is widest, and between), to
/// see that the turning weapon keeps clear of the arrows beside it. Run it at other window sizes with --size.
/// </summary>
internal sealed class ArmoryFitSession : ShotSession
{
    public override string Name => "armory-fit";

    public override IReadOnlyList<string> Shots { get; } = ["viper-0", "viper-1", "viper-2"];

    public override int StartScene => MainMenuScene.Index;

    public override IEnumerable<Wait> Script(ShotDriver driver)
    {
        yield return Wait.Until("the main menu", () => OnScreen.Clickable("ShopBtn"), 60);
        foreach (var w in Click(driver, "ShopBtn"))
        {
            yield return w;
        }
        foreach (var w in Click(driver, "Pick1"))
        {
            yield return w;
        }
        // At 30 degrees a second a quarter turn takes three seconds.
        for (var shot = 0; shot < Shots.Count; shot++)
        {
            yield return Settle(1.5);
            foreach (var w in driver.Capture(Shots[shot], () => $"{WeaponModels.Names[1]} at {Screen.width}x{Screen.height}"))
            {
                yield return w;
            }
        }
    }
}
