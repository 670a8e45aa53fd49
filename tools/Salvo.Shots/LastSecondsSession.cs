using System.Globalization;
using Salvo.Combat;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Engine;
using Timer = Salvo.Core.Timer;

namespace Salvo.Shots;

/// <summary>
/// A level won in its last seconds: every enemy but the last shot down, the clock let run until only a few seconds
/// are left, then the last one brought down. The picture is taken a while after the clock would have run out: the
/// success dialog stands and the clock shows the time it stopped at.
/// </summary>
internal sealed class LastSecondsSession : ShotSession
{
    // The last shot leaves with this much on the clock; the rocket's flight and the kill take a second or two of it.
    private const float FireAtSecondsLeft = 6f;

    public override string Name => "lastseconds";

    public override IReadOnlyList<string> Shots { get; } = ["lastsecond"];

    public override int StartScene => new GameplayScene().BuildIndex;

    // The level's whole clock runs out in real time in the window.
    public override int TimeoutSeconds => 420;

    public override void Prepare()
    {
        GlobalScripts.CurrLevelIndex = PlaySession.Level ?? PlaySession.PlainLevel();
        PlayerPrefs.SetInt(PrefKeys.Rated, 1);
        Console.WriteLine($"shots: level {GlobalScripts.CurrLevelIndex}, the last kill with {FireAtSecondsLeft} s left");
    }

    public override IEnumerable<Wait> Script(ShotDriver driver)
    {
        var aimer = new Aimer(driver.Input);
        yield return Wait.Until("a way into play", () => OnScreen.Clickable("PlayButton") || OnScreen.Clickable("TutorialStartButton"), 60);
        foreach (var w in Click(driver, OnScreen.Clickable("PlayButton") ? "PlayButton" : "TutorialStartButton"))
        {
            yield return w;
        }
        yield return Wait.Until("the fire button and the aim", () => OnScreen.Clickable("FireButton") && RaCastIn.instance is not null);
        yield return Settle(1.5);

        while (!LastOneLeft())
        {
            if (OnScreen.Shows("FailedPanel") || OnScreen.Shows("SuccessPanel"))
            {
                throw new InvalidOperationException("the level ended before its last enemy was left");
            }
            if (Aimer.Nearest() is not { } target || !OnScreen.Clickable("FireButton"))
            {
                yield return Wait.RealSeconds(0.25);
                continue;
            }
            foreach (var w in Shoot(driver, aimer, target))
            {
                yield return w;
            }
        }

        var clock = Timer.instance!;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shots: one enemy left, {clock.startTime:0} s on the clock"));
        yield return Wait.Until("the last seconds", () => clock.startTime <= FireAtSecondsLeft + 1.5f, clock.startTime + 30);
        var last = Aimer.Nearest() ?? throw new InvalidOperationException("the last enemy is gone");
        while (last.activeInHierarchy)
        {
            if (clock.startTime <= 0f || OnScreen.Shows("FailedPanel"))
            {
                throw new InvalidOperationException("the clock ran out before the last kill");
            }
            foreach (var w in Shoot(driver, aimer, last, () => clock.startTime <= FireAtSecondsLeft))
            {
                yield return w;
            }
        }
        var stopped = clock.startTime;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"shots: last kill with {stopped:0.0} s on the clock"));
        yield return Wait.Until("the success dialog", () => OnScreen.Shows("SuccessPanel"), 20);
        // Past the moment the clock would have run out, had it kept going.
        yield return Wait.RealSeconds(Math.Max(0f, stopped) + 2);
        if (OnScreen.Shows("FailedPanel") || !OnScreen.Shows("SuccessPanel"))
        {
            throw new InvalidOperationException("the failure dialog followed the win");
        }
        foreach (var w in driver.Capture("lastsecond", () => string.Create(CultureInfo.InvariantCulture,
            $"clock stopped at {stopped:0.0} s, cash {PlayerPrefs.GetInt(PrefKeys.Cash, 0)}")))
        {
            yield return w;
        }
    }

    private static bool LastOneLeft() =>
        ObjectiveHandler.instance is { } h && h.AllObjectives.Length > h.currentLevel
        && h.Progress == h.AllObjectives[h.currentLevel].All.Length - 1 && h.Enemies == 1;

    // Aims at the target, waits for the moment if one is given, and fires once the reticle is on it.
    private static IEnumerable<Wait> Shoot(ShotDriver driver, Aimer aimer, GameObject target, Func<bool>? when = null)
    {
        foreach (var w in aimer.AimAt(target))
        {
            yield return w;
        }
        if (when is not null && !when())
        {
            yield return Wait.Frames(1);
            yield break;
        }
        if (!Aimer.OnTarget() || !OnScreen.Clickable("FireButton"))
        {
            yield break;
        }
        foreach (var w in Click(driver, "FireButton"))
        {
            yield return w;
        }
        yield return Wait.Until($"{target.name} to go down", () => !target.activeInHierarchy, 4);
    }
}
