namespace Salvo.Menus;

/// <summary>Hides <see cref="icon"/> while this object is on, and shows it again when it goes off.</summary>
public class IconOnAndOff : Behaviour
{
    public GameObject? icon;

    protected override void OnEnable() => SceneRefs.Show(icon, false, nameof(IconOnAndOff), nameof(icon));

    protected override void OnDisable() => SceneRefs.Show(icon, true, nameof(IconOnAndOff), nameof(icon));
}
