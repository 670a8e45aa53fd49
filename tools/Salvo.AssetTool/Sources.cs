using System.Globalization;
using Salvo.AssetTool.Drawing;

namespace Salvo.AssetTool;

/// <summary>The tool's source files (plain configuration copies, texts, the icon list), copied next to the tool.</summary>
public sealed class Sources
{
    public Sources(string folder) => Folder = folder;

    public string Folder { get; }

    /// <summary>The sources copied next to the tool.</summary>
    public static Sources Default => new(Path.Combine(AppContext.BaseDirectory, "sources"));

    public string Text(string name) => File.ReadAllText(Path.Combine(Folder, name)).Replace("\r\n", "\n", StringComparison.Ordinal);

    /// <summary>The promoted games: package, title and badge colour, one a line as "package|title|r,g,b".</summary>
    public IReadOnlyList<(string Package, string Title, Rgba Colour)> Icons()
    {
        var list = new List<(string, string, Rgba)>();
        foreach (var line in Text("icons.txt").Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = line.Split('|');
            if (parts.Length != 3)
            {
                continue;
            }
            var rgb = parts[2].Split(',').Select(v => byte.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            list.Add((parts[0], parts[1], new Rgba(rgb[0], rgb[1], rgb[2])));
        }
        return list;
    }
}
