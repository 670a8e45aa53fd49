using System.Runtime.InteropServices;

namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// The OpenGL calls rlgl does not offer: clearing depth alone, which an overlay camera needs so it draws over the
/// cameras before it while keeping their picture, and choosing the depth test, which lets a second pass over a
/// surface skip the pixels a first pass already shaded, and the depth range, which lets the backdrop draw after the
/// world on only the pixels the world left, and flushing, which starts the driver on a frame's first draws while the
/// rest are still being made.
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint Less = 0x0201;
    private const uint LessOrEqual = 0x0203;
    private static delegate* unmanaged<uint, void> s_clear;
    private static delegate* unmanaged<uint, void> s_depthFunc;
    private static delegate* unmanaged<double, double, void> s_depthRange;
    private static delegate* unmanaged<void> s_flush;
    private static bool s_resolved;

    /// <summary>Whether the depth test can be chosen (the OpenGL library was found).</summary>
    public static bool CanChooseDepthTest
    {
        get
        {
            Resolve();
            return s_depthFunc != null;
        }
    }

    public static void ClearDepth()
    {
        Resolve();
        if (s_clear != null)
        {
            Rlgl.DrawRenderBatchActive();
            s_clear(DepthBufferBit);
        }
    }

    /// <summary>
    /// Strictly nearer passes (true) or nearer-or-equal, raylib's own test (false): with the strict test a surface
    /// drawn again does not shade the pixels it already covers.
    /// </summary>
    public static void DepthTestStrict(bool strict)
    {
        Resolve();
        if (s_depthFunc != null)
        {
            s_depthFunc(strict ? Less : LessOrEqual);
        }
    }

    /// <summary>Ends raylib's batch and has the driver start on everything drawn so far, without waiting for it.</summary>
    public static void Flush()
    {
        Resolve();
        if (s_flush != null)
        {
            Rlgl.DrawRenderBatchActive();
            s_flush();
        }
    }

    /// <summary>Whether everything drawn can be set at the far depth (the OpenGL library was found).</summary>
    public static bool CanDrawAtFarDepth
    {
        get
        {
            Resolve();
            return s_depthRange != null && s_depthFunc != null;
        }
    }

    /// <summary>
    /// Draws that follow land at the farthest depth (true), where the depth test passes them only on pixels nothing
    /// nearer has covered, or at their own depths again (false).
    /// </summary>
    public static void AtFarDepth(bool far)
    {
        Resolve();
        if (s_depthRange != null)
        {
            Rlgl.DrawRenderBatchActive();
            s_depthRange(far ? 1.0 : 0.0, 1.0);
        }
    }

    private static void Resolve()
    {
        if (s_resolved)
        {
            return;
        }
        s_resolved = true;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var clear))
            {
                s_clear = (delegate* unmanaged<uint, void>)clear;
                if (NativeLibrary.TryGetExport(lib, "glDepthFunc", out var depthFunc))
                {
                    s_depthFunc = (delegate* unmanaged<uint, void>)depthFunc;
                }
                if (NativeLibrary.TryGetExport(lib, "glFlush", out var flush))
                {
                    s_flush = (delegate* unmanaged<void>)flush;
                }
                if (NativeLibrary.TryGetExport(lib, "glDepthRange", out var depthRange))
                {
                    s_depthRange = (delegate* unmanaged<double, double, void>)depthRange;
                }
                return;
            }
        }
        Debug.LogWarning("Renderer: the OpenGL library could not be opened; overlay cameras keep the depth of the cameras before them and glows are shaded over whole surfaces");
    }
}
