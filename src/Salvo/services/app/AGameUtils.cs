using Salvo.Platform;
using Salvo.Settings;

namespace Salvo.Services.App;

/// <summary>The application's constants and its store and mail links.</summary>
public class AGameUtils : Behaviour
{
    public static string PRODUCT_NAME = string.Empty;
    public static string EMAIL_VERSION = "1.0";
    public static string EMAIL_ID = string.Empty;

    /// <summary>Publisher name the more-apps link searches; the ad SDK configuration overwrites it.</summary>
    public static string MORE_APPS_DN = string.Empty;

    public static string PACKAGE_NAME => GameConfig.Current.Services.PackageName;

    /// <summary>The string cipher's pass phrase, read from the settings (never a constant in code, never logged).</summary>
    public static string Cipher_Passwords => GameConfig.Current.Services.CipherPassphrase;

    public static void rateUsLink() => Application.OpenURL("market://details?id=" + PACKAGE_NAME);

    public static void moreAppsLink() => Application.OpenURL("market://search?q=pub:" + MORE_APPS_DN);

    /// <summary>The app's feedback mail, through the device bridge (a mailto address on the desktop).</summary>
    public static void SendFeedbackMail() => PlatformServices.Device.SendFeedbackMail(PRODUCT_NAME, PACKAGE_NAME, EMAIL_VERSION, EMAIL_ID);

    public static void initAnalytics()
    {
    }

    public static void LogAnalyticEvent(string eventMessage)
    {
        _ = eventMessage;
    }

    [ResetOnHostStart]
    internal static void ResetStatics() => MORE_APPS_DN = string.Empty;
}
