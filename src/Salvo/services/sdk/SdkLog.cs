namespace VantrelAdSdk;

/// <summary>
/// The ad SDK's trace lines, written word for word as log readers and tests look for them; each name says what the
/// line signals.
/// </summary>
public static class SdkLog
{
    /// <summary>A configuration or text file could not be read (missing, too large, or its request failed).</summary>
    public const string FileNotFound = "filenotfound";

    /// <summary>The SDK started; followed by its version.</summary>
    public const string Version = "HWD SDK::";

    /// <summary>The configuration is being parsed; followed by how many times the identifiers were loaded.</summary>
    public const string LoadCounter = "isadIDS_loadcounter  ";

    /// <summary>The configuration's native pop-up slots were counted; followed by the count.</summary>
    public const string NativePopupCount = "AdIDs.NativePopupCount = ";

    /// <summary>A cross-promotion icon looked at the list of games; followed by its length.</summary>
    public const string IconCount = "Count-";

    /// <summary>The local configuration's path could not be set up; the local configuration is not read.</summary>
    public const string LocalConfigUnset = "XML Not Loaded";

    /// <summary>The configuration was handed over a second time; the first one stands.</summary>
    public const string DataAlreadySet = "Data Already Set..:";

    /// <summary>The configuration was parsed.</summary>
    public const string ReadDone = "Successfully Read::::";

    /// <summary>The downloaded (global) configuration was applied.</summary>
    public const string GlobalApplied = "Globalxml type complete";

    /// <summary>The local configuration was applied; the downloaded one is read next.</summary>
    public const string LocalApplied = "XML Type Changed Local to AGlobal";

    /// <summary>The account's configuration was applied; the next read is the downloaded one.</summary>
    public const string AccountApplied = "Acount type complete";

    /// <summary>The start-up found no network: no ads are to be expected this run.</summary>
    public const string NoNetworkAtStart = "HWD SDK::Internet not Available. Dont Expect any ads.";

    /// <summary>A network request was not made because the network is down.</summary>
    public const string NoNetwork = "Internet Not Available...";

    /// <summary>A cross-promotion icon could not be fetched because the network is down.</summary>
    public const string IconOffline = "Internet not connected-- couldnot find icon";

    /// <summary>A cross-promotion icon's picture request failed; the icon hides.</summary>
    public const string IconRequestFailed = "this run";
}
