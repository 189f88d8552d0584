using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// The process-wide instance of a plain class, created on first use through its parameterless
/// constructor (which may be non-public, so derived classes can hide theirs) and never replaced.
/// Creation is guarded by a per-class lock, so two threads asking at once get the same object.
/// </summary>
public abstract class Singleton<T>
    where T : class
{
    private static readonly object SyncObject = new();
    private static T? _instance;

    public static T Instance
    {
        get
        {
            var instance = Volatile.Read(ref _instance);
            if (instance is not null)
                return instance;
            lock (SyncObject)
            {
                if (_instance is null)
                {
                    var created = (T)GeneratedTypes.New(typeof(T));
                    Volatile.Write(ref _instance, created);
                    TesseraState.AddResetHook(ResetInstance);
                }

                return _instance;
            }
        }
    }

    private static void ResetInstance()
    {
        lock (SyncObject)
            _instance = null;
    }
}
