using Salvo.Combat;
using Salvo.Settings;

namespace Salvo.Core;

/// <summary>
/// Keeps the keyboard's keys for play while a level is being played: with the play controls shown, the arrows, Space,
/// Enter, Tab and Escape are the weapon, fire and pause keys and never move the menu focus. Over a pause, the pause
/// key (Escape) stays the way back into play, so it resumes once rather than also pressing the dialog's back button;
/// the other keys then work the dialog's focus.
/// </summary>
public class PlayKeys : Behaviour
{
    public CombatControls? controls;

    protected override void OnEnable() => EventSystem.keysHeldByGame = Held;

    protected override void OnDisable()
    {
        if (EventSystem.keysHeldByGame == Held)
        {
            EventSystem.keysHeldByGame = null;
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
        return key == GameConfig.Current.Controls.PauseKey && (Shown(controls.pauseButton) || Shown(controls.resumeButton));
    }

    private static bool Shown(Button? button) => button is not null && button.isActiveAndEnabled;
}
