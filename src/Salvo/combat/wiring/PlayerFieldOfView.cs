namespace Salvo.Combat;

/// <summary>
/// Holds the player's camera at the view angle from the settings whenever the launcher is not zoomed, so a change on the
/// settings screen (from the pause dialog) shows as soon as play resumes.
/// </summary>
public class PlayerFieldOfView : Behaviour
{
    public Rocketbombing? launcher;

    private Camera? _camera;

    protected override void Start()
    {
        _camera = GetComponent<Camera>();
        Update();
    }

    protected override void Update()
    {
        if (_camera is not null && (launcher is null || !launcher.FieldView))
        {
            _camera.fieldOfView = Rocketbombing.PlayerFieldOfView;
        }
    }
}
