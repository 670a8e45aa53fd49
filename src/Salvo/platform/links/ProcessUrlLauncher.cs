using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using Debug = Salvo.Engine.Debug;

namespace Salvo.Platform.Links;

/// <summary>
/// Starts the desktop's own opener with the address as a single argument (never through a shell). When there is no
/// opener, or it gives up on the address soon after it started, the player is told on screen (<see cref="LinkNotice"/>).
/// </summary>
public sealed class ProcessUrlLauncher : IUrlLauncher
{
    /// <summary>An opener that fails later than this after its start is taken to have opened the address (a browser it waited for).</summary>
    public const double FailureWindowSeconds = 10;

    private readonly string _program;
    private readonly ConcurrentQueue<string> _failures = new();

    /// <param name="program">The opener to start; the desktop's own when null.</param>
    public ProcessUrlLauncher(string? program = null) => _program = program ?? OpenerProgram();

    public void Launch(string url)
    {
        var info = new ProcessStartInfo(_program) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        var notice = LinkNotice.Ensure(this);
        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException)
        {
            // The runtime's own message names the working folder; the system's reason alone says what went wrong.
            var reason = ex is Win32Exception w ? new Win32Exception(w.NativeErrorCode).Message : ex.Message;
            Debug.LogError($"OpenURL: the desktop opener '{info.FileName}' could not be started: {reason}");
            notice.Show(NoOpenerText(url));
            return;
        }
        if (process is null)
        {
            notice.Show(NoOpenerText(url));
            return;
        }
        // Explorer answers 1 even when it opened the address, so only the other desktops' exit codes say anything.
        if (OperatingSystem.IsWindows())
        {
            process.Dispose();
            return;
        }
        Watch(process, url);
    }

    /// <summary>A failure the opener reported since the last call, as the notice's words. Main thread.</summary>
    internal bool TryTakeFailure(out string text) => _failures.TryDequeue(out text!);

    // The opener's exit arrives on a worker thread; only the words go across, the notice shows them on the main thread.
    private void Watch(Process process, string url)
    {
        var started = RealTime.Timestamp();
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            try
            {
                if (process.ExitCode != 0 && RealTime.Since(started).TotalSeconds <= FailureWindowSeconds)
                {
                    _failures.Enqueue($"The program that opens links on this computer ({_program}) could not open it (exit code {process.ExitCode}). You can visit it yourself: {url}");
                }
            }
            finally
            {
                process.Dispose();
            }
        };
    }

    private static string NoOpenerText(string url) => $"This computer has no program to open links with. You can visit it yourself: {url}";

    private static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
