using Salvo.Combat;
using Salvo.Settings;

namespace Salvo.Core;

/// <summary>
/// Keeps the keyboard's keys for play while a level is being played: with the play controls shown, the arrows, Space,
/// Enter, Tab and Escape are the weapon, fire and pause keys and never move the menu focus. The keys that press a
/// button (Space, Enter, the fire key) stay kept once the play controls give way to a dialog other than the pause
/// (the level won or failed) until none of them has been pressed for <see cref="AfterPlaySeconds"/>, so a fire key a
/// player goes on pressing as the level ends cannot press the result's first button unseen. Over a
/// pause, the pause key (Escape) stays the way back into play, so it resumes once rather than also pressing the
/// dialog's back button; the other keys then work the dialog's focus.
/// </summary>
public class PlayKeys : Behaviour
{
    /// <summary>Real seconds without a press of the press keys, after play gave way to a dialog, before they work it.</summary>
    public const float AfterPlaySeconds = 0.75f;

    public CombatControls? controls;

    private float _playShownAt = float.NegativeInfinity;

    protected override void OnEnable()
    {
        _playShownAt = float.NegativeInfinity;
        EventSystem.keysHeldByGame = Held;
    }

    protected override void OnDisable()
    {
        if (EventSystem.keysHeldByGame == Held)
        {
            EventSystem.keysHeldByGame = null;
        }
    }

    // Every frame, whatever the time scale, in real time: while play is shown, and then each press of the press keys
    // while they are still play's, put off the moment they go to the dialog.
    protected override void Update()
    {
        if (controls is null)
        {
            return;
        }
        var now = Time.realtimeSinceStartup;
        if (Shown(controls.fireButton) || (KeptAfterPlay(now) && PressKeyDown()))
        {
            _playShownAt = now;
        }
    }

    private bool Held(KeyCode key)
    {
        if (controls is null)
        {
            return false;
        }
        if (Shown(controls.fireButton))
        {
            return true;
        }
        // Only the keys that press a button wait; a pause is the player's own doing, and its dialog takes them at once.
        if (IsPressKey(key) && KeptAfterPlay(Time.realtimeSinceStartup))
        {
            return true;
        }
        return key == GameConfig.Current.Controls.PauseKey && (Shown(controls.pauseButton) || Shown(controls.resumeButton));
    }

    private bool KeptAfterPlay(float now) => !Shown(controls!.resumeButton) && now - _playShownAt < AfterPlaySeconds;

    private static bool PressKeyDown() =>
        Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(GameConfig.Current.Controls.FireKey);

    private static bool IsPressKey(KeyCode key) => key is KeyCode.Space or KeyCode.Return || key == GameConfig.Current.Controls.FireKey;

    private static bool Shown(Button? button) => button is not null && button.isActiveAndEnabled;
}
