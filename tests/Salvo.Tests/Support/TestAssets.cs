using Salvo.AssetTool.Drawing;
using Salvo.Content.Scenes;
using Salvo.Settings;
using VantrelAdSdk;

namespace Salvo.Tests.Support;

/// <summary>A temporary asset folder with files made for one test.</summary>
public sealed class TestAssets : IDisposable
{
    public TestAssets()
    {
        Folder = Path.Combine(Path.GetTempPath(), "salvo-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public static string Pass => new GameSettings().Services.CipherPassphrase;

    public static string Id => StartupScene.GameIdValue;

    /// <summary>A small picture of one colour, as PNG bytes.</summary>
    public static byte[] Png(int width = 8, int height = 8, byte shade = 200)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = shade;
            pixels[i + 1] = shade;
            pixels[i + 2] = shade;
            pixels[i + 3] = 255;
        }
        return PngWriter.Encode(width, height, pixels);
    }

    /// <summary>A configuration document with one "IDs" element carrying the given attributes.</summary>
    public static string Config(params (string Name, string Value)[] attributes) =>
        "<Config><IDs " + string.Join(" ", attributes.Select(a => $"{a.Name}=\"{System.Security.SecurityElement.Escape(a.Value)}\"")) + " /></Config>";

    public TestAssets Encrypted(string name, string plain)
    {
        File.WriteAllText(Path.Combine(Folder, name), StringCipher.Encrypt(plain, Pass));
        return this;
    }

    public TestAssets Bytes(string name, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(Folder, name), bytes);
        return this;
    }

    /// <summary>The first screen's pictures and texts, with the game id in front as the scene names them.</summary>
    public TestAssets Screens(bool withFirstConsentPage = true)
    {
        Bytes(Id + "UserSplash.jpg", Png(16, 9, 90));
        Bytes(Id + "ConsentS2.jpg", Png(16, 9, 120));
        Bytes(Id + "Disclaimer.png", Png(9, 2, 60));
        if (withFirstConsentPage)
        {
            Bytes(Id + "ConsentS1.jpg", Png(16, 9, 150));
        }
        return Encrypted(Id + "UserContent.txt", "Policy text for the tests.");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
