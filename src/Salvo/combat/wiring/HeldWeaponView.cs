namespace Salvo.Combat;

/// <summary>
/// Lowers the held weapon out of the view while the zoom is on: the zoom narrows the field of view, which would draw a
/// weapon held close to the camera several times larger, over the controls and the target.
/// </summary>
public class HeldWeaponView : Behaviour
{
    public Rocketbombing? launcher;

    /// <summary>The object that carries the held weapon models.</summary>
    public GameObject? slot;

    protected override void LateUpdate()
    {
        if (launcher is not null && slot is not null && slot.activeSelf == launcher.FieldView)
        {
            slot.SetActive(!launcher.FieldView);
        }
    }
}
