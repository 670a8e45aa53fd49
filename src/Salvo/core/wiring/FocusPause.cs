namespace Salvo.Core;

/// <summary>
/// Pauses the level through the pause dialog when the window loses the focus during play, so a player who switches
/// away finds the game waiting. Outside play (intros, result dialogs, an open pause) losing the focus changes nothing.
/// </summary>
public class FocusPause : Behaviour
{
    public GameManager_KV? Controller;

    /// <summary>Tells whether play has begun in this scene.</summary>
    public PlayGate? Gate;

    protected override void OnEnable() => Application.focusChanged += OnFocusChanged;

    protected override void OnDisable() => Application.focusChanged -= OnFocusChanged;

    private void OnFocusChanged(bool focused)
    {
        if (focused || Controller is null || !PlayGate.InPlay(Controller) || Gate is not { Begun: true })
        {
            return;
        }
        if (GameDialogs_KV.instance?.pausedPanel is { activeSelf: true })
        {
            return;
        }
        Debug.Log(PlayLog.FocusPaused);
        Controller.OnTapPause();
    }
}
