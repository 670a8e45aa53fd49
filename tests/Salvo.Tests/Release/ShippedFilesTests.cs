using Salvo.Engine.RaylibBackend;
using Salvo.Hosting;

namespace Salvo.Tests.Release;

/// <summary>What every build carries beside the program, whatever the machine it lands on has installed.</summary>
public class ShippedFilesTests
{
    [Fact]
    public void The_interface_faces_ship_in_the_asset_folder_as_true_type_files_with_their_licence()
    {
        var window = new WindowOptions();
        foreach (var face in new[] { window.InterfaceFont, window.InterfaceBoldFont })
        {
            var path = Path.Combine(GameHost.DefaultAssetFolder, face);
            Assert.True(File.Exists(path), $"{face} is not in the build's asset folder");
            var head = File.ReadAllBytes(path).AsSpan(0, 4).ToArray();
            // A TrueType outline file starts with version 1.0 of the sfnt table directory.
            Assert.Equal(new byte[] { 0, 1, 0, 0 }, head);
        }
        var licence = File.ReadAllText(Path.Combine(GameHost.DefaultAssetFolder, "fonts", "LICENSE-DejaVu.txt"));
        Assert.Contains("Bitstream Vera", licence, StringComparison.Ordinal);
    }
}
