using Salvo.Platform;
using Salvo.Platform.Links;
using Salvo.Services.Ads;

namespace Salvo.Tests.Ads;

/// <summary>Small set-ups the ad tests share: a recording service, a facade on its own object, interface objects to place ads on.</summary>
internal static class AdFixture
{
    public static RecordingAdService InstallRecording()
    {
        var service = new RecordingAdService();
        PlatformServices.Ads = service;
        return service;
    }

    /// <summary>A facade on a fresh object; one frame lets it initialise, and the calls it made are cleared.</summary>
    public static VantrelAds Facade(HeadlessHost host, RecordingAdService? service = null, bool consent = false)
    {
        var go = new GameObject("VantrelAds");
        var ads = go.AddComponent<VantrelAds>();
        ads.userConsent = consent;
        host.Step();
        service?.Calls.Clear();
        return ads;
    }

    /// <summary>An interface object under a canvas, inactive so a component can be added before it wakes.</summary>
    public static GameObject Panel(string name, Vector2 size, bool active = false)
    {
        var canvas = Interface.Ui.Canvas("Canvas " + name);
        var image = Interface.Ui.Panel(canvas.transform, name, Color.gray, Interface.Ui.Center, size);
        image.gameObject.SetActive(active);
        return image.gameObject;
    }

    public static RecordingUrlLauncher Links(HeadlessHost host) => (RecordingUrlLauncher)((DesktopUrlOpener)host.App.UrlOpener!).Launcher;
}
