using System.Globalization;
using System.Numerics;
using Salvo.Combat;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Engine;

namespace Salvo.Shots;

/// <summary>
/// A rocket fired into the ground some metres ahead: the view dragged down to the ground, FIRE, the blast where the
/// rocket meets the ground, and the view a moment later with no rocket flying on under it. Then a tank shot low along
/// the ground, at its tracks, as a check that the ground does not take shots meant for tanks.
/// </summary>
internal sealed class GroundSession : ShotSession
{
    public override string Name => "ground";

    public override IReadOnlyList<string> Shots { get; } = ["ground-hit", "ground-after", "tank-low"];

    public override int StartScene => new GameplayScene().BuildIndex;

    public override void Prepare()
    {
        PrepareLevel(PlaySession.Level ?? 2);
    }

    public override IEnumerable<Wait> Script(ShotDriver driver)
    {
        var aimer = new Aimer(driver.Input);
        foreach (var w in EnterPlay(driver))
        {
            yield return w;
        }
        var view = RaCastIn.instance!.transform;
        var ahead = Vector3.Normalize(new Vector3(view.forward.X, 0f, view.forward.Z));
        foreach (var w in aimer.LookAt(view.position + (ahead * 14f) - new Vector3(0f, view.position.Y, 0f)))
        {
            yield return w;
        }
        var before = EngineObject.FindObjectsOfType<Explosion>().ToHashSet();
        foreach (var w in Click(driver, "FireButton"))
        {
            yield return w;
        }
        Explosion? blast = null;
        yield return Wait.Until("the blast on the ground", () => (blast = EngineObject.FindObjectsOfType<Explosion>().FirstOrDefault(e => !before.Contains(e))) is not null, 5);
        var bang = Time.time;
        yield return Wait.Until("the fireball", () => Time.time - bang > 0.15f, 5);
        foreach (var w in driver.Capture("ground-hit", () => string.Create(CultureInfo.InvariantCulture,
            $"blast at {blast!.transform.position}, rockets in the air {Rockets()}")))
        {
            yield return w;
        }
        yield return Wait.Until("a moment on", () => Time.time - bang > 1f, 5);
        if (Rockets() > 0)
        {
            throw new InvalidOperationException("the rocket flew on after meeting the ground");
        }
        foreach (var w in driver.Capture("ground-after", () => $"rockets in the air {Rockets()}"))
        {
            yield return w;
        }

        // A tank at its tracks: the rocket's line runs down to the ground just beyond the tank's front.
        GameObject? tank = null;
        yield return Wait.Until("a tank on the field", () => (tank = Aimer.LiveEnemies()
            .Where(e => e.name.StartsWith("Tank", StringComparison.Ordinal))
            .OrderBy(e => Vector3.Distance(view.position, e.transform.position))
            .FirstOrDefault()) is not null);
        yield return Wait.Until("the fire button to unlock", () => OnScreen.Clickable("FireButton"), 5);
        foreach (var w in aimer.AimAt(tank!))
        {
            yield return w;
        }
        yield return Wait.Until("the reticle to turn red", Aimer.OnTarget, 5);
        foreach (var w in Click(driver, "FireButton"))
        {
            yield return w;
        }
        yield return Wait.Until("the tank down", () => !tank!.activeInHierarchy, 6);
        yield return Wait.Until("the blast", () => Time.timeScale == 1f, 5);
        yield return Wait.Frames(10);
        foreach (var w in driver.Capture("tank-low", () => $"{tank!.name} down"))
        {
            yield return w;
        }
    }

    private static int Rockets() => EngineObject.FindObjectsOfType<RocketColisionChecker>().Length;
}
