using Salvo.Hosting;
using Salvo.Platform.Ads;
using Salvo.Platform.Analytics;
using Salvo.Platform.Links;
using Salvo.Platform.Push;
using Salvo.Settings;

namespace Salvo.Platform;

/// <summary>
/// Installs the desktop's platform services when a host starts. A window run gets the real ones (house ads, the
/// analytics file, the push inbox, the desktop's opener); a headless run keeps the quiet defaults and an opener that
/// records instead of launching, so tests never start programs.
/// </summary>
public static class DesktopPlatform
{
    public static void Install(HostContext context, bool headless)
    {
        ArgumentNullException.ThrowIfNull(context);
        CheckPassphrase(GameConfig.Current.Services.CipherPassphrase);
        PlatformServices.Device = new DesktopDeviceBridge();
        if (headless)
        {
            context.App.UrlOpener = new DesktopUrlOpener(new RecordingUrlLauncher());
            return;
        }
        context.App.UrlOpener = new DesktopUrlOpener(new ProcessUrlLauncher());
        PlatformServices.Ads = new HouseAdService();
        PlatformServices.Analytics = new FileAnalyticsService(context.DataFolder);
        PlatformServices.Push = new InboxPushMessagingService(context.DataFolder);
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
