/*
 * Fires one rocket at a tank and takes four pictures, two during the flight and two at set times
 * after the blast. The script zooms in, lets Aimer bring the view onto the tank, and fires only
 * once the reticle is red and the button is unlocked. It then follows the rocket through
 * ActiveNow, whose Mycam tells whether the kill camera is on. The steps must stay in this order,
 * as each waits for a state that the one before brings about.
 */
using System.Globalization;
using Salvo.Combat;
using Salvo.Content.Levels;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Engine;

namespace Salvo.Shots;

/// <summary>
/// The effects at the high setting: the kill camera riding behind the rocket's trail, then closing on a tank and its
/// shadow on the ground, the blast at its peak seen from the player, and the smoke it leaves a few seconds later.
/// </summary>
internal sealed class EffectsSession : ShotSession
{
    public override string Name => "effects";

    public override IReadOnlyList<string> Shots { get; } = ["trail", "shadow", "explosion", "smoke"];

    public override int StartScene => new GameplayScene().BuildIndex;

    public override int TimeoutSeconds => 240;

    public override void Prepare()
    {
        // A level set in PlaySession wins. Otherwise TankLevel searches the shipped levels, and
        // gives index 1 if none of them fits.
        PrepareLevel(PlaySession.Level ?? TankLevel());
    }

    /// <summary>The first level past the tutorial whose first objective has a tank to shoot.</summary>
    private static int TankLevel() =>
        LevelTable.Shipped
            .Where(l => l.Index > 0 && l.Objectives is { Length: > 0 } o && (o[0].Enemies ?? []).Any(n => l.Enemies![n].Kind == "tank"))
            .Select(l => l.Index)
            .DefaultIfEmpty(1)
            .First();

    public override IEnumerable<Wait> Script(ShotDriver driver)
    {
        // The aimer drags with the driver's own input, so it holds the button while aiming and
        // must finish before the next click.
        var aimer = new Aimer(driver.Input);
        foreach (var w in EnterPlay(driver))
        {
            yield return w;
        }

        // The wait's condition fills this in as it tests, taking the first enemy found whose name
        // starts with "Tank", not the nearest.
        GameObject? tank = null;
        yield return Wait.Until("a tank on the field", () => (tank = Aimer.LiveEnemies().FirstOrDefault(e => e.name.StartsWith("Tank", StringComparison.Ordinal))) is not null);
        foreach (var w in Click(driver, "ZoomInButton"))
        {
            yield return w;
        }
        yield return Settle(1.5);
        foreach (var w in aimer.AimAt(tank!))
        {
            yield return w;
        }
        // AimAt also returns when its time runs out or the tank is gone, so the red reticle is
        // checked again before firing.
        yield return Wait.Until("the reticle to turn red", Aimer.OnTarget, 5);

        yield return Wait.Until("the fire button to unlock", () => OnScreen.Clickable("FireButton"), 5);
        // Remembers the instance from before the shot, so that the wait after the click accepts
        // only a different one, the new rocket's.
        var before = ActiveNow.instance;
        foreach (var w in Click(driver, "FireButton"))
        {
            yield return w;
        }
        yield return Wait.Until("a rocket", () => ActiveNow.instance is { } cam && cam != before, 5);
        var rocket = ActiveNow.instance!.transform;
        // The rocket's position when first seen, kept as a fixed point from which to measure its
        // flight.
        var muzzle = rocket.position;
        // Ends past 25 m, or at once if the kill camera is off, so that a flight without it still
        // gives a picture; the caption says which it was.
        yield return Wait.Until("the rocket well on its way", () => !KillCameraOn() || Distance(rocket.position, muzzle) > 25f, 5);
        foreach (var w in driver.Capture("trail", () => string.Create(CultureInfo.InvariantCulture,
            $"kill camera {(KillCameraOn() ? "on" : "off")}, rocket {Distance(rocket.position, muzzle):0} m out, time scale {Time.timeScale:0.###}")))
        {
            yield return w;
        }

        // Closing in, the kill camera looks down on the tank and its shadow.
        yield return Wait.Until("the rocket near the tank", () => !KillCameraOn() || Distance(rocket.position, tank!.transform.position) < 30f, 5);
        // The wait before this ends under 30 m from the tank or when the kill camera goes off, so
        // the caption gives both the camera's state and the distance left.
        foreach (var w in driver.Capture("shadow", () => string.Create(CultureInfo.InvariantCulture,
            $"kill camera {(KillCameraOn() ? "on" : "off")}, {tank!.name} {Distance(rocket.position, tank.transform.position):0} m ahead")))
        {
            yield return w;
        }

        Explosion? blast = null;
        yield return Wait.Until("the blast", () => (blast = EngineObject.FindObjectsOfType<Explosion>().FirstOrDefault()) is not null, 10);
        // Both later waits count from this moment: the fireball is taken after 0.3 s and the smoke
        // after 4.5 s, not 4.5 s after the fireball's picture.
        var bang = Time.time;
        yield return Wait.Until("the fireball at its peak", () => Time.time - bang > 0.3f, 5);
        foreach (var w in driver.Capture("explosion", () => $"blast at {blast!.transform.position}"))
        {
            yield return w;
        }
        yield return Wait.Until("the smoke a few seconds on", () => Time.time - bang > 4.5f, 10);
        foreach (var w in driver.Capture("smoke", () => "4.5 s after the blast"))
        {
            yield return w;
        }
    }

    /// <summary>
    /// False when there is no instance, no camera object or an inactive one, so the flight waits
    /// also end if the rocket's camera disappears.
    /// </summary>
    private static bool KillCameraOn() => ActiveNow.instance?.Mycam is { activeInHierarchy: true };

    private static float Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
