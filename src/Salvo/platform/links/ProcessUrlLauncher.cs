using System.ComponentModel;
using System.Diagnostics;
using Debug = Salvo.Engine.Debug;

namespace Salvo.Platform.Links;

/// <summary>Starts the desktop's own opener with the address as a single argument (never through a shell).</summary>
public sealed class ProcessUrlLauncher : IUrlLauncher
{
    public void Launch(string url)
    {
        var info = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(info);
        }
        catch (Win32Exception ex)
        {
            Debug.LogError($"OpenURL: the desktop opener '{info.FileName}' could not be started: {ex.Message}");
        }
        catch (InvalidOperationException ex)
        {
            Debug.LogError($"OpenURL: the desktop opener '{info.FileName}' could not be started: {ex.Message}");
        }
    }

    private static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe"
        : OperatingSystem.IsMacOS() ? "open"
        : "xdg-open";
}
