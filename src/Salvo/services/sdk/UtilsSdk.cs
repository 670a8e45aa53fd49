/*
 * Wraps PlayerPrefs and the platform's reachability in static helpers, with a log switch beside
 * them. Booleans are kept as the integers 1 and 0, and a key never written reads as false, zero or
 * empty text. The helpers share one set of keys, so an ad name given to setAdID and the same name
 * given to setStringValue reach the same entry.
 */
namespace VantrelAdSdk;

/// <summary>The SDK's debug switch, reachability and small preference helpers.</summary>
public static class UtilsSdk
{
    public static bool isDebugOn;

    public static string appRateKey = "HWDAppRatedOrNot";

    /// <summary>Writes only while the SDK's debug switch is on, so request traces stay out of normal runs.</summary>
    public static void Log(string msg)
    {
        if (isDebugOn)
        {
            Debug.Log(msg);
        }
    }

    public static bool isInternetConnected() => Application.internetReachability is NetworkReachability.ReachableViaLocalAreaNetwork or NetworkReachability.ReachableViaCarrierDataNetwork;

    /// <summary>
    /// Just a stored 1 reads as true; a 2 or a missing key gives false.
    /// </summary>
    public static bool getBooleanValue(string name) => PlayerPrefs.GetInt(name, 0) == 1;

    public static void setBooleanValue(string name, bool value) => PlayerPrefs.SetInt(name, value ? 1 : 0);

    public static string getStringValue(string name) => PlayerPrefs.GetString(name, string.Empty);

    public static void setStringValue(string name, string value) => PlayerPrefs.SetString(name, value);

    public static int getIntValue(string name) => PlayerPrefs.GetInt(name, 0);

    public static void setIntValue(string name, int value) => PlayerPrefs.SetInt(name, value);

    public static string getAdID(string adName) => PlayerPrefs.GetString(adName, string.Empty);

    public static void setAdID(string adName, string adID) => PlayerPrefs.SetString(adName, adID);

    public static bool isRated() => PlayerPrefs.GetInt(appRateKey, 0) == 1;

    public static void setRating() => PlayerPrefs.SetInt(appRateKey, 1);

    /// <summary>
    /// Puts back the two static fields alone; ratings and ad IDs already written to PlayerPrefs
    /// stay.
    /// </summary>
    [ResetOnHostStart]
    internal static void ResetStatics()
    {
        isDebugOn = false;
        appRateKey = "HWDAppRatedOrNot";
    }
}
