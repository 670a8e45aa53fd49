using Salvo.Settings;

namespace Salvo.Combat;

/// <summary>
/// The help card's line about firing, written each time the card shows: the fire key can be rebound from the pause
/// dialog's settings in the middle of a level, after the card was built, and a gamepad plugged in since.
/// </summary>
public class FireHint : Behaviour
{
    public Text? label;

    protected override void OnEnable()
    {
        if (label is not null)
        {
            label.text = ControlHints.Fire(GameConfig.Current.Controls, Input.gamepadConnected);
        }
    }
}
