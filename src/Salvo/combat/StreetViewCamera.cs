using Salvo.Settings;

namespace Salvo.Combat;

/// <summary>
/// Drag to look around, or turn with the gamepad's right stick: while the primary pointer is held the view turns with
/// the pointer's motion, and the stick turns it at a rate that grows with its deflection past the dead zone. Any roll
/// the turn brought in is removed in the same frame. The player's sensitivity and invert-Y settings scale both.
/// </summary>
public class StreetViewCamera : Behaviour
{
    /// <summary>Degrees of turn per unit of pointer movement.</summary>
    public float speed = 3.5f;

    /// <summary>Degrees per second of real time at the stick's full deflection (times the sensitivity).</summary>
    public float stickSpeed = 150f;

    /// <summary>Pitch after the last drag step, degrees.</summary>
    public float X;

    /// <summary>Yaw after the last drag step, degrees.</summary>
    public float Y;

    protected override void Update()
    {
        var controls = GameConfig.Current.Controls;
        var sensitivity = float.IsFinite(controls.MouseSensitivity) && controls.MouseSensitivity > 0f ? controls.MouseSensitivity : 1f;
        var invert = controls.InvertY ? -1f : 1f;
        var mx = 0f;
        var my = 0f;
        if (Input.GetMouseButton(0))
        {
            my = Input.GetAxis("Mouse Y") * sensitivity * invert * speed;
            mx = Input.GetAxis("Mouse X") * sensitivity * speed;
        }
        // Stopped time (pause, the scene-start sweep) holds the view; slow motion does not slow the player's hand.
        if (Input.gamepadConnected && Time.timeScale > 0f)
        {
            var stick = Stick(new Vector2(Input.GetGamepadAxis(GamepadAxis.RightX), Input.GetGamepadAxis(GamepadAxis.RightY)), controls.GamepadDeadZone);
            var turn = stickSpeed * sensitivity * Time.unscaledDeltaTime;
            mx += stick.X * turn;
            my += stick.Y * turn * invert;
        }
        if (mx == 0f && my == 0f)
        {
            return;
        }
        transform.Rotate(new Vector3(-my, mx, 0f));
        var angles = transform.eulerAngles;
        X = angles.X;
        Y = angles.Y;
        transform.rotation = Rotation.Euler(X, Y, 0f);
    }

    /// <summary>
    /// The stick past a round dead zone, rescaled so the response starts at 0 at its edge, and squared along its length
    /// so small deflections aim finely while a full one still turns at full rate.
    /// </summary>
    public static Vector2 Stick(Vector2 raw, float deadZone)
    {
        var length = raw.Length();
        deadZone = Math.Clamp(float.IsFinite(deadZone) ? deadZone : 0.2f, 0f, ControlSettings.MaxDeadZone);
        if (length <= deadZone || length == 0f)
        {
            return Vector2.Zero;
        }
        var past = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw / length * (past * past);
    }
}
