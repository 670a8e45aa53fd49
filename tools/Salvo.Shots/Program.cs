/*
 * Plays two roles, chosen by --session. Without it the process is a runner: it checks the options,
 * starts itself again once per session, relays the child's "shots:" lines and judges the result by
 * which PNG files were freshly written. With it the process is such a child: it opens the game
 * window, lets a ShotDriver step the session's script after each frame, and turns the outcome into
 * an exit code. Bad options or names give 2, missing pictures or no display 1, and a script that
 * stopped short 3.
 */
using System.Diagnostics;
using System.Globalization;
using Salvo.Engine.RaylibBackend;
using Salvo.Settings;

namespace Salvo.Shots;

/// <summary>
/// Makes the README's screenshots from the real game window: each session plays its way to its screens with a
/// scripted mouse and saves them as PNGs. Run it under a display (xvfb-run on a machine without one).
/// <code>Salvo.Shots [--out FOLDER] [--only SHOT]... [--level N] [--size WxH]</code>
/// </summary>
internal static class Program
{
    /// <summary>
    /// Set by --size before any window opens. A child gets the same size because the runner passes
    /// its own arguments on.
    /// </summary>
    private static int Width = 1280;
    private static int Height = 720;

    private static int Main(string[] args)
    {
        string outFolder = Path.Combine("docs", "screenshots");
        string? session = null;
        int? level = null;
        var only = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            // Null after the last argument, so an option that lacks its value falls through to the
            // default case. Each case that uses the value steps i past it.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--out" when value is not null:
                    outFolder = value;
                    i++;
                    break;
                case "--only" when value is not null:
                    only.Add(value);
                    i++;
                    break;
                case "--session" when value is not null:
                    session = value;
                    i++;
                    break;
                // "800x600" passes; "800", "800x600x2" and "300x600" fail the pattern or the
                // minimum and end in the usage error.
                case "--size" when value is not null && value.Split('x') is [var w, var h]
                    && int.TryParse(w, NumberStyles.Integer, CultureInfo.InvariantCulture, out var width) && width >= 320
                    && int.TryParse(h, NumberStyles.Integer, CultureInfo.InvariantCulture, out var height) && height >= 240:
                    (Width, Height) = (width, height);
                    i++;
                    break;
                case "--level" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n):
                    level = n;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"shots: unknown option '{args[i]}'; use --out FOLDER, --size WxH, --only SHOT (one of {string.Join(", ", ShotSession.Known.SelectMany(s => s.Shots))}), --level N");
                    return 2;
            }
        }
        var unknown = only.Where(o => !ShotSession.Known.Any(s => s.Shots.Contains(o))).ToList();
        if (unknown.Count > 0)
        {
            Console.Error.WriteLine($"shots: no shot named {string.Join(", ", unknown)}");
            return 2;
        }
        Directory.CreateDirectory(outFolder);
        // Read by PlaySession.Prepare in the child process; null lets it pick a plain level
        // itself.
        PlaySession.Level = level;
        return session is null ? RunAll(args, outFolder, only) : RunSession(session, outFolder, only);
    }

    /// <summary>Starts each session that makes a wanted shot in a process of its own and sums up what came out.</summary>
    private static int RunAll(string[] args, string outFolder, HashSet<string> only)
    {
        if (!DisplayProbe.HasDisplay())
        {
            Console.Error.WriteLine("shots: no display (DISPLAY is not set); run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return 1;
        }
        var missing = new List<string>();
        // With no --only, just the sessions in All run. A name given there is looked up in Known,
        // so "--only locked-level" also reaches a session from Checks.
        foreach (var session in only.Count == 0 ? ShotSession.All : ShotSession.Known.Where(s => s.Shots.Any(only.Contains)))
        {
            var wanted = session.Shots.Where(s => only.Count == 0 || only.Contains(s)).ToList();
            var started = DateTime.UtcNow;
            var code = RunChild(args, session, outFolder);
            // A file that doesn't exist reports a write time in the year 1601, and a picture from
            // an earlier run is older than started, so neither counts as made.
            var made = wanted.Where(s => File.GetLastWriteTimeUtc(Path.Combine(outFolder, s + ".png")) >= started).ToList();
            missing.AddRange(wanted.Except(made));
            Console.WriteLine($"shots: session {session.Name} ended with {code} in {(DateTime.UtcNow - started).TotalSeconds:0} s; made {string.Join(", ", made)}");
        }
        if (missing.Count > 0)
        {
            Console.Error.WriteLine($"shots: not made this time: {string.Join(", ", missing)}");
            return 1;
        }
        Console.WriteLine($"shots: all pictures are in {outFolder}");
        return 0;
    }

    /// <summary>
    /// Runs one session to its end or its time limit and returns the exit code, which RunAll only
    /// prints.
    /// </summary>
    private static int RunChild(string[] args, ShotSession session, string outFolder)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Under the dotnet host the first argument must be the assembly to run; a native
        // executable of this program takes the options directly.
        if (string.Equals(Path.GetFileNameWithoutExtension(self), "dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        }
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        // This is what makes the child run the session itself instead of starting children of its
        // own.
        start.ArgumentList.Add("--session");
        start.ArgumentList.Add(session.Name);
        using var child = Process.Start(start)!;
        var tail = new Queue<string>();
        // Called for lines of both output streams, possibly at the same time on different threads,
        // hence the lock. A null line marks the end of a stream. The queue holds the last 40
        // lines, printed only if the child fails.
        void Keep(string? line)
        {
            if (line is null)
            {
                return;
            }
            if (line.StartsWith("shots:", StringComparison.Ordinal))
            {
                Console.WriteLine(line);
            }
            lock (tail)
            {
                tail.Enqueue(line);
                if (tail.Count > 40)
                {
                    tail.Dequeue();
                }
            }
        }
        child.OutputDataReceived += (_, e) => Keep(e.Data);
        child.ErrorDataReceived += (_, e) => Keep(e.Data);
        // Both pipes must be drained while the child runs; a full one would block its writes and
        // stall the session until the timeout.
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!child.WaitForExit(TimeSpan.FromSeconds(session.TimeoutSeconds)))
        {
            Console.Error.WriteLine($"shots: session {session.Name} ran past {session.TimeoutSeconds} s and was stopped");
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        // The timed wait can return before the last output has been handled. This overload also
        // waits for both streams to end, so the tail is complete when printed.
        child.WaitForExit();
        if (child.ExitCode != 0)
        {
            Console.Error.WriteLine($"shots: session {session.Name} failed; its last lines:");
            lock (tail)
            {
                foreach (var line in tail)
                {
                    Console.Error.WriteLine("  " + line);
                }
            }
        }
        return child.ExitCode;
    }

    /// <summary>One session in this process: a fresh data folder, the window at 1280x720, the script driving it.</summary>
    private static int RunSession(string name, string outFolder, HashSet<string> only)
    {
        var session = ShotSession.Known.FirstOrDefault(s => s.Name == name);
        if (session is null)
        {
            Console.Error.WriteLine($"shots: no session named '{name}'");
            return 2;
        }
        // A new name each time, so no progress stored by another run can change which screens
        // appear.
        var data = Path.Combine(Path.GetTempPath(), "salvo-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            var window = new WindowOptions { Title = "Salvo", Width = Width, Height = Height, Vsync = false, FrameCap = 60, Audio = false };
            int code;
            ShotDriver driver;
            using (var host = Salvo.Program.CreateDesktop(window, data, new GameSettings()))
            {
                // Needs the world that CreateDesktop sets up, and must come before Run builds the
                // start scene, which uses the level and preferences stored here.
                session.Prepare();
                driver = new ShotDriver(session.Script, outFolder, only, host.CaptureNextFrame);
                // The two hooks close the loop: Apply puts the scripted pointer and button into
                // the window's input, and OnFrame then checks the current wait and advances the
                // script.
                host.InputFeed = driver.Input.Apply;
                host.FrameEnded = _ => driver.OnFrame();
                code = host.Run(session.StartScene);
            }
            // Failure is tested first because the driver sets Finished on a failed stop too. The
            // "shots:" prefix gets these lines relayed by the runner.
            if (driver.Failure is { } failure)
            {
                Console.WriteLine($"shots: session {name} stopped: {failure}");
                return 3;
            }
            if (!driver.Finished)
            {
                Console.WriteLine($"shots: session {name}: the window closed before the script was done");
                return 3;
            }
            return code;
        }
        finally
        {
            // Runs after the host is disposed. A folder that is missing or still locked is left
            // alone, so cleanup can't replace the session's result with an exception.
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }
}
