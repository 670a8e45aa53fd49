namespace Salvo.Core;

/// <summary>The player's saved cash.</summary>
public static class Purse
{
    public static int Balance => PlayerPrefs.GetInt(PrefKeys.Cash, 0);

    /// <summary>
    /// Adds a reward. The sum stops at the largest amount the store holds: a balance edited up to it in the saved file
    /// would otherwise wrap round to a debt on the next win.
    /// </summary>
    public static void Credit(int amount)
    {
        var sum = (long)Balance + amount;
        PlayerPrefs.SetInt(PrefKeys.Cash, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    /// <summary>Pays a price out of the balance; false, and nothing paid, when the balance is short of it or the price is not one.</summary>
    public static bool Spend(int price)
    {
        var balance = Balance;
        if (price <= 0 || balance < price)
        {
            return false;
        }
        PlayerPrefs.SetInt(PrefKeys.Cash, balance - price);
        return true;
    }
}
