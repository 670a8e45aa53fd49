using Salvo.Combat;
using Salvo.Core;
using Timer = Salvo.Core.Timer;

namespace Salvo.Tests.Playthrough;

/// <summary>
/// A player that works the game only through the host's input: it finds buttons on screen by their object names or
/// their labels, clicks the middle of their screen rectangles, drags the view onto enemies and fires with the FIRE
/// button. A button it cannot reach (hidden, locked, or under something that catches the pointer) fails the test.
/// Made with a gamepad, it plays through the pad alone: the d-pad and A for buttons, the right stick to aim, the right
/// trigger to fire.
/// </summary>
internal sealed class PlaythroughBot(HeadlessHost host, bool gamepad = false)
{
    // Frames from the view settling to the rocket leaving: the pointer goes to FIRE, presses, releases.
    private const int LaunchFrames = 3;

    // The rocket's trigger, a little widened for the guess of where another enemy will be.
    private const float RocketRadius = 1f;

    private readonly ScriptedPlayer _player = new(host);
    private readonly GamepadPlayer? _pad = gamepad ? new GamepadPlayer(host) : null;

    public HeadlessHost Host => host;

    /// <summary>Shots fired in the level played last.</summary>
    public int Shots { get; private set; }

    /// <summary>What the HUD shows for one of its figures ("Time", "Shots", "Enemies").</summary>
    public static string Hud(string figure) => Label("Value", figure);

    /// <summary>The words of a shown text by its object's name (and its parent's, when given); empty when none is shown.</summary>
    public static string Label(string name, string? parent = null) =>
        EngineObject.FindObjectsOfType<Text>().FirstOrDefault(t => t.name == name && (parent is null || t.transform.parent?.name == parent) && t.isActiveAndEnabled)?.PlainText ?? string.Empty;

    /// <summary>Error lines of the run that no known reason explains.</summary>
    public string[] Faults() => ExpectedErrors.Faults(host);

    /// <summary>The state of the level in play, for a failure message.</summary>
    public string Describe()
    {
        var objectives = ObjectiveHandler.instance;
        var clock = Clock;
        return $"level {GlobalScripts.CurrLevelIndex}: objective {objectives?.Progress} with {objectives?.Enemies} to go, {Shots} shots fired, "
            + $"{clock?.Shoots} left, {clock?.startTime:0.0} s left; enemies shown: {string.Join(", ", ScriptedPlayer.LiveEnemies().Select(e => e.name))}; "
            + $"buttons shown: {string.Join(", ", ShownButtons())}";
    }

    /// <summary>The clock of the level in play (the one enabled timer).</summary>
    public static Timer? Clock => EngineObject.FindObjectsOfType<Timer>().FirstOrDefault(t => t.enabled);

    /// <summary>A shown button whose object name or label reads so (case aside), or null.</summary>
    public static Button? Find(string nameOrLabel) =>
        EngineObject.FindObjectsOfType<Button>().FirstOrDefault(b => b.isActiveAndEnabled && Names(b, nameOrLabel));

    /// <summary>The text of the shown label of that name.</summary>
    public static string ShownText(string name) =>
        EngineObject.FindObjectsOfType<Text>().Single(t => t.name == name && t.gameObject.activeInHierarchy).text;

    /// <summary>Whether an object of that name is shown.</summary>
    public static bool Shown(string name) =>
        EngineObject.FindObjectsOfType<Transform>().Any(t => t.name == name && t.gameObject.activeInHierarchy);

    /// <summary>
    /// Runs frames until the button is shown and can be pressed; false when it never is. Pictures and files load on
    /// worker threads in real time while the fixed clock races ahead, so on a cold first run the wait also lasts as
    /// long in real time before it gives up.
    /// </summary>
    public bool WaitFor(string nameOrLabel, float seconds) => WaitUntil(() => Find(nameOrLabel) is { interactable: true }, seconds);

    /// <summary>Runs frames until the condition holds, giving pictures and files that load in real time as long to arrive.</summary>
    public bool WaitUntil(Func<bool> condition, float seconds)
    {
        var real = System.Diagnostics.Stopwatch.StartNew();
        while (!host.RunUntil(condition, Frames(seconds)))
        {
            if (real.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>Waits for the button, then clicks the middle of its rectangle: press one frame, release the next.</summary>
    public void Press(string nameOrLabel, float waitSeconds = 15f)
    {
        Assert.True(WaitFor(nameOrLabel, waitSeconds), $"no button '{nameOrLabel}' to press in scene {SceneManager.GetActiveScene().name}; shown: {string.Join(", ", ShownButtons())}");
        var button = Find(nameOrLabel)!;
        if (_pad is not null)
        {
            Assert.True(_pad.Press(button), $"the d-pad never brought the focus to '{nameOrLabel}' ({button.name}); it rests on {EventSystem.focused?.name ?? "nothing"}");
            return;
        }
        var r = button.GetComponent<RectTransform>()!.screenRect;
        Assert.True(r.width > 0 && r.height > 0 && r.x >= 0 && r.y >= 0 && r.x + r.width <= Screen.width && r.y + r.height <= Screen.height,
            $"'{nameOrLabel}' lies off the screen at {r.x},{r.y} {r.width}x{r.height}");
        var middle = new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f));
        host.MovePointer(middle);
        host.Step();
        host.PointerDown(middle);
        host.Step();
        Assert.True(button.State == SelectionState.Pressed, $"a press on '{nameOrLabel}' ({button.name}) was caught by something drawn over it");
        host.PointerUp();
        host.Step();
    }

    /// <summary>A first launch's way to the main menu: ACCEPT on the consent notice, then the splash gives way to the menu.</summary>
    public void AcceptToMenu()
    {
        Press("ACCEPT");
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().buildIndex == Content.Scenes.MainMenuScene.Index, 60 * 8), "the splash never gave way to the menu");
    }

    /// <summary>From the main menu into the first level, as a new player goes: PLAY, the first mission, its first level.</summary>
    public void PickFirstLevel()
    {
        Press("PLAY");
        Press("Mission0");
        Press("Level0");
    }

    /// <summary>
    /// Plays the level on screen to its end: takes the way into play the scene offers (Play, or the tutorial's start),
    /// shoots each enemy as it shows, waits out the scene events, and answers the rate prompt with later. Returns
    /// when a result dialog is up (true for the success dialog) or the time runs out.
    /// </summary>
    public bool Win(float maxSeconds = 400f) => PlayUntil(() => Shown("SuccessPanel"), maxSeconds);

    /// <summary>
    /// Plays the level on screen as <see cref="Win"/> does until the condition holds (true), the failure dialog opens
    /// or the time runs out (false).
    /// </summary>
    public bool PlayUntil(Func<bool> done, float maxSeconds = 400f)
    {
        Shots = 0;
        var end = host.Frame + Frames(maxSeconds);
        while (host.Frame < end)
        {
            if (done())
            {
                return true;
            }
            if (Shown("FailedPanel"))
            {
                return false;
            }
            if (Find("LaterButton") is not null)
            {
                Press("LaterButton");
                continue;
            }
            if (TakeTheWayIn())
            {
                continue;
            }
            var targets = Shown("FireButton") ? ScriptedPlayer.LiveEnemies() : [];
            if (targets.Length == 0)
            {
                host.StepSeconds(0.25f);
                continue;
            }
            // The launcher's lock runs out first, so the aim is fresh when the shot leaves.
            var fire = Rocketbombing.instance!.Firetn!;
            if (!fire.interactable)
            {
                host.RunUntil(() => fire.interactable, Frames(2f));
                continue;
            }
            var view = RaCastIn.instance!.transform;
            var target = targets.OrderBy(t => Vector3.Distance(view.position, t.transform.position))
                .FirstOrDefault(t => PathClear(ScriptedPlayer.Muzzle(view), Vector3.Normalize(ScriptedPlayer.Centre(t) - ScriptedPlayer.Muzzle(view)), t, targets));
            // A rocket flies on through what it hits: a careful player does not fire with another enemy on the line.
            if (target is null || !Aim(target) || !PathClear(ScriptedPlayer.Muzzle(view), Rocketbombing.instance.muzzlePoint!.forward, target, targets))
            {
                WaitForAnOpening(view);
                continue;
            }
            if (_pad?.PullTrigger() ?? _player.PressFireButton())
            {
                Shots++;
                host.RunUntil(() => !target.activeInHierarchy || Shown("FailedPanel"), Frames(4f));
            }
        }
        return false;
    }

    /// <summary>
    /// Enters play, turns the view to the open sky and presses FIRE until the failure dialog opens. Returns the presses
    /// it took, or -1 when the dialog never came.
    /// </summary>
    public int SpendShots(float maxSeconds = 120f)
    {
        var end = host.Frame + Frames(maxSeconds);
        EnterPlay(maxSeconds);
        LookAtTheSky();
        var presses = 0;
        while (host.Frame < end)
        {
            if (Shown("FailedPanel"))
            {
                return presses;
            }
            if (_player.PressFireButton(Frames(2f)))
            {
                presses++;
            }
        }
        return -1;
    }

    /// <summary>Takes the way into play the scene offers (Play, or the tutorial's start) until the FIRE button shows.</summary>
    public void EnterPlay(float maxSeconds = 120f)
    {
        var end = host.Frame + Frames(maxSeconds);
        while (!Shown("FireButton") && host.Frame < end)
        {
            if (!TakeTheWayIn())
            {
                host.StepSeconds(0.25f);
            }
        }
        Assert.True(Shown("FireButton"), "play never began: " + Describe());
    }

    /// <summary>Drags the view up to the open sky.</summary>
    public void LookAtTheSky() => Assert.True(_player.Look(new Vector3(0f, 1f, 0.02f)), "the view never turned to the sky");

    /// <summary>
    /// No clear shot: looks down at the ground ahead for a moment while the enemies fly on, so lined-up ones move apart.
    /// </summary>
    private void WaitForAnOpening(Transform view)
    {
        var ahead = Vector3.Normalize(new Vector3(view.forward.X, 0f, view.forward.Z) + new Vector3(0f, 0f, 1e-3f));
        var down = Vector3.Normalize(ahead + new Vector3(0f, -0.25f, 0f));
        _ = _pad?.Look(down, 30) ?? _player.Look(down, 30);
        host.StepSeconds(0.1f);
    }

    private bool Aim(GameObject target) => _pad?.AimAt(target) ?? _player.AimAt(target, launchFrames: LaunchFrames);

    /// <summary>Whether a rocket leaving along the line would meet no enemy but the target.</summary>
    private static bool PathClear(Vector3 origin, Vector3 direction, GameObject target, GameObject[] enemies)
    {
        foreach (var other in enemies)
        {
            if (other == target)
            {
                continue;
            }
            var centre = ScriptedPlayer.Centre(other);
            var along = Vector3.Dot(centre - origin, direction);
            var then = ScriptedPlayer.Predict(other, Vector3.Zero, Math.Max(0f, along) / ScriptedPlayer.RocketSpeed) + (centre - other.transform.position);
            along = Vector3.Dot(then - origin, direction);
            if (along > 0f && Vector3.Distance(then, origin + (direction * along)) < RocketRadius + ScriptedPlayer.Reach(other))
            {
                return false;
            }
        }
        return true;
    }

    private bool TakeTheWayIn()
    {
        foreach (var way in new[] { "TutorialStartButton", "PlayButton" })
        {
            if (Find(way) is { interactable: true })
            {
                Press(way);
                return true;
            }
        }
        return false;
    }

    private int Frames(float seconds) => (int)MathF.Ceiling(seconds / host.FrameStep);

    private static bool Names(Button b, string nameOrLabel) =>
        string.Equals(b.name, nameOrLabel, StringComparison.OrdinalIgnoreCase)
        || b.GetComponentsInChildren<Text>().Any(t => string.Equals(t.PlainText.Trim(), nameOrLabel, StringComparison.OrdinalIgnoreCase));

    private static IEnumerable<string> ShownButtons() =>
        EngineObject.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled).Select(b => b.interactable ? b.name : b.name + " (locked)");
}
