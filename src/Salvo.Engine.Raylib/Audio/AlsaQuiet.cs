using System.Runtime.InteropServices;

namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Keeps the ALSA library from printing its own error lines to stderr while the audio device is looked for: on a
/// machine without a sound card it prints some thirty lines on every start, for what the player needs to hear once
/// ("no sound device"). The game's own log line says that. Nothing happens where ALSA is not installed.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    private const string AlsaLibrary = "libasound.so.2";

    private static bool s_installed;

    /// <summary>Installs a handler that drops ALSA's error lines, once per process.</summary>
    public static void Install()
    {
        if (s_installed || !OperatingSystem.IsLinux())
        {
            return;
        }
        s_installed = true;
        try
        {
            _ = snd_lib_error_set_handler(&Drop);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing prints those lines.
        }
    }

    // ALSA's handler takes a format and its arguments after these; the first five are all it reads here, and the
    // calling conventions of Linux pass variadic arguments as fixed ones, so ignoring the rest is safe.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }

    [LibraryImport(AlsaLibrary)]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
