/*
 * Checks the asset tool from both ends: the folder AssetWriter writes must be readable by the
 * SDK's own decryption, parser and picture loader, and a game started on such a folder beside a
 * running ConfigServer must get from the consent panel to the menu. The second test first copies
 * the sources with a free port in their addresses, so that the assets, the server and the SDK
 * agree on where to connect. Everything is written below one temporary folder per test.
 */
using System.Net;
using System.Net.Sockets;
using Salvo.AssetTool;
using Salvo.Services.App;
using VantrelAdSdk;
using static Salvo.Tests.Support.TestAssets;

namespace Salvo.Tests.Sdk;

public sealed class AssetToolTests : IDisposable
{
    private readonly string _work = Path.Combine(Path.GetTempPath(), "salvo-tool-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit makes a new instance for each test, so this removes only that test's folder, which
    /// must exist by then.
    /// </summary>
    public void Dispose() => Directory.Delete(_work, recursive: true);

    [Fact]
    public void The_written_folder_decrypts_with_the_settings_pass_phrase_and_holds_readable_pictures()
    {
        using var host = SdkHost.Create();
        var written = AssetWriter.Write(Sources.Default, _work, Pass);

        Assert.Equal(
            ["LoadText.txt", Id + "ConsentS1.jpg", Id + "ConsentS2.jpg", Id + "Disclaimer.png", Id + "LoadText.txt", Id + "UserContent.txt", Id + "UserDetails.xml", Id + "UserSplash.jpg"],
            written.Order(StringComparer.Ordinal));
        var config = StringCipher.Decrypt(File.ReadAllText(Path.Combine(_work, Id + "UserDetails.xml")), Pass);
        MorvidaAds.temp_parsingxml(config!);
        Assert.Equal(3, MorvidaAds.arlist.Count);
        Assert.StartsWith("http://127.0.0.1:", MorvidaAds.AUR, StringComparison.Ordinal);
        Assert.Contains("Tip:", StringCipher.Decrypt(File.ReadAllText(Path.Combine(_work, "LoadText.txt")), Pass), StringComparison.Ordinal);
        Assert.NotNull(StringCipher.Decrypt(File.ReadAllText(Path.Combine(_work, Id + "UserContent.txt")), Pass));
        foreach (var picture in written.Where(n => !n.EndsWith(".txt", StringComparison.Ordinal) && !n.EndsWith(".xml", StringComparison.Ordinal)))
        {
            Assert.NotNull(SdkPictures.Load(File.ReadAllBytes(Path.Combine(_work, picture)), picture));
        }

        // Unchanged sources give identical files, so regenerating does not churn the repository.
        var again = Path.Combine(_work, "again");
        AssetWriter.Write(Sources.Default, again, Pass);
        // The compared file is encrypted, so equal bytes also show that encrypting the same text
        // with the same pass phrase gives the same output.
        Assert.Equal(File.ReadAllBytes(Path.Combine(_work, Id + "UserDetails.xml")), File.ReadAllBytes(Path.Combine(again, Id + "UserDetails.xml")));
    }

    [Fact]
    public void With_the_tool_server_running_a_first_launch_ends_on_the_menu_with_the_icons_cached()
    {
        var port = FreePort();
        var sources = new Sources(CopySources(port));
        var assets = Path.Combine(_work, "assets");
        // Written from the copied sources, so the addresses inside the encrypted files already
        // carry the server's port.
        AssetWriter.Write(sources, assets, Pass);
        using var server = new ConfigServer(sources, Pass, port);
        server.Start();
        using var host = SdkHost.Create(assets);
        host.LoadSceneNow(0);

        var controller = EngineObject.FindObjectOfType<AdsConsentFirstController>()!;
        Assert.True(host.Pump(() => controller.consentad_untickpanel!.activeSelf));
        controller.On_consentokbutton();
        Assert.True(host.Pump(() => SceneManager.GetActiveScene().buildIndex == 1, 900));
        Assert.True(host.Pump(() => GameObject.Find(LoadAdIcon.ObjectName)!.GetComponent<LoadAdIcon>()!.iterateicon == 4));

        Assert.Equal(XML.Global, Morvidalocal.xmltype);
        // The local copy gives three entries in the test above, so four show that the list now
        // comes from a downloaded copy.
        Assert.Equal(4, MorvidaAds.arlist.Count);
        Assert.Equal("Vantrel Games", AGameUtils.MORE_APPS_DN);
        // The doubled ending tells these files from the cross-promotion icons, which are cached
        // with a single .png.
        Assert.Equal(4, Directory.GetFiles(host.DataFolder, "*.png.png").Length);
    }

    private string CopySources(int port)
    {
        var folder = Path.Combine(_work, "sources");
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Sources.Default.Folder))
        {
            File.WriteAllText(Path.Combine(folder, Path.GetFileName(file)), File.ReadAllText(file).Replace(":8787/", $":{port}/", StringComparison.Ordinal));
        }
        return folder;
    }

    /// <summary>
    /// Port 0 makes the system choose a free port. The number is read before the probe is disposed,
    /// and that disposal frees the port for ConfigServer.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
