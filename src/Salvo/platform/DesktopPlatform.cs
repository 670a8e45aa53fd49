using Salvo.Platform.Ads;
using Salvo.Platform.Analytics;
using Salvo.Platform.Links;
using Salvo.Platform.Push;
using Salvo.Settings;

namespace Salvo.Platform;

/// <summary>
/// Installs the desktop's platform services when a host starts. A window run gets the real ones (house ads, the
/// analytics file, the push inbox, the desktop's opener); a headless run keeps the quiet ads and analytics, an opener
/// that records instead of launching (so tests never start programs), and the push inbox of its own data folder.
/// </summary>
public static class DesktopPlatform
{
    public static void Install(HostContext context, bool headless)
    {
        ArgumentNullException.ThrowIfNull(context);
        CheckPassphrase(GameConfig.Current.Services.CipherPassphrase);
        PlatformServices.Device = new DesktopDeviceBridge();
        // The start-up scene starts the push services; the inbox only reads the run's own data folder, so a
        // headless run has it too rather than a service that reports itself unusable.
        PlatformServices.Push = new InboxPushMessagingService(context.DataFolder);
        if (headless)
        {
            context.App.UrlOpener = new DesktopUrlOpener(new RecordingUrlLauncher());
            return;
        }
        context.App.UrlOpener = new DesktopUrlOpener(new ProcessUrlLauncher());
        InstallServices(context);
    }

    /// <summary>The window run's ads and analytics: house ads drawn over the scene, events appended to the data folder's file.</summary>
    public static void InstallServices(HostContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        PlatformServices.Ads = new HouseAdService();
        PlatformServices.Analytics = new FileAnalyticsService(context.DataFolder);
    }

    /// <summary>The pass phrase is 16 ASCII letters and digits; anything else cannot open the asset files. Its value is never written out.</summary>
    public static bool CheckPassphrase(string? passphrase)
    {
        var ok = passphrase is { Length: 16 } && passphrase.All(char.IsAsciiLetterOrDigit);
        if (!ok)
        {
            Debug.LogError("Settings: the cipher pass phrase must be 16 ASCII letters or digits; encrypted asset files will not open");
        }
        return ok;
    }
}
