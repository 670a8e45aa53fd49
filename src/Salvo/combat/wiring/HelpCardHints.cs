using Salvo.Settings;

namespace Salvo.Combat;

/// <summary>
/// The help card's lines about aiming and firing, written each time the card shows: the fire key can be rebound from
/// the pause dialog's settings in the middle of a level, after the card was built, and a gamepad plugged in since.
/// </summary>
public class HelpCardHints : Behaviour
{
    public Text? aim;

    public Text? fire;

    protected override void OnEnable()
    {
        var gamepad = Input.gamepadConnected;
        if (aim is not null)
        {
            aim.text = ControlHints.Aim(gamepad);
        }
        if (fire is not null)
        {
            fire.text = ControlHints.Fire(GameConfig.Current.Controls, gamepad);
        }
    }
}
