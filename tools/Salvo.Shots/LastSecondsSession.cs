using System.Globalization;
using Salvo.Content.Scenes;
using Salvo.Core;
using Salvo.Engine;
using Timer = Salvo.Core.Timer;

namespace Salvo.Shots;

/// <summary>
/// A level won in its last seconds: every enemy but the last one down, then the clock left to run until only a few
/// seconds remain, then the last one hit. The rocket's slow-motion flight and the wait before the dialog come out of
/// those few seconds; the picture is the success dialog that follows.
/// </summary>
internal sealed class LastSecondsSession : ShotSession
{
    /// <summary>Seconds on the clock when the last rocket is fired.</summary>
    private const float FireAt = 5f;

    public override string Name => "last-seconds";

    public override IReadOnlyList<string> Shots { get; } = ["won-last-seconds"];

    public override int StartScene => new GameplayScene().BuildIndex;

    public override int TimeoutSeconds => 420;

    public override void Prepare()
    {
        PrepareLevel(PlaySession.Level ?? PlaySession.PlainLevel());
    }

    public override IEnumerable<Wait> Script(ShotDriver driver)
    {
        var aimer = new Aimer(driver.Input);
        foreach (var w in EnterPlay(driver))
        {
            yield return w;
        }
        yield return Wait.Until("an enemy on the field", () => Aimer.Nearest() is not null);

        var secondsAtLastShot = float.NaN;
        IEnumerable<Wait> HoldOnTheLast(GameObject target)
        {
            if (!LastEnemyLeft())
            {
                yield break;
            }
            // Hold the aim on the last enemy while the clock runs down.
            while (Timer.instance is { } clock && clock.startTime > FireAt && target.activeInHierarchy)
            {
                foreach (var w in aimer.AimAt(target))
                {
                    yield return w;
                }
                yield return Wait.Frames(1);
            }
            secondsAtLastShot = Timer.instance?.startTime ?? float.NaN;
        }
        foreach (var w in PlayToTheEnd(driver, aimer, 360, HoldOnTheLast))
        {
            yield return w;
        }
        yield return Settle(3);
        if (OnScreen.Shows("FailedPanel"))
        {
            throw new InvalidOperationException("the failure dialog followed the win: " + ClockText());
        }
        foreach (var w in driver.Capture("won-last-seconds", () => string.Create(CultureInfo.InvariantCulture,
            $"the last rocket fired with {secondsAtLastShot:0.0} s on the clock; {ClockText()}; cash {PlayerPrefs.GetInt(PrefKeys.Cash, 0)}")))
        {
            yield return w;
        }
    }

    /// <summary>The objective in play is the level's last and one enemy of it is left.</summary>
    private static bool LastEnemyLeft() =>
        ObjectiveHandler.instance is { } objectives
        && objectives.Enemies == 1
        && objectives.Progress == objectives.AllObjectives[objectives.currentLevel].All.Length - 1;

    private static string ClockText() => Timer.instance is { } clock
        ? string.Create(CultureInfo.InvariantCulture, $"clock {clock.startTime:0.0} s")
        : "no clock";
}
