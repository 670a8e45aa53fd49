using Salvo.Combat;
using Salvo.Content;
using Salvo.Core;
using Salvo.Hosting;
using Salvo.Settings;

namespace Salvo.Tests.Architecture;

/// <summary>
/// The game's folders stand in layers, and a type refers only to types of its own layer or of layers below it (the
/// picture in docs/architecture.md). The references are read from the built game, not from its using lines.
/// </summary>
public sealed class LayerTests
{
    /// <summary>The layers from the bottom up; a folder belongs to the layer of its longest listed prefix.</summary>
    private static readonly (string Layer, string[] Folders)[] s_layers =
    [
        ("base", ["base"]),
        ("interface", ["interface"]),
        ("settings", ["settings"]),
        ("platform", ["platform"]),
        // The game's components: their singletons call each other, so they are one layer.
        ("components", ["combat", "core", "menus", "services"]),
        ("content", ["content"]),
        ("hosting", ["hosting"]),
        ("entry", [""]),
    ];

    private static readonly Lazy<GameLayers> s_game = new(() => new GameLayers());

    [Fact]
    public void No_type_of_the_game_refers_to_a_type_of_a_higher_layer()
    {
        var game = s_game.Value;
        var wrong = new List<string>();
        foreach (var (from, targets) in game.References)
        {
            var fromRank = game.Rank(from);
            foreach (var to in targets)
            {
                if (game.Rank(to) > fromRank)
                {
                    wrong.Add($"{game.Describe(from)} -> {game.Describe(to)}");
                }
            }
        }
        Assert.True(wrong.Count == 0, "arrows that point up:\n" + string.Join("\n", wrong.Order(StringComparer.Ordinal)));
    }

    /// <summary>References of each kind the reader must see, so an empty list of wrong arrows means something.</summary>
    public static TheoryData<Type, Type, string> Seen => new()
    {
        { typeof(GameHost), typeof(GameScenes), "a static call in a method body" },
        { typeof(Rocketbombing), typeof(Salvo.Core.Timer), "a static property read in a method body" },
        { typeof(Rocketbombing), typeof(RaCastIn), "a field's type" },
        { typeof(GameConfig), typeof(ResetOnHostStartAttribute), "an attribute on a method" },
    };

    [Theory]
    [MemberData(nameof(Seen))]
    public void The_reader_sees_the_references_a_method_makes(Type from, Type to, string how)
    {
        Assert.True(s_game.Value.References[from].Contains(to), $"{from.Name} -> {to.Name} ({how}) is not seen");
    }

    [Fact]
    public void Every_type_of_the_game_is_placed_in_a_layer()
    {
        var game = s_game.Value;
        var lost = game.References.Keys.Where(t => game.Folder(t) is null && !GameLayers.CompilerMade(t)).Select(t => t.FullName).ToList();
        Assert.True(lost.Count == 0, "types with no folder: " + string.Join(", ", lost));
    }

    private sealed class GameLayers
    {
        private readonly Dictionary<(string Namespace, string Name), string> _files = [];
        private readonly Dictionary<string, string> _namespaceFolders = new(StringComparer.Ordinal);

        public GameLayers()
        {
            var game = Path.Combine(RepositoryRoot(), "src", "Salvo");
            var byNamespace = new Dictionary<string, Dictionary<string, int>>(StringComparer.Ordinal);
            foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
            {
                var folder = Path.GetRelativePath(game, Path.GetDirectoryName(file)!).Replace('\\', '/');
                folder = folder == "." ? "" : folder;
                if (folder.Split('/')[0] is "bin" or "obj")
                {
                    continue;
                }
                var line = File.ReadLines(file).FirstOrDefault(l => l.StartsWith("namespace ", StringComparison.Ordinal));
                var ns = line?["namespace ".Length..].Trim().TrimEnd(';') ?? "";
                _files[(ns, Path.GetFileNameWithoutExtension(file))] = folder;
                var counts = byNamespace.TryGetValue(ns, out var c) ? c : byNamespace[ns] = new(StringComparer.Ordinal);
                counts[folder] = counts.GetValueOrDefault(folder) + 1;
            }
            foreach (var (ns, counts) in byNamespace)
            {
                _namespaceFolders[ns] = counts.MaxBy(p => p.Value).Key;
            }
            References = GameAssemblyReferences.Read(typeof(GameHost).Assembly);
        }

        public Dictionary<Type, HashSet<Type>> References { get; }

        /// <summary>Types the compiler writes for itself (fixed buffers, collection literals, generated regular expressions).</summary>
        public static bool CompilerMade(Type type) =>
            type.Name.StartsWith('<') || type.Namespace is "System.Text.RegularExpressions.Generated" or "Microsoft.CodeAnalysis" or "System.Runtime.CompilerServices";

        /// <summary>The folder of the file named after the type (the namespace's usual folder when there is none).</summary>
        public string? Folder(Type type)
        {
            var name = type.Name.Split('`')[0];
            return _files.TryGetValue((type.Namespace ?? "", name), out var folder) ? folder
                : CompilerMade(type) ? null
                : _namespaceFolders.GetValueOrDefault(type.Namespace ?? "");
        }

        /// <summary>The type's layer, counted from the bottom; compiler-made types sit below everything.</summary>
        public int Rank(Type type)
        {
            if (Folder(type) is not { } folder)
            {
                return -1;
            }
            var best = (Rank: -1, Length: -1);
            for (var i = 0; i < s_layers.Length; i++)
            {
                foreach (var prefix in s_layers[i].Folders)
                {
                    var matches = prefix.Length == 0 || folder == prefix || folder.StartsWith(prefix + "/", StringComparison.Ordinal);
                    if (matches && prefix.Length > best.Length)
                    {
                        best = (i, prefix.Length);
                    }
                }
            }
            return best.Rank;
        }

        public string Describe(Type type) => $"{Folder(type)}/{type.Name} ({(Rank(type) is >= 0 and var r ? s_layers[r].Layer : "none")})";
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Salvo.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the repository root is not above the test folder");
    }
}
