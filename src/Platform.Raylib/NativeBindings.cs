using System.Reflection;
using System.Runtime.InteropServices;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// Binds every raylib entry point once, on a worker thread, when the window opens. The runtime
/// binds a native function at its first call and allocates while doing so; calls the game makes
/// only now and then (a texture released, a first line drawn) would otherwise allocate in play.
/// </summary>
internal static class NativeBindings
{
    private static readonly Lazy<Task> Bound = new(() => Task.Run(BindAll), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Starts the binding (once per process); the task completes when every entry point is bound.</summary>
    public static Task BindInBackground() => Bound.Value;

    private static void BindAll()
    {
        foreach (var type in new[] { typeof(Raylib_cs.Raylib), typeof(Raylib_cs.Rlgl) })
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
}
