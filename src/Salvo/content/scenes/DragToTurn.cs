namespace Salvo.Content.Scenes;

/// <summary>Orbits its camera around a point while the pointer is dragged over the scene (not over the interface).</summary>
public sealed class DragToTurn : Behaviour
{
    /// <summary>Degrees per unit of the "Mouse X" / "Mouse Y" axes.</summary>
    public float degreesPerUnit = 3f;

    public Vector3 target = new(0, 1, 0);

    public float distance = 9f;

    public float yaw;

    public float pitch = 18f;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (!Input.GetMouseButton(0) || EventSystem.PressStartedOverInterface)
        {
            return;
        }
        var dx = Input.GetAxis("Mouse X");
        var dy = Input.GetAxis("Mouse Y");
        if (dx == 0f && dy == 0f)
        {
            return;
        }
        yaw += dx * degreesPerUnit;
        pitch = Math.Clamp(pitch - (dy * degreesPerUnit), -10f, 80f);
        Apply();
    }

    private void Apply()
    {
        var rotation = Rotation.Euler(pitch, yaw, 0f);
        transform.rotation = rotation;
        transform.position = target - (Vector3.Transform(Vector3.UnitZ, rotation) * distance);
    }
}
