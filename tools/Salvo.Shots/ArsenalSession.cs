/*
 * Photographs the last weapon of the shop in the armory and then in three levels. Prepare stores
 * the progress and ownership that the script relies on; the script then clicks through the menu
 * and armory to select the weapon, and loads each level directly instead of going through the
 * menus. The selection is made once and carries over through Guns_Selection.g_no, which the
 * captions read.
 */
using Salvo.Content.Models;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Engine;
using Salvo.Menus;

namespace Salvo.Shots;

/// <summary>
/// A returning player with the heaviest launcher bought: the armory showing it, then levels 21, 34 and 45 in play with
/// it in hand, each once its intro is over and Play is pressed.
/// </summary>
internal sealed class ArsenalSession : ShotSession
{
    /// <summary>The level indices shown, with the picture each makes.</summary>
    private static readonly (int Level, string Shot)[] s_levels = [(20, "level21"), (33, "level34"), (44, "level45")];

    /// <summary>
    /// Indices start at 0, so the last one is the count less one. The ownership key and the name of
    /// the Pick button are both built from it and so mean the same weapon.
    /// </summary>
    private static int Heaviest => WeaponTable.ShopCount - 1;

    public override string Name => "arsenal";

    /// <summary>
    /// The level pictures take their names from s_levels, so a level added there is listed here and
    /// captured by the script without further change.
    /// </summary>
    public override IReadOnlyList<string> Shots { get; } = ["armory", .. s_levels.Select(l => l.Shot)];

    public override int StartScene => MainMenuScene.Index;

    public override int TimeoutSeconds => 240;

    public override void Prepare()
    {
        PlayerPrefs.SetInt("Unlocked", 49);
        PlayerPrefs.SetInt(PrefKeys.Rated, 1);
        PlayerPrefs.SetInt(WeaponTable.OwnershipKey(Heaviest), 1);
    }

    public override IEnumerable<Wait> Script(ShotDriver driver)
    {
        yield return Wait.Until("the main menu", () => OnScreen.Clickable("ShopBtn"), 60);
        foreach (var w in Click(driver, "ShopBtn"))
        {
            yield return w;
        }
        foreach (var w in Click(driver, "Pick" + Heaviest))
        {
            yield return w;
        }
        yield return Settle(1.5);
        foreach (var w in driver.Capture("armory", () => $"{WeaponModels.Names[Guns_Selection.g_no]} on show"))
        {
            yield return w;
        }
        // Showing a weapon and choosing it are separate clicks; the levels below depend on this
        // second one.
        foreach (var w in Click(driver, "Selectbtn"))
        {
            yield return w;
        }
        foreach (var (level, shot) in s_levels)
        {
            // The index is set before the scene is loaded, so that the scene starts with this
            // level. It counts from 0: 20 is the level captioned 21.
            GlobalScripts.CurrLevelIndex = level;
            SceneManager.LoadScene(GameplayScene.SceneName);
            yield return Wait.Until("the level", () => SceneManager.GetActiveScene().name == GameplayScene.SceneName && GlobalScripts.CurrLevelIndex == level, 10);
            yield return Wait.Until("Play after the intro", () => OnScreen.Clickable("PlayButton"), 60);
            foreach (var w in Click(driver, "PlayButton"))
            {
                yield return w;
            }
            // Waiting for the fire button makes sure play has begun before the view is left to
            // settle and the picture is taken.
            yield return Wait.Until("the fire button", () => OnScreen.Clickable("FireButton"));
            yield return Settle(1.5);
            foreach (var w in driver.Capture(shot, () => $"level {level + 1} with {WeaponModels.Names[Guns_Selection.g_no]}, view {Camera.main?.transform.eulerAngles}"))
            {
                yield return w;
            }
        }
    }
}
