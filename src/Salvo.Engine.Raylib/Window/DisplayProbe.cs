using System.Runtime.InteropServices;

namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Whether a window can open. The window library crashes the process when its X server cannot be reached, so on
/// Linux the probe connects to the X display itself first. The window library speaks X11 only: a Wayland session
/// without an X server (no XWayland) counts as no display.
/// The probe's connection is kept open for the life of the process: an X server that loses its last client resets
/// itself, and a window opened during that reset finds no display and takes the process down. Closing the probe's
/// connection right before the window connects made exactly that happen now and then on a virtual display.
/// </summary>
public static partial class DisplayProbe
{
    private const string X11Library = "libX11.so.6";

    private static readonly Lock s_gate = new();
    private static IntPtr s_held;
    private static string? s_heldDisplay;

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
            lock (s_gate)
            {
                if (s_held != IntPtr.Zero && s_heldDisplay == display)
                {
                    return true;
                }
                var connection = XOpenDisplay(display);
                if (connection == IntPtr.Zero)
                {
                    problem = $"the X server at DISPLAY '{display}' does not answer";
                    return false;
                }
                if (s_held != IntPtr.Zero)
                {
                    _ = XCloseDisplay(s_held);
                }
                s_held = connection;
                s_heldDisplay = display;
                return true;
            }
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
