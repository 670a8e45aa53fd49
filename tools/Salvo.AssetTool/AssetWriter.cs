using System.Security.Cryptography;
using System.Text;
using Salvo.AssetTool.Drawing;
using Salvo.Content.Scenes;
using VantrelAdSdk;

namespace Salvo.AssetTool;

/// <summary>
/// Writes the game's asset folder: the encrypted local configuration, loading texts and privacy text, and the
/// disclaimer, splash and consent pictures. The salt and vector are derived from each file's name and text,
/// so writing again from unchanged sources gives identical files.
/// </summary>
public static class AssetWriter
{
    public static IReadOnlyList<string> Write(Sources sources, string outFolder, string passPhrase, string gameId = StartupScene.GameIdValue)
    {
        ArgumentNullException.ThrowIfNull(sources);
        Directory.CreateDirectory(outFolder);
        var written = new List<string>();
        void Put(string name, byte[] bytes)
        {
            File.WriteAllBytes(Path.Combine(outFolder, name), bytes);
            written.Add(name);
        }
        void PutEncrypted(string name, string plain) => Put(name, Encoding.ASCII.GetBytes(EncryptStable(name, plain, passPhrase)));

        PutEncrypted(gameId + "UserDetails.xml", sources.Text("UserDetails.xml"));
        var loadText = sources.Text("LoadText.txt").TrimEnd('\n');
        PutEncrypted(gameId + "LoadText.txt", loadText);
        // Platforms other than the phone read the loading texts without the game id in front.
        PutEncrypted("LoadText.txt", loadText);
        PutEncrypted(gameId + "UserContent.txt", sources.Text("UserContent.txt"));
        Put(gameId + "Disclaimer.png", Pictures.Disclaimer());
        Put(gameId + "UserSplash.jpg", Pictures.Splash());
        Put(gameId + "ConsentS1.jpg", Pictures.NoticePage());
        Put(gameId + "ConsentS2.jpg", Pictures.DetailsPage());
        return written;
    }

    /// <summary>Encrypts with a salt and vector made from the file's name and text.</summary>
    public static string EncryptStable(string name, string plain, string passPhrase)
    {
        var seed = Encoding.UTF8.GetBytes(name + "\n" + plain);
        var salt = SHA256.HashData([.. "salt:"u8, .. seed]);
        var iv = SHA256.HashData([.. "vector:"u8, .. seed]);
        return StringCipher.Encrypt(plain, passPhrase, salt, iv);
    }
}
