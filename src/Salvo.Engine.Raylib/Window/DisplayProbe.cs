using System.Runtime.InteropServices;

namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Whether a window can open. The window library crashes the process when its X server cannot be reached, so on
/// Linux the probe connects to the X display itself first (and closes the connection again). The window library
/// speaks X11 only: a Wayland session without an X server (no XWayland) counts as no display.
/// </summary>
public static partial class DisplayProbe
{
    private const string X11Library = "libX11.so.6";

    public static bool HasDisplay() => HasDisplay(out _);

    /// <summary>True when a window can open; otherwise <paramref name="problem"/> says why, in a few words.</summary>
    public static bool HasDisplay(out string problem)
    {
        problem = string.Empty;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set; WAYLAND_DISPLAY is, but the window needs an X server (XWayland)";
            return false;
        }
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
            {
                problem = $"the X server at DISPLAY '{display}' does not answer";
                return false;
            }
            _ = XCloseDisplay(connection);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"the X11 library ({X11Library}) is not installed";
            return false;
        }
    }

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
