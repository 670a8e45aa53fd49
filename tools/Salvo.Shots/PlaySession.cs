using System.Globalization;
using Salvo.Combat;
using Salvo.Content.Levels;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Engine;

namespace Salvo.Shots;

/// <summary>
/// A level played to its end: Play, the view dragged onto an enemy until the reticle turns red, a shot on target
/// with the rocket's own camera in slow motion, then every other enemy down until the success dialog opens.
/// </summary>
internal sealed class PlaySession : ShotSession
{
    /// <summary>The level to play; null picks a plain one from the table.</summary>
    public static int? Level { get; set; }

    public override string Name => "play";

    public override IReadOnlyList<string> Shots { get; } = ["aim", "killcam", "result"];

    public override int StartScene => new GameplayScene().BuildIndex;

    public override int TimeoutSeconds => 300;

    public override void Prepare()
    {
        PrepareLevel(Level ?? PlainLevel());
    }

    /// <summary>
    /// A plain level past the tutorial: objectives that are all kills, preferably no demo, set piece or missiles,
    /// then the fewest moving enemies and the fewest enemies.
    /// </summary>
    public static int PlainLevel() =>
        LevelTable.Shipped
            .Where(l => l.Index > 0 && (l.Objectives ?? []).All(o => LevelTable.TypeOf(o) == ObjectiveTypes.Kill))
            .OrderBy(l => l.Demo || l.Crash || l.Missiles is not null)
            .ThenBy(l => (l.Enemies ?? []).Count(e => e.Moves))
            .ThenBy(l => (l.Enemies ?? []).Length)
            .ThenBy(l => l.Index)
            .Select(l => l.Index)
            .DefaultIfEmpty(1)
            .First();

    public override IEnumerable<Wait> Script(ShotDriver driver)
    {
        var aimer = new Aimer(driver.Input);
        foreach (var w in EnterPlay(driver))
        {
            yield return w;
        }

        GameObject? target = null;
        for (var attempt = 1; !KillCameraOn(); attempt++)
        {
            if (attempt > 3)
            {
                throw new InvalidOperationException("three shots on target brought no kill camera");
            }
            yield return Wait.Until("an enemy on the field", () => (target = Aimer.Nearest()) is not null);
            foreach (var w in aimer.AimAt(target!))
            {
                yield return w;
            }
            yield return Wait.Until("the reticle to turn red", Aimer.OnTarget, 5);
            if (attempt == 1)
            {
                // Zoomed in, the enemy under the reticle reads at the README's size.
                foreach (var w in Click(driver, "ZoomInButton"))
                {
                    yield return w;
                }
                yield return Wait.Until("the zoom to settle", ZoomSettled, 5);
                foreach (var w in aimer.AimAt(target!))
                {
                    yield return w;
                }
                yield return Wait.Until("the reticle to turn red", Aimer.OnTarget, 5);
                foreach (var w in driver.Capture("aim", () => $"{target!.name} under the reticle"))
                {
                    yield return w;
                }
            }
            yield return Wait.Until("the fire button to unlock", () => OnScreen.Clickable("FireButton"), 5);
            var before = ActiveNow.instance;
            foreach (var w in Click(driver, "FireButton"))
            {
                yield return w;
            }
            yield return Wait.Until("a rocket", () => ActiveNow.instance is { } cam && cam != before, 5);
            yield return Wait.Frames(2);
        }

        // Clear of the launcher and on its way, with the target ahead, well before the impact.
        var rocket = ActiveNow.instance!.transform;
        var muzzle = rocket.position;
        yield return Wait.Until("the rocket clear of the launcher",
            () => !KillCameraOn() || !target!.activeInHierarchy || Distance(rocket.position, muzzle) > 8f, 3);
        if (!KillCameraOn())
        {
            throw new InvalidOperationException("the kill camera was over before the picture");
        }
        foreach (var w in driver.Capture("killcam", () => string.Create(CultureInfo.InvariantCulture,
            $"time scale {Time.timeScale:0.###}, rocket {Distance(rocket.position, target!.transform.position):0} m from {target.name}")))
        {
            yield return w;
        }

        foreach (var w in PlayToTheEnd(driver, aimer, 200))
        {
            yield return w;
        }
        yield return Settle(1.5);
        foreach (var w in driver.Capture("result", () => $"cash {PlayerPrefs.GetInt(PrefKeys.Cash, 0)}"))
        {
            yield return w;
        }
    }

    private static bool ZoomSettled() =>
        Rocketbombing.instance is { } launcher && Camera.main is { } view && MathF.Abs(view.fieldOfView - launcher.DestFov) < 0.5f;

    private static bool KillCameraOn() => ActiveNow.instance?.Mycam is { activeInHierarchy: true };

    private static float Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
