using System.Runtime.InteropServices;

namespace Salvo.Engine.RaylibBackend;

/// <summary>
/// The one OpenGL call rlgl does not offer: clearing depth alone, which an overlay camera needs so it draws over
/// the cameras before it while keeping their picture.
/// </summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> s_clear;
    private static bool s_resolved;

    public static void ClearDepth()
    {
        if (!s_resolved)
        {
            s_resolved = true;
            s_clear = Resolve();
            if (s_clear == null)
            {
                Debug.LogWarning("Renderer: the OpenGL library could not be opened; overlay cameras keep the depth of the cameras before them");
            }
        }
        if (s_clear != null)
        {
            Rlgl.DrawRenderBatchActive();
            s_clear(DepthBufferBit);
        }
    }

    private static delegate* unmanaged<uint, void> Resolve()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var fn))
            {
                return (delegate* unmanaged<uint, void>)fn;
            }
        }
        return null;
    }
}
