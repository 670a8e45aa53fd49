/*
 * Runs the game against a local configuration server whose global copy has one address altered,
 * then checks the log, the addresses the game kept and the icons it cached. The altered sources
 * feed both the game's own assets and the server, so they must be complete before either is
 * created, and the server must be listening before the first scene loads. A second test needs no
 * server: it puts a large picture in the data folder and records which threads decode it. Each
 * test works in its own temporary folder, removed by Dispose.
 */
using System.Net;
using System.Net.Sockets;
using Salvo.AssetTool;
using Salvo.Content;
using Salvo.Services.App;
using VantrelAdSdk;
using static Salvo.Tests.Support.TestAssets;

namespace Salvo.Tests.Reliability.Hostile;

/// <summary>
/// A hostile configuration server, met through a first launch of the game against it: addresses in a served copy
/// that lead to local files or relative paths are refused with a line and never read, and an icon that fails does
/// not stop the icons after it from being fetched. Big pictures decode off the main thread.
/// </summary>
public sealed class HostileServerTests : IDisposable
{
    /// <summary>
    /// Must match the Package1 address in global.xml, since the test looks for that exact text
    /// before replacing it.
    /// </summary>
    private const string FirstIcon = "/icons/com.vantrel.tankstorm.png";

    private readonly string _work = Path.Combine(Path.GetTempPath(), "salvo-hostile-server-" + Guid.NewGuid().ToString("N"));

    public HostileServerTests() => Directory.CreateDirectory(_work);

    public void Dispose() => Directory.Delete(_work, recursive: true);

    /// <summary>How the served global copy is changed (given the served address of its first icon), and the line the run must leave.</summary>
    private static readonly Dictionary<string, (Func<HostileServerTests, string, string> Address, string Attribute, string? Line)> s_cases = new()
    {
        ["an icon address to a local picture"] = ((t, _) => "file://" + t.LocalPicture("com.local.picture.png"), "Package1", "\"Package1\" address 'file://"),
        ["an icon address that is a local path"] = ((t, _) => t.LocalPicture("com.local.picture.png"), "Package1", "\"Package1\" address '/"),
        ["an icon address that is a relative path"] = ((_, _) => "icons/com.relative.picture.png", "Package1", "\"Package1\" address 'icons/"),
        ["the account address to a local file"] = ((t, _) => "file://" + t.LocalPicture("account.xml"), "AUR", "\"AUR\" address 'file://"),
        ["the global address that is a relative path"] = ((_, _) => "global.xml", "UR", "\"UR\" address 'global.xml'"),
        ["an icon that is not there, before good ones"] = ((_, first) => first.Replace("tankstorm", "notthere", StringComparison.Ordinal), "Package1", null),
    };

    public static TheoryData<string> Cases => [.. s_cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_served_copy_never_makes_the_game_read_a_local_file_and_the_other_icons_still_arrive(string name)
    {
        var (address, attribute, line) = s_cases[name];
        // The port is chosen first because it has to be written into the source files before the
        // server starts.
        var port = FreePort();
        var sources = Path.Combine(_work, "sources");
        Directory.CreateDirectory(sources);
        foreach (var file in Directory.GetFiles(Sources.Default.Folder))
        {
            File.WriteAllText(Path.Combine(sources, Path.GetFileName(file)), File.ReadAllText(file).Replace(":8787/", $":{port}/", StringComparison.Ordinal));
        }
        var global = Path.Combine(sources, "global.xml");
        var served = $"http://127.0.0.1:{port}";
        var original = attribute == "Package1" ? served + FirstIcon : attribute == "AUR" ? served + "/account.xml" : served + "/global.xml";
        var text = File.ReadAllText(global);
        // Replace does nothing when the text is absent, so without this check a changed source
        // file would let the test run with no hostile address in it.
        Assert.Contains($"{attribute}=\"{original}\"", text, StringComparison.Ordinal);
        File.WriteAllText(global, text.Replace($"{attribute}=\"{original}\"", $"{attribute}=\"{address(this, served + FirstIcon)}\"", StringComparison.Ordinal));
        var assets = Path.Combine(_work, "assets");
        AssetWriter.Write(new Sources(sources), assets, Pass);
        Directory.CreateDirectory(Path.Combine(assets, "icons"));
        // A real picture lies where the relative address would lead, so a missing file cannot be
        // the reason the address is not used.
        File.WriteAllBytes(Path.Combine(assets, "icons", "com.relative.picture.png"), Png());
        using var server = new ConfigServer(new Sources(sources), Pass, port);
        server.Start();
        using var host = SdkHost.Create(assets);
        host.LoadSceneNow(0);

        var controller = EngineObject.FindObjectOfType<AdsConsentFirstController>()!;
        // The consent panel has to be showing before its button is pressed; accepting leads on to
        // scene 1, where the icon pre-fetch is looked up.
        Assert.True(host.Pump(() => controller.consentad_untickpanel!.activeSelf));
        controller.On_consentokbutton();
        Assert.True(host.Pump(() => SceneManager.GetActiveScene().buildIndex == 1, 900));
        var prefetch = GameObject.Find(LoadAdIcon.ObjectName)!.GetComponent<LoadAdIcon>()!;
        // The count must be above zero, or an empty list would match an index of 0 and pass before
        // anything was fetched.
        Assert.True(host.Pump(() => MorvidaAds.arlist.Count > 0 && prefetch.iterateicon == MorvidaAds.arlist.Count), "the icon pre-fetch did not walk the whole list");

        // The icon that is not there has an ordinary http address, so no refusal line is expected
        // for it.
        if (line is not null)
        {
            Assert.Contains(host.Log.Messages(LogLevel.Error), m => m.Contains(line, StringComparison.Ordinal) && m.EndsWith("is not an http or https address; it is refused", StringComparison.Ordinal));
        }
        // Whatever was refused must not have been kept either: the icon list and both
        // configuration addresses still point at the test server.
        Assert.All(MorvidaAds.arlist.Append(MorvidaAds.UR).Append(MorvidaAds.AUR), a => Assert.StartsWith(served + "/", a, StringComparison.Ordinal));
        var cached = Directory.GetFiles(host.DataFolder, "*.png.png").Select(Path.GetFileName).Order(StringComparer.Ordinal);
        // Expected names come from the addresses the game kept, less the missing icon, which stays
        // in the list but leaves no file. Both sides are sorted because folder order is not
        // guaranteed and the comparison depends on order.
        Assert.Equal(MorvidaAds.arlist.Select(a => MorvidaAds.GetProductName(a) + ".png").Where(n => !n.Contains("notthere", StringComparison.Ordinal)).Order(StringComparer.Ordinal), cached);
        Assert.NotEmpty(cached);
    }

    [Fact]
    public void The_largest_allowed_icon_decodes_off_the_main_thread_and_shows_shrunk()
    {
        var decoder = new ThreadRecordingDecoder(new Salvo.Engine.RaylibBackend.RaylibImageDecoder());
        var before = ImageDecoding.Decoder;
        try
        {
            using var host = SdkHost.Create();
            // The decoder is shared static state, so the previous one is put back in the finally
            // block, after the host has been disposed.
            ImageDecoding.Decoder = decoder;
            var side = GameConfigSide();
            File.WriteAllBytes(Path.Combine(host.DataFolder, "com.big.icon.png"), Png(side, side, 90));
            // No server runs in this test, so the picture has to come from the file just written
            // under the same name as the address's last part.
            MorvidaAds.arlist.Add("http://127.0.0.1:1/icons/com.big.icon.png");
            var icon = CrossPromoIcons.Create(Ui.Canvas("Canvas").transform, "CrossPromo", Ui.TopLeft, new Vector2(40, 40), false);

            Assert.True(host.Pump(() => icon.GetComponent<Image>() is { enabled: true, sprite: not null }, 300));

            var main = Environment.CurrentManagedThreadId;
            // Checked first, because an empty record would also satisfy the next assertion without
            // any decoding having happened.
            Assert.NotEmpty(decoder.Threads);
            Assert.DoesNotContain(main, decoder.Threads);
            var texture = icon.GetComponent<Image>()!.sprite!.texture!;
            Assert.InRange(Math.Max(texture.width, texture.height), 1, SdkPictures.MaxTextureSide);
        }
        finally
        {
            ImageDecoding.Decoder = before;
        }
    }

    /// <summary>
    /// Read from the current settings so the picture stays exactly at the limit if that limit
    /// changes.
    /// </summary>
    private static int GameConfigSide() => Salvo.Settings.GameConfig.Current.Sdk.MaxPictureSide;

    private string LocalPicture(string name)
    {
        var folder = Path.Combine(_work, "elsewhere");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, Png());
        return path;
    }

    private static int FreePort()
    {
        // Port 0 asks the system for any free port; disposing the probe releases it so that the
        // server can bind it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
