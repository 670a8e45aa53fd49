namespace VantrelAdSdk;

/// <summary>The app's identity as handed to the SDK, and the slot count of the configuration.</summary>
public static class AdIDs
{
    public static string AppName = string.Empty;

    public static string AppBundleID = string.Empty;

    public static int NativePopupCount;

    [ResetOnHostStart]
    internal static void ResetStatics()
    {
        AppName = string.Empty;
        AppBundleID = string.Empty;
        NativePopupCount = 0;
    }
}
