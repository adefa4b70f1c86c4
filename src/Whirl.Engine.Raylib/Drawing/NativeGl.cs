using System.Reflection;
using System.Runtime.InteropServices;

namespace Whirl.Engine.Raylib;

/// <summary>The one GL call raylib does not offer: clearing depth alone, for cameras that draw over others.</summary>
internal static partial class NativeGl
{
    const uint DepthBufferBit = 0x00000100;
    const string Library = "whirl-gl";
    // A driver without the library stays without it for the life of the process.
    [KeepAcrossHosts] static bool failed;

    static NativeGl()
    {
        NativeLibrary.SetDllImportResolver(typeof(NativeGl).Assembly, Resolve);
    }

    static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library) return IntPtr.Zero;
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var c in candidates)
            if (NativeLibrary.TryLoad(c, out var handle)) return handle;
        return IntPtr.Zero;
    }

    [LibraryImport(Library, EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    /// <summary>Clears the depth buffer of the bound framebuffer; false when the GL library could not be reached.</summary>
    internal static bool ClearDepth()
    {
        if (failed) return false;
        try
        {
            GlClear(DepthBufferBit);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            failed = true;
            Whirl.Engine.Log.Warning("Depth-only camera clears are not available: " + e.Message);
            return false;
        }
    }
}
