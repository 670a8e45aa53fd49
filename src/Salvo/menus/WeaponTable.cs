namespace Salvo.Menus;

/// <summary>
/// The shop's weapon table: weapon 0 is free; 1 to 5 are bought; 6 to 9 have keys and price labels but no purchase.
/// </summary>
public static class WeaponTable
{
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
