/*
 * Takes the first argument as the mode and the rest as name and value pairs, then either writes
 * the asset folder through AssetWriter or runs a ConfigServer. Both modes work from the same
 * default sources and the passphrase found in the settings. The exit code is 0 for a finished run
 * or help, and 2 for an unknown mode or when no output folder can be found.
 */
using Salvo.Settings;

namespace Salvo.AssetTool;

/// <summary>
/// salvo-assets write [--out FOLDER] [--settings FILE]: writes the game's asset folder (default: src/Salvo/assets of this repository).
/// salvo-assets serve [--port 8787] [--settings FILE]: serves the configuration copies and icons on 127.0.0.1 until Enter or Ctrl+C.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "help";
        var options = ReadOptions(args);
        // Settings are loaded before the mode is looked at, so a given file is read even for help.
        // Without the option the built-in defaults supply the passphrase.
        var settings = options.TryGetValue("--settings", out var file) ? SettingsStore.Load(file) : new GameSettings();
        var pass = settings.Services.CipherPassphrase;
        switch (mode)
        {
            case "write":
                {
                    var outFolder = options.TryGetValue("--out", out var o) ? o : DefaultAssetFolder();
                    if (outFolder is null)
                    {
                        Console.Error.WriteLine("no repository found above the current folder; give --out");
                        return 2;
                    }
                    foreach (var name in AssetWriter.Write(Sources.Default, outFolder, pass))
                    {
                        Console.WriteLine("wrote " + name);
                    }
                    return 0;
                }
            case "serve":
                {
                    // A missing or non-numeric port falls back to 8787: "--port abc" is not an
                    // error.
                    var port = options.TryGetValue("--port", out var p) && int.TryParse(p, out var n) ? n : 8787;
                    using var server = new ConfigServer(Sources.Default, pass, port);
                    server.Start();
                    Console.WriteLine($"serving on http://127.0.0.1:{port}/ :");
                    foreach (var path in server.Paths)
                    {
                        Console.WriteLine("  " + path);
                    }
                    Console.WriteLine("press Enter to stop");
                    using var stop = new ManualResetEventSlim();
                    Console.CancelKeyPress += (_, e) =>
                    {
                        // Cancelling the event keeps Ctrl+C from ending the process, so the wait
                        // below returns and the server is disposed.
                        e.Cancel = true;
                        stop.Set();
                    };
                    // ReadLine blocks, so it runs on a pool thread while the main thread waits for
                    // whichever signal comes first. End of input counts as Enter.
                    _ = Task.Run(() =>
                    {
                        Console.ReadLine();
                        stop.Set();
                    });
                    stop.Wait();
                    return 0;
                }
            default:
                Console.WriteLine("usage: write [--out FOLDER] [--settings FILE] | serve [--port N] [--settings FILE]");
                return mode == "help" ? 0 : 2;
        }
    }

    private static Dictionary<string, string> ReadOptions(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        // Starts past the mode and steps by pairs. A last name without a value is dropped, so
        // "write --out" gives no options; a repeated name keeps its last value.
        for (var i = 1; i < args.Length - 1; i += 2)
        {
            options[args[i]] = args[i + 1];
        }
        return options;
    }

    private static string? DefaultAssetFolder()
    {
        // Climbs from the current folder to the root, where Parent is null, and takes the first
        // folder holding the solution.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Salvo.sln")))
            {
                return Path.Combine(dir.FullName, "src", "Salvo", "assets");
            }
        }
        return null;
    }
}
