using System.Runtime.CompilerServices;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// The component singleton of the service layer: the stored instance while it lives, else the first
/// active one in the loaded scenes (left where it is), else a new persistent object named after the
/// class's full name. Unlike <see cref="SingletonMono{T}"/> it does not count duplicates. The stored
/// instance is the current engine's.
/// </summary>
public abstract class KinvaraSingleBehaviour<T> : Behaviour
    where T : KinvaraSingleBehaviour<T>
{
    private static readonly int Slot = FrameworkState.ReserveSlot();

    public static T Instance
    {
        get
        {
            var stored = Unsafe.As<T?>(FrameworkState.Current.Slot(Slot));
            if (stored != null)
                return stored!;

            var instance = GameObject.FindObjectOfType<T>();
            if (instance == null)
            {
                var host = new GameObject(typeof(T).FullName ?? typeof(T).Name);
                instance = (T)host.AddComponent(typeof(T));
                DontDestroyOnLoad(host);
            }

            // Looked up again: making the component may have grown the slots.
            FrameworkState.Current.Slot(Slot) = instance;
            return instance!;
        }
    }
}
