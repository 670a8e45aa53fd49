/*
 * Walks from the main menu through Playbtn and Mission0 to the level grid, presses Level1 there
 * and saves what the game shows in answer. Each yielded Wait hands control back to the driver,
 * which resumes the script after a later frame.
 */
using Salvo.Content.Scenes;
using Salvo.Engine;

namespace Salvo.Shots;

/// <summary>A new player's level grid: a click on the padlocked second level, and the line that says what opens it.</summary>
internal sealed class LockedLevelSession : ShotSession
{
    public override string Name => "locked-level";

    public override IReadOnlyList<string> Shots { get; } = ["locked-level"];

    public override int StartScene => MainMenuScene.Index;

    public override IEnumerable<Wait> Script(ShotDriver driver)
    {
        yield return Wait.Until("the main menu", () => OnScreen.Clickable("Playbtn"), 60);
        foreach (var w in Click(driver, "Playbtn"))
        {
            yield return w;
        }
        foreach (var w in Click(driver, "Mission0"))
        {
            yield return w;
        }
        // Shows asks only that Level1 is active; Click would also wait for an enabled,
        // interactable Button, so the press is spelled out here by hand.
        yield return Wait.Until("the padlocked level", () => OnScreen.Shows("Level1"), 10);
        var input = driver.Input;
        input.Pointer = OnScreen.Centre(OnScreen.Find("Level1")!);
        yield return Wait.Frames(1);
        input.ButtonDown = true;
        yield return Wait.Frames(2);
        input.ButtonDown = false;
        yield return Wait.Frames(10);
        foreach (var w in driver.Capture("locked-level"))
        {
            yield return w;
        }
    }
}
