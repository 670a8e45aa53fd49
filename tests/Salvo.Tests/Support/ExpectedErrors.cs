using System.Text.RegularExpressions;

namespace Salvo.Tests.Support;

/// <summary>
/// Error-level lines a run of the game may write without a fault, each with the reason. Anything else at
/// error level fails the run. Lines tied to one action are only allowed during that action.
/// </summary>
internal static partial class ExpectedErrors
{
    /// <summary>Allowed at any moment, with why.</summary>
    private static readonly (Regex Pattern, string Reason)[] s_always =
    [
        // The store links open whatever addresses the ad service holds, also empty ones; a run without an ad
        // service holds none, and the open call reports an empty address at error level without opening anything.
        (EmptyAddressLine(), "a store link pressed while the ad service has no addresses"),
        // The ad SDK and the push services write their progress at error level (as the services they stand in for
        // always did); these lines say what step ran, not that one failed.
        (SdkTraceLine(), "the ad SDK's progress trace"),
        (PushTraceLine(), "the push services' progress trace"),
    ];

    /// <summary>Allowed only while the action that asks for it runs: the monkey sometimes asks for a scene the list lacks.</summary>
    public static readonly Regex UnknownScene = UnknownSceneLine();

    /// <summary>The error-level lines of the host's log that are faults: every one but the lines expected at any moment.</summary>
    public static string[] Faults(HeadlessHost host) => [.. host.Log.Messages(LogLevel.Error).Where(m => Explain(m, null) is null)];

    /// <summary>The reason the line is expected, or null when it is a fault.</summary>
    public static string? Explain(string line, Regex? forAction)
    {
        if (forAction is not null && forAction.IsMatch(line))
        {
            return "asked for by the action";
        }
        foreach (var (pattern, reason) in s_always)
        {
            if (pattern.IsMatch(line))
            {
                return reason;
            }
        }
        return null;
    }

    [GeneratedRegex(@"^(getstringname     .*|Setting Data for Parsing\.|Else Android AdIcon|NetworkCallSuccess|MorvidaAds\.isadIDS_loadcounter .*|LoadAdIcon .*|[0-2])$")]
    private static partial Regex SdkTraceLine();

    [GeneratedRegex(@"^(PushServicesInitial: the analytics and push services are ready|Received a new message (from|Data Value): .*)$")]
    private static partial Regex PushTraceLine();

    [GeneratedRegex(@"^OpenURL: the address is empty$")]
    private static partial Regex EmptyAddressLine();

    [GeneratedRegex(@"^Scene with build index -?\d+ couldn't be loaded because it is not in the scene list$")]
    private static partial Regex UnknownSceneLine();
}
