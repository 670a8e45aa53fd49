using Salvo.Settings;

namespace Salvo.Combat;

/// <summary>
/// Drag to look around: while the primary pointer is held the view turns with the pointer's motion, and any roll the turn
/// brought in is removed in the same frame. The player's sensitivity and invert-Y settings scale the pointer axes.
/// </summary>
public class StreetViewCamera : Behaviour
{
    /// <summary>Degrees of turn per unit of pointer movement.</summary>
    public float speed = 3.5f;

    /// <summary>Pitch after the last drag step, degrees.</summary>
    public float X;

    /// <summary>Yaw after the last drag step, degrees.</summary>
    public float Y;

    protected override void Update()
    {
        if (!Input.GetMouseButton(0))
        {
            return;
        }
        var controls = GameConfig.Current.Controls;
        var sensitivity = float.IsFinite(controls.MouseSensitivity) && controls.MouseSensitivity > 0f ? controls.MouseSensitivity : 1f;
        var my = Input.GetAxis("Mouse Y") * sensitivity * (controls.InvertY ? -1f : 1f);
        var mx = Input.GetAxis("Mouse X") * sensitivity;
        transform.Rotate(new Vector3(-my * speed, mx * speed, 0f));
        var angles = transform.eulerAngles;
        X = angles.X;
        Y = angles.Y;
        transform.rotation = Rotation.Euler(X, Y, 0f);
    }
}
