using System.Runtime.CompilerServices;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// The scene-wide component of class <typeparamref name="T"/>: the stored one while it lives, else
/// the first active one in the loaded scenes, else a new one on an object named after the class.
/// The instance's scene object is kept across scene loads. With two or more components of the
/// class in the scenes nothing is created or made persistent: the scene author decides. The stored
/// instance is the current engine's: another engine finds or makes its own.
/// </summary>
public abstract class SingletonMono<T> : Behaviour
    where T : SingletonMono<T>
{
    private static readonly int Slot = FrameworkState.ReserveSlot();

    protected static T? m_Instance
    {
        get => Unsafe.As<T?>(FrameworkState.Current.Slot(Slot));
        set => FrameworkState.Current.Slot(Slot) = value;
    }

    public static T Instance
    {
        get
        {
            var stored = m_Instance;
            if (stored != null)
                return stored!;

            m_Instance = GameObject.FindObjectOfType<T>();
            // A pooled list, so the slow path (instance gone) does not allocate one per call.
            var found = ListPool<T>.Allocate();
            GameObject.FindObjectsOfType(found);
            int count = found.Count;
            ListPool<T>.Recycle(found);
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
