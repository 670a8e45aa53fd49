namespace Salvo.Content.Scenes.Menu;

/// <summary>
/// What the armory says about each weapon: its class and a line of description. The ratings are worked out from the
/// weapon table (<see cref="Salvo.Menus.WeaponTable.Ratings"/>), which is also what the launcher fires by.
/// </summary>
internal static class WeaponSheets
{
    public static readonly string[] Classes = ["LIGHT ANTI-ARMOUR", "ROCKET LAUNCHER", "RECOILLESS RIFLE", "GUIDED ANTI-TANK", "TWIN LAUNCHER", "MULTI-ROCKET SYSTEM"];

    public static readonly string[] Lines =
    [
        "Standard issue. One rocket a press, ready again a second later.",
        "A heavier warhead: its blast also takes out enemies close to the hit.",
        "Long barrel and a scope: a faster rocket and the closest zoom.",
        "A thermal sight and a quick reload; fast rockets that catch jets.",
        "Two barrels, one trigger: two rockets a press for a single shot.",
        "Four tubes in one box: four rockets a press and the widest blast.",
    ];
}
