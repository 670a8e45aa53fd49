/*
 * Supplies the starting inputs for fuzzing: level tables, push messages and small pictures, all as
 * byte arrays, along with JSON fragments to splice into text. The JSON samples are yielded lazily,
 * so a missing embedded level table throws when enumeration starts, not when the method is called.
 * Pictures are different: they pass through a temporary folder and come back as a finished list,
 * with nothing left on disk.
 */
using System.Text;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Salvo.Tests.Reliability.Fuzz;

/// <summary>Well-formed inputs the mutations start from, and the tokens that matter to each format.</summary>
internal static class FuzzSamples
{
    /// <summary>
    /// Many of these are fragments, not whole values: "enemies":[ leaves its bracket open, so
    /// inserting one can unbalance a document. The numbers sit just past a limit: 2147483648 is one
    /// above the largest int, and 1e309 is beyond the range of a double.
    /// </summary>
    public static readonly string[] JsonTokens =
    [
        "{", "}", "[", "]", ",", ":", "\"", "\\", "null", "true", "false", "-0", "1e309", "-1e309", "NaN", "2147483648", "-2147483649",
        "\"\\u0000\"", "\"\\ud800\"", "/*", "*/", "//", "\"index\":", "\"time\":", "\"enemies\":[", "\"objectives\":[{\"type\":\"Kill\",\"enemies\":[",
        "\"data\":{", "\"from\":", "\"notificationOpened\":true", new string('[', 200), "\uFEFF", "\u00e9", "\"market://details?id=", "\"javascript:alert(1)\"",
        "\"file:///etc/passwd\"", "\"http://127.0.0.1/\"",
    ];

    public static byte[] ShippedLevels()
    {
        using var stream = typeof(Salvo.Content.Levels.LevelTable).Assembly.GetManifestResourceStream("Salvo.content.levels.json")
            ?? throw new InvalidOperationException("the level table is not embedded");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public static IEnumerable<byte[]> Levels()
    {
        yield return ShippedLevels();
        yield return Utf8("""{"levels": [{"index": 3, "time": 60, "shots": 2, "start": [1, 2, 3], "enemies": [{"kind": "tank", "position": [0, 0, 50]}], "objectives": [{"type": "Kill", "enemies": [0]}]}]}""");
        // This table uses legal but less usual forms: an exponent for the time, an objective
        // without enemies, and a type in lower case.
        yield return Utf8("""{"levels": [{"index": 0, "time": 1e-3, "shots": 0, "start": [0, 0, 0], "enemies": [], "objectives": [{"type": "Secure"}, {"type": "rescue", "enemies": []}]}]}""");
        yield return Utf8("""{"levels": []}""");
    }

    public static IEnumerable<byte[]> PushMessages()
    {
        yield return Utf8("""{"from": "sender-1", "data": {"a": "https://example.org/one", "b": "market://details?id=com.vantrel.salvo"}, "notificationOpened": true}""");
        yield return Utf8("""{"from": "", "data": {}, "notificationOpened": false}""");
        yield return Utf8("""{"data": {"link": "mailto:team@example.org", "x": "market://search?q=pub:Vantrel Games"}, "notificationOpened": true}""");
        yield return Utf8("""{"from": "s", "notificationOpened": true, "data": {"a": "http://[::1]:8080/path?q=1#f", "b": "HTTPS://EXAMPLE.ORG"}}""");
    }

    /// <summary>Small PNG and JPG pictures made with raylib's own encoder: flat, gradient, checked and noisy, of odd sizes.</summary>
    public static IReadOnlyList<byte[]> Pictures()
    {
        // A fresh GUID in the name keeps test runs that overlap from sharing or deleting each
        // other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "salvo-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            var images = new[]
            {
                Rl.GenImageColor(1, 1, Raylib_cs.Color.Red),
                Rl.GenImageGradientLinear(31, 17, 45, Raylib_cs.Color.Blue, Raylib_cs.Color.Yellow),
                Rl.GenImageChecked(16, 16, 4, 4, Raylib_cs.Color.Black, Raylib_cs.Color.White),
                Rl.GenImageWhiteNoise(48, 40, 0.5f),
            };
            var pictures = new List<byte[]>();
            for (var i = 0; i < images.Length; i++)
            {
                foreach (var kind in new[] { ".png", ".jpg" })
                {
                    // The encoder is chosen by the file extension, so four images in two kinds
                    // give at most eight pictures; a failed export is left out.
                    var path = Path.Combine(folder, "sample" + i + kind);
                    if (Rl.ExportImage(images[i], path))
                    {
                        pictures.Add(File.ReadAllBytes(path));
                    }
                }
                // Image pixels are native memory that the garbage collector does not free, so each
                // image is unloaded once both exports are done.
                Rl.UnloadImage(images[i]);
            }
            return pictures;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
