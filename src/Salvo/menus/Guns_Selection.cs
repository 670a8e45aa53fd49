namespace Salvo.Menus;

/// <summary>The weapon shop. The selected weapon number lives for the run and is never stored.</summary>
public class Guns_Selection : Behaviour
{
    /// <summary>Zero-based number of the selected weapon.</summary>
    public static int g_no;

    [Hosting.ResetOnHostStart]
    internal static void ResetStatics() => g_no = 0;
}
