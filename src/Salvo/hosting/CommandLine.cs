using System.Globalization;

namespace Salvo.Hosting;

/// <summary>The program's options: --headless, --data-dir DIR, --screenshot FILE, --frames N, --scene N, --width W, --height H, --no-audio, --check-screenshot FILE.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }

    public string? DataDir { get; init; }

    public string? Screenshot { get; init; }

    public string? CheckScreenshot { get; init; }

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
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0 ? n : null;
            }
            switch (arg)
            {
                case "--headless": result = result with { Headless = true }; break;
                case "--no-audio": result = result with { NoAudio = true }; break;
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
