using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Binds every raylib entry point once, on the thread that opens the window, right after it opens.
/// The runtime binds a native function at its first call and allocates while doing so; calls the
/// game makes only now and then (a texture released, a first line drawn) would otherwise allocate
/// in play. The binding ran on a worker thread beside the window's first calls until test hosts
/// under heavy load crashed with a thread-pool thread jumping to address 0 right after a window
/// opened; binding on the window's own thread leaves no second thread in raylib.
/// </summary>
internal static class NativeBindings
{
    private static readonly Lazy<Task> Bound = new(() =>
    {
        BindAll();
        return Task.CompletedTask;
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Binds every entry point (once per process); the task it answers has completed.</summary>
    public static Task BindInBackground() => Bound.Value;

    private static void BindAll()
    {
        Bind(typeof(Raylib_cs.Raylib));
        Bind(typeof(Raylib_cs.Rlgl));
    }

    private static void Bind([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0)
                continue;
            try
            {
                Marshal.Prelink(method);
            }
            catch (EntryPointNotFoundException)
            {
                // The bindings name a few functions this build of the library lacks; nothing calls them.
            }
        }
    }
}
