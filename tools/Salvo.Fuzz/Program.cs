/*
 * Runs one parser of outside text under afl-fuzz, or writes the inputs that fuzzing starts from.
 * Main looks the parser up by name in a table and hands it each input as a string. The levels and
 * push targets also check the parser's result and throw when it breaks their rule, which turns a
 * wrong answer into a crash. The seeds use the same names as the table, so a new target needs an
 * entry in both.
 */
using System.Text;
using Salvo.Content.Levels;
using Salvo.Platform.Push;
using Salvo.Services.App;
using SharpFuzz;
using VantrelAdSdk;

namespace Salvo.Fuzz;

/// <summary>
/// The parsers of outside data as afl-fuzz targets (after SharpFuzz has instrumented Salvo.dll). Each run reads one
/// input from afl and hands it to the parser named by the first argument; an exception, or a result that breaks
/// what the callers rely on, is a crash for afl to keep. "seeds DIR" writes a starting input for every target.
/// </summary>
internal static class Program
{
    /// <summary>
    /// The config and cipher entries call their parser directly, so only an exception counts there;
    /// the other two go through the checking methods below.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> s_targets = new(StringComparer.Ordinal)
    {
        ["levels"] = Levels,
        ["push"] = Push,
        ["config"] = MorvidaAds.temp_parsingxml,
        ["cipher"] = text => StringCipher.Decrypt(text, AGameUtils.Cipher_Passwords),
    };

    private static int Main(string[] args)
    {
        // Matches exactly two arguments. "seeds" without a folder falls through to the lookup, is
        // not a target, and ends in the usage text with code 2.
        if (args is ["seeds", var folder])
        {
            Seeds(folder);
            return 0;
        }
        if (args.Length != 1 || !s_targets.TryGetValue(args[0], out var target))
        {
            Console.Error.WriteLine($"usage: Salvo.Fuzz {string.Join('|', s_targets.Keys)}   (under afl-fuzz, input on stdin)");
            Console.Error.WriteLine("       Salvo.Fuzz seeds DIR                      (one starting input per target)");
            return 2;
        }
        Fuzzer.OutOfProcess.Run(stream =>
        {
            // Decoding replaces malformed UTF-8 instead of throwing, so a crash comes from the
            // target and not from reading the bytes.
            using var reader = new StreamReader(stream, Encoding.UTF8);
            target(reader.ReadToEnd());
        });
        return 0;
    }

    private static void Levels(string text)
    {
        var table = LevelTable.Parse(text);
        // Position and index must agree over the full count, whatever the input holds: the seed
        // below names only index 3, yet the table must still have every level.
        if (table.Count != LevelTable.LevelCount || table.Where((level, i) => level.Index != i).Any())
        {
            throw new InvalidOperationException("the table does not give every level at its index");
        }
    }

    private static void Push(string text)
    {
        // A null message must come with a reason. When a message is returned, the error text is
        // not looked at.
        if (PushInboxReader.TryParse(text, out var error) is null && error.Length == 0)
        {
            throw new InvalidOperationException("no message and no reason");
        }
    }

    private static void Seeds(string folder)
    {
        var seeds = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["levels"] = """
                {"levels": [{"index": 3, "time": 90, "shots": 4, "start": [0, 0, -30], "missiles": {"spawns": [[10, 90, 150]]},
                 "enemies": [{"kind": "jet", "position": [0, 40, 200], "speed": 30, "loop": {"centre": [0, 0, 150], "radius": 50, "height": 40, "steps": 4}},
                             {"kind": "tank", "position": [5, 0, 90], "speed": 4, "path": [[5, 0, 90], [-15, 0, 80]]}],
                 "objectives": [{"type": "Kill", "enemies": [0]}, {"type": "Secure", "event": {"kind": "survive", "seconds": 5}}, {"type": "Kill", "enemies": [1]}]}]}
                """,
            ["push"] = """{"from": "news", "data": {"title": "Hi", "body": "New levels"}, "notificationOpened": true}""",
            ["config"] = """<?xml version="1.0"?><Config><IDs NativePopupCount="2" Package1="http://127.0.0.1:1/icons/a.b.png" DN="Pub" UR="http://127.0.0.1:1/g.xml" AUR="http://127.0.0.1:1/a.xml"/></Config>""",
            ["cipher"] = StringCipher.Encrypt("<Config><IDs DN=\"Pub\"/></Config>", AGameUtils.Cipher_Passwords),
        };
        // Each seed gets a folder of its own, such as DIR/levels/seed, because afl-fuzz takes a
        // folder of inputs. A second run overwrites the files.
        foreach (var (target, text) in seeds)
        {
            Directory.CreateDirectory(Path.Combine(folder, target));
            File.WriteAllText(Path.Combine(folder, target, "seed"), text);
        }
    }
}
