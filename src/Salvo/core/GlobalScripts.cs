
namespace Salvo.Core;

/// <summary>Game-wide values that live for the whole run and are never stored.</summary>
public static class GlobalScripts
{
    /// <summary>Zero-based index of the level being played or about to be played (0..49).</summary>
    public static int CurrLevelIndex;

    [ResetOnHostStart]
    internal static void ResetStatics() => CurrLevelIndex = 0;
}
