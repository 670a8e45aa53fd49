using System.Net.NetworkInformation;
using System.Xml;
using System.Xml.Linq;
using VantrelAdSdk;

namespace Salvo.Hosting;

/// <summary>
/// Work done ahead on a thread of its own while the main thread opens the window: the libraries and the code the
/// start-up scene's services need before the first frame (the cipher of the asset files, the XML reader of the ad
/// configuration, the network interfaces the probe asks about) are loaded and compiled here once, so the main thread
/// finds them ready. Nothing here changes the game's state, writes a line or touches a file.
/// </summary>
internal static class StartupWarmup
{
    /// <summary>Starts the work; the run never waits for it.</summary>
    public static void Begin() => _ = StartupWork.Start("start-up warm-up", Run);

    /// <summary>The work itself, in the order the main thread comes to need it; a step that fails is left undone.</summary>
    internal static void Run()
    {
        Step(StringCipher.Prepare);
        Step(ReadXml);
        Step(() => _ = NetworkInterface.GetAllNetworkInterfaces().Length);
    }

    private static void ReadXml()
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        using var reader = XmlReader.Create(new StringReader("<config><IDs><NativePopupCount>1</NativePopupCount></IDs></config>"), settings);
        _ = XDocument.Load(reader).Root?.Elements().Count();
    }

    private static void Step(Action step)
    {
        try
        {
            step();
        }
#pragma warning disable CA1031 // ahead-of-time work only: the main thread does the same work itself and reports what fails there
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }
}
