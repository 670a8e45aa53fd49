namespace Salvo.Core;

/// <summary>The preference keys of saved progress, in one place so a typo cannot split a value in two.</summary>
public static class PrefKeys
{
    public const string Cash = "cashin";
    public const string Unlocked = "Unlocked";
    public const string Mission1 = "Mymission";
    public const string Mission2 = "Mymissionsecond";
    public const string Mission3 = "Mymissionthird";
    public const string Mission4 = "Mymissionfour";
    public const string Mission5 = "Mymissionfive";
    public const string Rated = "Rated";
    public const string RateSeen = "RateSeen";
    public const string CurrentMission = "CurrentMission";
    public const string Tank1 = "Tank1";
    public const string InventoryStoredToLoad = "InventoryStoredToLoad";

    /// <summary>"Gun1" to "Gun9": weapon number N is owned.</summary>
    public static string Gun(int number) => "Gun" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
