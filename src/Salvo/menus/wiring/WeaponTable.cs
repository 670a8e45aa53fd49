namespace Salvo.Menus;

/// <summary>
/// The shop's weapon table: weapon 0 is free; 1 to 5 are bought; 6 to 9 have keys and price labels but no purchase.
/// Each of the six shop weapons fires as its row of <see cref="Stats"/> says; the armory's bars are worked out from the
/// same rows, so what a sheet shows is what the launcher does.
/// </summary>
public static class WeaponTable
{
    /// <summary>The armory's four ratings, in the order <see cref="Ratings"/> gives them.</summary>
    public static readonly string[] RatingNames = ["DAMAGE", "RANGE", "RELOAD", "ACCURACY"];

    // Weapon 0 is the standard launcher: a 1 s lock, one rocket at 200 units a second, no blast, the 35 degree zoom.
    private static readonly WeaponStats[] s_stats =
    [
        new(LockSeconds: 1f, Speed: 200f, Rockets: 1, BlastRadius: 0f, ZoomFov: 35f),
        new(LockSeconds: 1f, Speed: 200f, Rockets: 1, BlastRadius: 9f, ZoomFov: 35f),
        new(LockSeconds: 1f, Speed: 320f, Rockets: 1, BlastRadius: 9f, ZoomFov: 20f),
        new(LockSeconds: 0.75f, Speed: 300f, Rockets: 1, BlastRadius: 10f, ZoomFov: 25f),
        new(LockSeconds: 0.75f, Speed: 260f, Rockets: 2, BlastRadius: 10f, ZoomFov: 30f),
        new(LockSeconds: 0.5f, Speed: 280f, Rockets: 4, BlastRadius: 12f, ZoomFov: 25f),
    ];

    /// <summary>How a shop weapon fires; an unknown number gives the standard launcher's row.</summary>
    public static WeaponStats Stats(int weapon) => s_stats[weapon is >= 0 and < ShopCount ? weapon : 0];

    /// <summary>
    /// The weapon carried into play: the one on show when it is owned, else the one last equipped (when owned), else the
    /// standard launcher. A weapon not bought is never carried.
    /// </summary>
    public static int Armed(int onShow, int equipped) =>
        IsOwned(onShow) && onShow is >= 0 and < ShopCount ? onShow
        : IsOwned(equipped) && equipped is >= 0 and < ShopCount ? equipped : 0;

    /// <summary>
    /// The armory's ratings out of 10, worked out from the weapon's row: damage from rockets a press and blast radius,
    /// range from how far a rocket flies in its life, reload from the lock, accuracy from how close the zoom brings a target.
    /// </summary>
    public static int[] Ratings(int weapon, float rocketLifeSeconds)
    {
        var w = Stats(weapon);
        var damage = w.Rockets * (1f + (w.BlastRadius / 6f));
        var range = w.Speed * rocketLifeSeconds;
        return
        [
            Rate(2f + (damage * 8f / 12f)),
            Rate(range / 130f),
            Rate(5f / w.LockSeconds),
            Rate(10f * (StandardFov / w.ZoomFov) / 3f),
        ];
    }

    private const float StandardFov = 60f;

    private static int Rate(float value) => Math.Clamp((int)MathF.Round(value), 1, 10);

    /// <summary>Weapons the shop sells and shows (0 to 5).</summary>
    public const int ShopCount = 6;

    /// <summary>The highest weapon number with an ownership key.</summary>
    public const int LastKeyed = 9;

    private static readonly string[] s_labels = ["", "$5,000", "$10,000", "$15,000", "$20,000", "$25,000", "$30,000", "$1500", "$5000", "$6000"];

    /// <summary>Weapons 1 to 5, which <c>buy_Guns</c> can sell.</summary>
    public static bool IsBuyable(int weapon) => weapon is >= 1 and < ShopCount;

    /// <summary>The cash a purchase takes; 0 for a weapon that cannot be bought.</summary>
    public static int Price(int weapon) => IsBuyable(weapon) ? weapon * 5000 : 0;

    /// <summary>The price label shown while the weapon is locked; empty for weapon 0 and unknown numbers.</summary>
    public static string PriceLabel(int weapon) => weapon is >= 0 and <= LastKeyed ? s_labels[weapon] : string.Empty;

    public static string OwnershipKey(int weapon) => "Gun" + weapon.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Weapon 0 always; weapon 1 to 9 when its key holds 1.</summary>
    public static bool IsOwned(int weapon) =>
        weapon == 0 || (weapon is >= 1 and <= LastKeyed && PlayerPrefs.GetInt(OwnershipKey(weapon), 0) == 1);
}
