using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Without a sound card, ALSA prints a screen of configuration errors while the mixer probes for a
/// device; the outcome is already said in one line, so its error printer is replaced by one that
/// prints nothing. Linux only; elsewhere, or without the library, nothing changes.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool s_done;

    public static void Install()
    {
        if (s_done || !OperatingSystem.IsLinux())
            return;
        s_done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib))
            return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr set))
            return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set)(&Ignore);
    }

    // The C handler is variadic; the fixed leading arguments arrive in the same registers and the rest are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr format)
    {
    }
}
