namespace Salvo.Content.Scenes.Menu;

/// <summary>What the armory says about each weapon: its class, a line of description and four ratings out of 10.</summary>
internal static class WeaponSheets
{
    public static readonly string[] Classes = ["LIGHT ANTI-ARMOUR", "ROCKET LAUNCHER", "RECOILLESS RIFLE", "GUIDED ANTI-TANK", "TWIN LAUNCHER", "MULTI-ROCKET SYSTEM"];

    public static readonly string[] Lines =
    [
        "Standard issue. Light, quick to raise, one rocket at a time.",
        "A classic warhead on a steel tube. Hits harder than it looks.",
        "Long barrel and a scope: reaches targets the others cannot.",
        "A thermal sight unit that keeps fast jets in view.",
        "Two barrels, one trigger. Armour does not get a second chance.",
        "Four tubes in one box. The heaviest thing you can carry.",
    ];

    public static readonly string[] StatNames = ["DAMAGE", "RANGE", "RELOAD", "ACCURACY"];

    /// <summary>Ratings out of 10 by weapon, in the order of <see cref="StatNames"/>.</summary>
    public static readonly int[][] Stats =
    [
        [4, 4, 7, 5],
        [5, 5, 6, 6],
        [6, 8, 5, 7],
        [7, 7, 5, 9],
        [8, 6, 7, 7],
        [10, 8, 8, 8],
    ];
}
