namespace Tessera;

/// <summary>
/// Resets the framework's process-wide state (manager list, plain singletons, reference pool and
/// whatever other modules hook in) so each test starts as a fresh process would. Managers are
/// dropped without their shutdown: a test that wants shutdown runs it itself.
/// </summary>
internal static class TesseraState
{
    private static readonly List<Action> ResetHooks = new();
    private static readonly object Gate = new();

    /// <summary>Registers a reset for state that lives outside the kernel (list pools, caches).</summary>
    internal static void AddResetHook(Action reset)
    {
        lock (Gate)
        {
            if (!ResetHooks.Contains(reset))
                ResetHooks.Add(reset);
        }
    }

    internal static void Reset()
    {
        FrameworkEntry.ResetManagersForTests();
        ReferencePool.ClearAll();
        Action[] hooks;
        lock (Gate)
            hooks = ResetHooks.ToArray();
        foreach (var hook in hooks)
            hook();
    }
}
