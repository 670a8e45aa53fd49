
namespace Salvo.Platform;

/// <summary>
/// The platform services of this run. The game's components reach ads, analytics, push messages and the device
/// only through these; the host installs the desktop implementations, tests install recording ones.
/// </summary>
public static class PlatformServices
{
    public static IAdMediationService Ads { get; set; } = new NullAdMediationService();

    public static IAnalyticsService Analytics { get; set; } = new RecordingAnalyticsService();

    public static IPushMessagingService Push { get; set; } = new NullPushMessagingService();

    public static IDeviceBridge Device { get; set; } = new DesktopDeviceBridge();

    /// <summary>The touch-input kit: named virtual axes fed by on-screen controls and devices.</summary>
    public static ITouchInput TouchInput { get; set; } = new DesktopTouchInput();

    [ResetOnHostStart]
    internal static void ResetStatics()
    {
        Ads = new NullAdMediationService();
        Analytics = new RecordingAnalyticsService();
        Push = new NullPushMessagingService();
        Device = new DesktopDeviceBridge();
        TouchInput = new DesktopTouchInput();
    }
}
