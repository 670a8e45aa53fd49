/*
 * Checks real files on disk, without starting the game: the fonts, their licence and the icon in
 * the default asset folder, and the Linux desktop entry in the source tree. Font and icon names
 * come from a default WindowOptions, so changing a default there changes which file must ship.
 * File types are judged by their first four bytes, not by extension.
 */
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

    [Fact]
    public void The_window_icon_ships_as_a_png_and_the_linux_desktop_entry_names_it_and_the_program()
    {
        var icon = File.ReadAllBytes(Path.Combine(GameHost.DefaultAssetFolder, new WindowOptions().Icon));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, icon.AsSpan(0, 4).ToArray());
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries to the folder holding Salvo.sln, because the desktop entry
        // is read from the repository; passing the drive's root leaves null, which the assertion
        // below reports.
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Salvo.sln")))
        {
            root = root.Parent;
        }
        Assert.NotNull(root);
        var entry = File.ReadAllLines(Path.Combine(root!.FullName, "packaging", "linux", "salvo.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Type=Application", entry);
        Assert.Contains("Icon=salvo", entry);
        // One line must meet both conditions; the install folder before the program name is left
        // open.
        Assert.Contains(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal) && l.EndsWith("/Salvo", StringComparison.Ordinal));
    }
}
