using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// Catches a mouse button pressed and let go between two frames. raylib keeps one state a button a frame, so such a
/// click (a quick one in a slow frame, or one sent by a tool) leaves nothing behind. Its windowing layer (GLFW, linked
/// into the library and not exported) reports every press to raylib through a callback; on Linux this puts a callback
/// in front of raylib's that notes each press and hands it on, finding GLFW's setter through the library file's symbol
/// table and checking that table against the library as loaded. Where any of that is missing (another platform, a
/// library without its symbols) nothing is installed and the buttons are read as before.
/// </summary>
internal static unsafe class MouseTaps
{
    private const string Setter = "glfwSetMouseButtonCallback";

    /// <summary>An exported function of the library, whose place in the file and in memory ties the two together.</summary>
    private const string Anchor = "PollInputEvents";

    private const int Press = 1;

    // Written by the callback and read by the input step, both on the thread that polls the window's events.
    private static readonly bool[] s_pressed = new bool[3];
    private static IntPtr s_previous;
    private static bool s_tried;

    public static bool Installed { get; private set; }

    /// <summary>Why the callback is not installed, after a try that failed; null otherwise.</summary>
    public static string? Missing { get; private set; }

    /// <summary>Installs the callback once a process, on the thread that polls the open window's events.</summary>
    public static void Install()
    {
        if (s_tried)
        {
            return;
        }
        s_tried = true;
        Missing = TryInstall();
        Installed = Missing is null;
        if (!Installed)
        {
            Debug.Log($"Mouse: a click between two frames is not caught here ({Missing})");
        }
    }

    /// <summary>Whether the button (0 left, 1 right, 2 middle) was pressed since the last call.</summary>
    public static bool Take(int button)
    {
        var pressed = s_pressed[button];
        s_pressed[button] = false;
        return pressed;
    }

    private static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "not on Linux";
        }
        try
        {
            if (!NativeLibrary.TryLoad("libc.so.6", out var libc)
                || !NativeLibrary.TryGetExport(libc, "dladdr", out var dladdr))
            {
                return "no dynamic loader functions";
            }
            if (Library() is not { } raylib || !NativeLibrary.TryGetExport(raylib, Anchor, out var anchor))
            {
                return "raylib is not loaded";
            }
            var info = default(LoadedObject);
            if (((delegate* unmanaged[Cdecl]<IntPtr, LoadedObject*, int>)dladdr)(anchor, &info) == 0 || info.File == IntPtr.Zero)
            {
                return "raylib is not loaded";
            }
            var path = Marshal.PtrToStringUTF8(info.File);
            if (path is null || ElfSymbols.Read(path, [Anchor, Setter]) is not { } symbols
                || !symbols.TryGetValue(Anchor, out var anchorAt) || !symbols.TryGetValue(Setter, out var setterAt))
            {
                return "the library's symbol table is not readable";
            }
            if ((ulong)info.Base + anchorAt != (ulong)anchor)
            {
                return "the library's symbol table does not match it as loaded";
            }
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero)
            {
                return "no window";
            }
            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(IntPtr)((ulong)info.Base + setterAt);
            s_previous = set(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// The handle of the raylib library the bindings loaded: asked for the way the bindings ask (loading it again only
    /// hands back the loaded one), or else found among the process's mapped files.
    /// </summary>
    private static IntPtr? Library()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var handle))
        {
            return handle;
        }
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                var at = line.IndexOf('/');
                if (at >= 0 && Path.GetFileName(line[at..]).StartsWith("libraylib.so", StringComparison.Ordinal)
                    && NativeLibrary.TryLoad(line[at..], out handle))
                {
                    return handle;
                }
            }
        }
        catch (IOException)
        {
        }
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == Press && (uint)button < (uint)s_pressed.Length)
        {
            s_pressed[button] = true;
        }
        if (s_previous != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)s_previous)(window, button, action, mods);
        }
    }

    /// <summary>The dynamic loader's description of a loaded object (Dl_info).</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct LoadedObject
    {
        public IntPtr File;
        public IntPtr Base;
        public IntPtr Symbol;
        public IntPtr Address;
    }
}
