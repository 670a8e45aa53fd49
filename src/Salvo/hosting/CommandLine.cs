/*
 * Turns the program's arguments into one immutable record of options, and supplies the usage and
 * version texts. Parse walks the arguments once from left to right, replacing the record with a
 * changed copy for each option it knows. Its local functions share the loop's index, so reading an
 * option's value also moves the walk past it. A bad argument does not stop the walk: the first
 * problem is kept in the error and the remaining arguments are still read, so a caller has to look
 * at the error before relying on the record.
 */
using System.Globalization;

namespace Salvo.Hosting;

/// <summary>The program's options (see <see cref="Usage"/>).</summary>
public sealed record CommandLine
{
    /// <summary>What --help prints: each option and what it does.</summary>
    public const string Usage = """
        Usage: Salvo [options]

          -h, --help               print these options and exit
          --version                print the version and exit
          --scene N                start at scene N (0 start-up, 1 main menu, 2 gameplay, 3 ad test panel,
                                   4 widget demo, 5 showroom)
          --data-dir DIR           keep saves, logs, caches and the settings in DIR
          --width W --height H     window size for this run (at least 800x600)
          --headless               run without a window (with --frames N, run N frames and exit)
          --screenshot FILE        with --frames N: draw N frames, save the last as PNG, exit
          --frames N               stop after N frames
          --check-screenshot FILE  say whether a saved screenshot shows a drawn scene (exit 1 if it looks blank)
          --no-audio               do not open the audio device

        Exit codes: 0 done, 1 no display or no window, 2 a wrong option or a screenshot that could not be written,
          3 another copy of the game running on the same data folder.
        """;

    public bool Help { get; init; }

    public bool Version { get; init; }

    public bool Headless { get; init; }

    public string? DataDir { get; init; }

    public string? Screenshot { get; init; }

    public string? CheckScreenshot { get; init; }

    /// <summary>
    /// Null means the option was not given or its value was refused; 0 is a value in its own right,
    /// so test for null and not for 0.
    /// </summary>
    public int? Frames { get; init; }

    public int? Scene { get; init; }

    public int? Width { get; init; }

    public int? Height { get; init; }

    public bool NoAudio { get; init; }

    /// <summary>Reads the arguments; the error names the first one it cannot use.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument as it stands, even one that starts with a dash, and steps
            // the index so the loop does not read it again as an option. At the end of the list it
            // gives null and leaves the index alone.
            string? Value()
            {
                if (i + 1 >= args.Count)
                {
                    return null;
                }
                i++;
                return args[i];
            }
            int? Number()
            {
                var v = Value();
                // A missing value, text, a negative number and one too large for an int all end as
                // null. With "--frames -5" the "-5" is already consumed, so the only error is the
                // one about --frames.
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : null;
            }
            switch (arg)
            {
                case "--help" or "-h": result = result with { Help = true }; break;
                case "--version": result = result with { Version = true }; break;
                case "--headless": result = result with { Headless = true }; break;
                case "--no-audio": result = result with { NoAudio = true }; break;
                // An option given twice keeps its later value, since each copy overwrites the
                // property.
                case "--data-dir": result = result with { DataDir = Value() ?? Fail(ref error, arg) }; break;
                case "--screenshot": result = result with { Screenshot = Value() ?? Fail(ref error, arg) }; break;
                case "--check-screenshot": result = result with { CheckScreenshot = Value() ?? Fail(ref error, arg) }; break;
                case "--frames": result = result with { Frames = Number() ?? FailNumber(ref error, arg) }; break;
                case "--scene": result = result with { Scene = Number() ?? FailNumber(ref error, arg) }; break;
                case "--width": result = result with { Width = Number() ?? FailNumber(ref error, arg) }; break;
                case "--height": result = result with { Height = Number() ?? FailNumber(ref error, arg) }; break;
                default: error ??= $"unknown option '{arg}'"; break;
            }
        }
        return result;
    }

    /// <summary>The program's version, as built into it.</summary>
    public static string VersionText()
    {
        var assembly = typeof(CommandLine).Assembly;
        var informational = assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion;
        // Falls back from the informational version to the assembly's version number, then to a
        // fixed word, so the result is never null.
        return informational ?? assembly.GetName().Version?.ToString() ?? "unknown";
    }

    /// <summary>
    /// Gives back null only so that it can stand to the right of ?? in the switch; its real work is
    /// setting the error if none is set yet.
    /// </summary>
    private static string? Fail(ref string? error, string arg)
    {
        error ??= $"{arg} needs a value";
        return null;
    }

    private static int? FailNumber(ref string? error, string arg)
    {
        error ??= $"{arg} needs a whole number of 0 or more";
        return null;
    }
}
