using System.Globalization;

namespace Salvo.Interface;

/// <summary>How the game writes an amount of cash, the same on every screen: "$" and the figure in groups of three ("$5,000").</summary>
public static class Money
{
    public static string Format(int amount) => "$" + amount.ToString("N0", CultureInfo.InvariantCulture);
}
