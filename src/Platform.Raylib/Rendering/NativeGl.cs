using System.Reflection;
using System.Runtime.InteropServices;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// The one GL call raylib does not wrap: clearing depth alone, for cameras that draw over earlier
/// ones. glClear is core since GL 1.0, so the system GL library exports it for the current context.
/// </summary>
internal static partial class NativeGl
{
    private const uint DepthBufferBit = 0x00000100;
    private const string Library = "skeeter-gl";

    static NativeGl() => NativeLibrary.SetDllImportResolver(typeof(NativeGl).Assembly, Resolve);

    public static void ClearDepth() => glClear(DepthBufferBit);

    [LibraryImport(Library)]
    private static partial void glClear(uint mask);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Library)
            return IntPtr.Zero;
        string[] candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (string c in candidates)
        {
            if (NativeLibrary.TryLoad(c, out IntPtr handle))
                return handle;
        }

        return IntPtr.Zero;
    }
}
