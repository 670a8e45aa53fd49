using System.Globalization;

namespace Salvo.Tests.Reliability;

/// <summary>
/// Sizes of the hostile runs. A normal test run keeps them short; SALVO_LONG_TESTS=1 switches to the full sizes the
/// long-run job uses, and a few variables narrow a run down when a failure is being chased.
/// </summary>
internal static class LongRuns
{
    /// <summary>Trait value of the tests whose size grows in the long mode.</summary>
    public const string Category = "Long";

    public static bool On => Environment.GetEnvironmentVariable("SALVO_LONG_TESTS") == "1";

    public static int Size(int normal, int longRun) => On ? longRun : normal;

    /// <summary>An integer from the environment, or the fallback when it is unset or not a number.</summary>
    public static int? Number(string variable) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
}
