namespace Salvo.Menus;

/// <summary>
/// The menus' trace lines, written word for word as log readers and tests look for them; each is followed by the
/// value it reports.
/// </summary>
public static class MenuLog
{
    /// <summary>The armory's next-weapon routine ran; followed by the weapon number it shows.</summary>
    public const string NextGunRoutine = "NextGun Gun no IEnumerator";

    /// <summary>The armory's previous-weapon routine ran; followed by the weapon number it shows.</summary>
    public const string PrevGunRoutine = "Prev Gun no IEnumerator";

    /// <summary>The armory moved to the next weapon; followed by its number.</summary>
    public const string NextGun = "Next Gun no";

    /// <summary>The armory moved to the previous weapon; followed by its number.</summary>
    public const string PrevGun = "Prev Gun no";

    /// <summary>The gameplay scene's load progressed; followed by the progress, 0 to 1.</summary>
    public const string LoadProgress = "Pro :";
}
