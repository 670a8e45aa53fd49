using System.Text.RegularExpressions;
using Salvo.Settings;

namespace Salvo.Platform;

/// <summary>
/// The device bridge on the desktop: installed packages come from the settings (the desktop has no package manager
/// of a phone), and the feedback mail becomes a mailto address for the desktop's mail program.
/// </summary>
public sealed partial class DesktopDeviceBridge : IDeviceBridge
{
    public bool IsPackageInstalled(string packageName) =>
        !string.IsNullOrEmpty(packageName) && GameConfig.Current.Platform.InstalledPackages.Contains(packageName, StringComparer.Ordinal);

    public void SendFeedbackMail(string productName, string packageName, string version, string address) =>
        Application.OpenURL(FeedbackMailAddress(productName, packageName, version, address));

    /// <summary>The mailto address of a feedback mail; an address that is not a plain mail address is left out rather than passed on.</summary>
    public static string FeedbackMailAddress(string productName, string packageName, string version, string address)
    {
        var to = PlainAddress().IsMatch(address ?? string.Empty) ? address : string.Empty;
        var subject = $"Feedback: {productName} {version}".Trim();
        var body = $"Package: {packageName}\nVersion: {version}\n\n";
        return $"mailto:{to}?subject={Uri.EscapeDataString(subject)}&body={Uri.EscapeDataString(body)}";
    }

    [GeneratedRegex(@"^[A-Za-z0-9._%+\-]+@[A-Za-z0-9.\-]+\.[A-Za-z]{2,}$")]
    private static partial Regex PlainAddress();
}
