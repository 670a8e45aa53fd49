using Salvo.Settings;

namespace Salvo.Combat;

/// <summary>
/// Desktop controls beside the on-screen buttons. Every fire input (the fire button, the fire key or gamepad button, the
/// right mouse button) presses the fire button, so the launcher's one-second lock holds for all of them, and the launch
/// itself runs in this component's per-frame step: the aim step that follows in the same frame can then confirm an
/// on-target shot before the new rocket starts, and the rocket's kill camera takes over. The zoom binding toggles the
/// zoom; the pause binding pauses or resumes.
/// </summary>
public class CombatControls : Behaviour
{
    public Rocketbombing? launcher;

    /// <summary>The on-screen fire button; its click only queues the shot.</summary>
    public Button? fireButton;

    public Button? pauseButton;

    public Button? resumeButton;

    private bool _queued;

    /// <summary>The fire button's listener: the shot leaves in this component's next per-frame step.</summary>
    public void QueueFire() => _queued = true;

    protected override void Update()
    {
        var controls = GameConfig.Current.Controls;
        if (ControlActions.Fire.Pressed(controls) || Input.GetMouseButtonDown(1))
        {
            fireButton?.Press();
        }
        if (_queued)
        {
            _queued = false;
            launcher?.FireButton();
        }
        if (ControlActions.Zoom.Pressed(controls) && launcher is not null && PlayControlsShown())
        {
            if (launcher.FieldView)
            {
                launcher.ReplaceFieldView();
            }
            else
            {
                launcher.FieldViewGet();
            }
        }
        if (ControlActions.Pause.Pressed(controls))
        {
            if (pauseButton is not null && pauseButton.isActiveAndEnabled)
            {
                pauseButton.Press();
            }
            else if (resumeButton is not null && resumeButton.isActiveAndEnabled)
            {
                resumeButton.Press();
            }
        }
    }

    private bool PlayControlsShown() => fireButton is null || fireButton.isActiveAndEnabled;
}
