using Salvo.Core;
using Salvo.Engine;

namespace Salvo.Shots;

/// <summary>
/// One run of the game window, from a fresh data folder, that walks to its screens and saves them. Each session runs
/// in a process of its own, so one that gets stuck cannot spoil the others.
/// </summary>
internal abstract class ShotSession
{
    /// <summary>Every session, in the order the pictures are listed.</summary>
    public static readonly ShotSession[] All = [new FirstLaunchSession(), new PlaySession(), new LastSecondsSession(), new ArsenalSession(), new EffectsSession()];

    /// <summary>Sessions that check a behaviour in the window rather than make the README's pictures: run only when asked for by a shot's name.</summary>
    public static readonly ShotSession[] Checks = [new GroundSession(), new ArmoryFitSession(), new LockedLevelSession(), new HillScorchSession()];

    /// <summary>Every session a shot's name may ask for.</summary>
    public static IEnumerable<ShotSession> Known => All.Concat(Checks);

    public abstract string Name { get; }

    /// <summary>The pictures it saves, named as their files.</summary>
    public abstract IReadOnlyList<string> Shots { get; }

    public abstract int StartScene { get; }

    /// <summary>Seconds the whole session may take before the runner stops it.</summary>
    public virtual int TimeoutSeconds => 180;

    /// <summary>Runs once the game's world exists and before the first scene is built: stored progress, the level.</summary>
    public virtual void Prepare()
    {
    }

    public abstract IEnumerable<Wait> Script(ShotDriver driver);

    /// <summary>
    /// Sets up a session that plays <paramref name="level"/>: the level to enter, and a player who has rated (the rate
    /// prompt would sit between the last kill and the dialog).
    /// </summary>
    protected static void PrepareLevel(int level)
    {
        GlobalScripts.CurrLevelIndex = level;
        PlayerPrefs.SetInt(PrefKeys.Rated, 1);
        Console.WriteLine($"shots: level {GlobalScripts.CurrLevelIndex}");
    }

    /// <summary>Clicks the named button once it is on screen and takes clicks: pointer over its middle, press, release.</summary>
    protected static IEnumerable<Wait> Click(ShotDriver driver, string button, double seconds = 30)
    {
        yield return Wait.Until($"the {button} button", () => OnScreen.Clickable(button), seconds);
        var input = driver.Input;
        input.ButtonDown = false;
        input.Pointer = OnScreen.Centre(OnScreen.Find(button)!);
        yield return Wait.Frames(1);
        input.ButtonDown = true;
        yield return Wait.Frames(2);
        input.ButtonDown = false;
        yield return Wait.Frames(1);
        Console.WriteLine($"shots: clicked {button}");
    }

    /// <summary>
    /// From a level's start into play: Play once the level's intro is over (level 0 starts from its tutorial
    /// instead), then until FIRE and the aim are up and the view has settled.
    /// </summary>
    protected static IEnumerable<Wait> EnterPlay(ShotDriver driver)
    {
        yield return Wait.Until("a way into play", () => OnScreen.Clickable("PlayButton") || OnScreen.Clickable("TutorialStartButton"), 60);
        foreach (var w in Click(driver, OnScreen.Clickable("PlayButton") ? "PlayButton" : "TutorialStartButton"))
        {
            yield return w;
        }
        yield return Wait.Until("the fire button and the aim", () => OnScreen.Clickable("FireButton") && Combat.RaCastIn.instance is not null);
        yield return Settle(1.5);
    }

    /// <summary>
    /// Shoots the nearest enemy until the success dialog opens. <paramref name="beforeShot"/>, when given, runs with the
    /// reticle on the target just before each press (it may hold the aim for a while); the press goes ahead only if the
    /// reticle is still on an enemy after it.
    /// </summary>
    protected static IEnumerable<Wait> PlayToTheEnd(ShotDriver driver, Aimer aimer, double maxSeconds, Func<GameObject, IEnumerable<Wait>>? beforeShot = null)
    {
        var started = DateTime.UtcNow;
        while (!OnScreen.Shows("SuccessPanel"))
        {
            if (OnScreen.Shows("FailedPanel"))
            {
                throw new InvalidOperationException("the level was lost");
            }
            if ((DateTime.UtcNow - started).TotalSeconds > maxSeconds)
            {
                throw new InvalidOperationException($"the level was not won in {maxSeconds:0} s");
            }
            if (Aimer.Nearest() is not { } target || !OnScreen.Clickable("FireButton"))
            {
                // Between objectives the next group comes in behind the fade; the win waits a moment too.
                yield return Wait.RealSeconds(0.25);
                continue;
            }
            foreach (var w in aimer.AimAt(target))
            {
                yield return w;
            }
            if (!Aimer.OnTarget())
            {
                continue;
            }
            foreach (var w in beforeShot?.Invoke(target) ?? [])
            {
                yield return w;
            }
            if (!Aimer.OnTarget())
            {
                continue;
            }
            foreach (var w in Click(driver, "FireButton"))
            {
                yield return w;
            }
            // A shot that misses is part of play: the next round aims again.
            yield return Wait.UpTo($"{target.name} to go down", () => !target.activeInHierarchy, 8);
        }
    }

    /// <summary>Lets the screen come to rest: fades, typed text and tweens finish within this much real time.</summary>
    protected static Wait Settle(double seconds = 1.0) => Wait.RealSeconds(seconds);

    protected static bool SceneIs(int buildIndex) => SceneManager.GetActiveScene().buildIndex == buildIndex;
}
