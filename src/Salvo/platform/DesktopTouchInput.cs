namespace Salvo.Platform;

/// <summary>
/// The touch-input kit on the desktop: dragging with the primary button held feeds "Mouse X" / "Mouse Y" (the arrow keys
/// too), the wheel and the Page Up / Page Down keys feed "Mouse ScrollWheel".
/// </summary>
public sealed class DesktopTouchInput : ITouchInput
{
    /// <summary>Axis units per frame while an arrow key is held.</summary>
    public float KeyLookRate { get; set; } = 0.5f;

    /// <summary>Zoom axis units per frame while Page Up or Page Down is held.</summary>
    public float KeyZoomRate { get; set; } = 0.05f;

    public float GetAxis(string axisName)
    {
        switch (axisName)
        {
            case "Mouse X":
                return Drag(axisName) + (KeyAxis(KeyCode.RightArrow, KeyCode.LeftArrow) * KeyLookRate);
            case "Mouse Y":
                return Drag(axisName) + (KeyAxis(KeyCode.UpArrow, KeyCode.DownArrow) * KeyLookRate);
            case "Mouse ScrollWheel":
                return Input.GetAxis(axisName) + (KeyAxis(KeyCode.PageUp, KeyCode.PageDown) * KeyZoomRate);
            default:
                return 0f;
        }
    }

    private static float Drag(string axis) => Input.GetMouseButton(0) ? Input.GetAxis(axis) : 0f;

    private static float KeyAxis(KeyCode positive, KeyCode negative) =>
        (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);
}
