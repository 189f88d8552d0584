using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// The scene-wide component of class <typeparamref name="T"/>: the stored one while it lives, else
/// the first active one in the loaded scenes, else a new one on an object named after the class.
/// The instance's scene object is kept across scene loads. With two or more components of the
/// class in the scenes nothing is created or made persistent: the scene author decides.
/// </summary>
public abstract class SingletonMono<T> : Behaviour
    where T : SingletonMono<T>
{
    // Cached so the slow path (instance gone) does not allocate a list per call.
    private static readonly List<T> Found = new();

    protected static T? m_Instance;

    public static T Instance
    {
        get
        {
            if (m_Instance != null)
                return m_Instance!;

            m_Instance = GameObject.FindObjectOfType<T>();
            Found.Clear();
            GameObject.FindObjectsOfType(Found);
            int count = Found.Count;
            Found.Clear();
            if (count >= 2)
                return m_Instance!;

            if (m_Instance == null)
            {
                string name = typeof(T).Name;
                var host = GameObject.Find(name);
                if (host == null)
                    host = new GameObject(name);
                m_Instance = (T)host!.AddComponent(typeof(T));
            }

            DontDestroyOnLoad(m_Instance!.GameObject);
            return m_Instance;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this))
            m_Instance = null;
    }
}
