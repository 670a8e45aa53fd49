using System.Diagnostics;
using System.Text;

namespace Salvo.Tests.Reliability.Hostile;

/// <summary>
/// Runs the real program as a child process on a prepared data folder (headless, a number of frames), the way a
/// player's machine would start it, and gives back its exit code, its output and its log. A run that does not end in
/// time is killed and reported as hung.
/// </summary>
internal static class GameProcess
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(40);

    public static GameRun Run(string dataFolder, int frames = 120, int scene = 0)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])[Path.Combine(AppContext.BaseDirectory, "Salvo.dll"), "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dataFolder])
        {
            start.ArgumentList.Add(arg);
        }
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => { lock (stdout) { stdout.AppendLine(e.Data); } };
        process.ErrorDataReceived += (_, e) => { lock (stderr) { stderr.AppendLine(e.Data); } };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var hung = !process.WaitForExit(Limit);
        if (hung)
        {
            process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        var logPath = Path.Combine(dataFolder, FileSink.FileName);
        var log = File.Exists(logPath) ? File.ReadAllText(logPath) : string.Empty;
        lock (stdout)
        {
            lock (stderr)
            {
                return new GameRun(hung ? -1 : process.ExitCode, hung, stdout.ToString(), stderr.ToString(), log);
            }
        }
    }

    /// <summary>Makes a named pipe (what a hostile hand can plant where a file is expected).</summary>
    public static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path }, UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>The muxer that runs these tests, so the game runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
