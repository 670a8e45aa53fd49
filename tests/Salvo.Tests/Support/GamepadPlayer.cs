using Salvo.Combat;

namespace Salvo.Tests.Support;

/// <summary>
/// Plays through a plugged-in gamepad only: moves the interface focus with the d-pad and presses A, turns the view with
/// the right stick (through the dead zone and the stick's response, as a thumb would) and fires with the right trigger.
/// </summary>
internal sealed class GamepadPlayer
{
    private const float Settled = 0.15f;
    private readonly HeadlessHost _host;

    public GamepadPlayer(HeadlessHost host)
    {
        _host = host;
        host.Input.SetGamepad(true, "Scripted pad");
    }

    /// <summary>Presses a gamepad button for one frame and lets go the next.</summary>
    public void Tap(KeyCode button) => _host.PressKey(button);

    /// <summary>
    /// Moves the focus onto the button with the d-pad, a step at a time towards it, as a player does: the push that
    /// heads for it first, others when that leads nowhere new (a slider takes left and right as its value, so from one
    /// the player goes up or down first). Then presses A. False when the focus never reached it.
    /// </summary>
    public bool Press(Button button, int maxSteps = 40)
    {
        if (EventSystem.focused is null)
        {
            // The first push only shows where the focus is.
            Tap(KeyCode.GamepadDpadDown);
        }
        var visited = new HashSet<Selectable>();
        for (var step = 0; step < maxSteps && EventSystem.focused != button; step++)
        {
            if (EventSystem.focused is not { } from)
            {
                return false;
            }
            visited.Add(from);
            var d = Centre(button) - Centre(from);
            var vertical = d.Y > 0 ? KeyCode.GamepadDpadDown : KeyCode.GamepadDpadUp;
            var horizontal = d.X > 0 ? KeyCode.GamepadDpadRight : KeyCode.GamepadDpadLeft;
            List<KeyCode> tries = MathF.Abs(d.Y) >= MathF.Abs(d.X) || from is Slider
                ? [vertical, horizontal, Opposite(horizontal), Opposite(vertical)]
                : [horizontal, vertical, Opposite(vertical), Opposite(horizontal)];
            if (from is Slider)
            {
                tries.RemoveAll(k => k is KeyCode.GamepadDpadLeft or KeyCode.GamepadDpadRight);
            }
            var moved = false;
            foreach (var push in tries)
            {
                Tap(push);
                if (EventSystem.focused != from && EventSystem.focused is { } now && (now == button || !visited.Contains(now)))
                {
                    moved = true;
                    break;
                }
                if (EventSystem.focused != from && EventSystem.focused is not null)
                {
                    // Back to where it was, to try the next way.
                    Tap(Opposite(push));
                }
            }
            if (!moved)
            {
                return false;
            }
        }
        if (EventSystem.focused != button)
        {
            return false;
        }
        Tap(KeyCode.GamepadA);
        return true;
    }

    private static KeyCode Opposite(KeyCode push) => push switch
    {
        KeyCode.GamepadDpadUp => KeyCode.GamepadDpadDown,
        KeyCode.GamepadDpadDown => KeyCode.GamepadDpadUp,
        KeyCode.GamepadDpadLeft => KeyCode.GamepadDpadRight,
        _ => KeyCode.GamepadDpadLeft,
    };

    /// <summary>Turns the view with the right stick until it looks along the direction; false if it never settles.</summary>
    public bool Look(Vector3 direction, int maxFrames = 600) => Turn(_ => direction, () => true, maxFrames);

    /// <summary>Turns the view to where the target will be when a rocket gets there; false if it never settles.</summary>
    public bool AimAt(GameObject target, int maxFrames = 600, int launchFrames = 1)
    {
        var last = target.transform.position;
        return Turn(view =>
        {
            var now = target.transform.position;
            var velocity = (now - last) / Math.Max(1e-4f, Time.deltaTime);
            last = now;
            var origin = ScriptedPlayer.Muzzle(view);
            var delay = launchFrames * _host.FrameStep * Time.timeScale;
            var middle = ScriptedPlayer.Centre(target) - now;
            var aimPoint = now + middle;
            for (var i = 0; i < 4; i++)
            {
                aimPoint = ScriptedPlayer.Predict(target, velocity, delay + (Vector3.Distance(origin, aimPoint) / ScriptedPlayer.RocketSpeed)) + middle;
            }
            return aimPoint - view.position;
        }, () => target.activeInHierarchy, maxFrames);
    }

    /// <summary>Pulls the right trigger once the launcher is free of its lock; false when it never was or no shot left.</summary>
    public bool PullTrigger(int maxFrames = 200)
    {
        var button = Rocketbombing.instance?.Firetn;
        if (button is null || !_host.RunUntil(() => button.isActiveAndEnabled && button.interactable, maxFrames))
        {
            return false;
        }
        _host.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        _host.Step();
        var fired = !button.interactable;
        _host.Input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        _host.Step();
        return fired;
    }

    /// <summary>
    /// Each frame, the stick deflection that turns the view by the whole remaining angle (at most the full-tilt rate):
    /// the inverse of the camera's dead zone and squared response.
    /// </summary>
    private bool Turn(Func<Transform, Vector3> wantedDirection, Func<bool> stillWanted, int maxFrames)
    {
        var view = RaCastIn.instance!.transform;
        var look = view.GetComponent<StreetViewCamera>()!;
        var controls = Salvo.Settings.GameConfig.Current.Controls;
        try
        {
            for (var frame = 0; frame < maxFrames && stillWanted(); frame++)
            {
                var wanted = Rotation.ToEuler(Rotation.LookRotation(wantedDirection(view)));
                var current = view.eulerAngles;
                var yaw = Mathf.DeltaAngle(current.Y, wanted.Y);
                var pitch = Mathf.DeltaAngle(current.X, wanted.X);
                if (MathF.Abs(yaw) < Settled && MathF.Abs(pitch) < Settled && frame > 2)
                {
                    return true;
                }
                // Stick up (Y positive) lifts the view, which lowers the pitch.
                var error = new Vector2(yaw, -pitch * (controls.InvertY ? -1f : 1f));
                var fullTurn = look.stickSpeed * controls.MouseSensitivity * _host.FrameStep;
                var share = Math.Min(1f, error.Length() / fullTurn);
                var dead = controls.GamepadDeadZone;
                var deflection = dead + ((1f - dead) * MathF.Sqrt(share)) + 1e-4f;
                var stick = Vector2.Normalize(error) * Math.Min(1f, deflection);
                _host.Input.SetGamepadAxis(GamepadAxis.RightX, stick.X);
                _host.Input.SetGamepadAxis(GamepadAxis.RightY, stick.Y);
                _host.Step();
            }
            return false;
        }
        finally
        {
            _host.Input.SetGamepadAxis(GamepadAxis.RightX, 0f);
            _host.Input.SetGamepadAxis(GamepadAxis.RightY, 0f);
        }
    }

    private static Vector2 Centre(Selectable s)
    {
        var r = s.GetComponent<RectTransform>()!.screenRect;
        return new Vector2(r.x + (r.width / 2f), r.y + (r.height / 2f));
    }
}
