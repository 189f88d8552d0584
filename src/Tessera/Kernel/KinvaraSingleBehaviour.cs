using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// The component singleton of the service layer: the stored instance while it lives, else the first
/// active one in the loaded scenes (left where it is), else a new persistent object named after the
/// class's full name. Unlike <see cref="SingletonMono{T}"/> it does not count duplicates.
/// </summary>
public abstract class KinvaraSingleBehaviour<T> : Behaviour
    where T : KinvaraSingleBehaviour<T>
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance != null)
                return instance!;

            instance = GameObject.FindObjectOfType<T>();
            if (instance == null)
            {
                var host = new GameObject(typeof(T).FullName ?? typeof(T).Name);
                instance = (T)host.AddComponent(typeof(T));
                DontDestroyOnLoad(host);
            }

            return instance!;
        }
    }
}
