/// <summary>
/// What the maker's layer does once when the application starts: its manager object comes from the
/// resource "Kinvara/KinvaraManager", is named "KinvaraManager" and kept across scene loads, and the
/// frame rate target becomes 60 (the host reads <see cref="TargetFrameRate"/>, the current engine's).
/// </summary>
public static class KinvaraStartup
{
    public const string ManagerResourcePath = "Kinvara/KinvaraManager";
    public const string ManagerName = "KinvaraManager";

    public static int TargetFrameRate
    {
        get => State.Instance.TargetFrameRate;
        private set => State.Instance.TargetFrameRate = value;
    }

    /// <summary>The manager object, or none when the resource is missing (one error line says so).</summary>
    public static GameObject? Run()
    {
        TargetFrameRate = 60;
        var existing = GameObject.Find(ManagerName);
        if (existing != null)
            return existing;
        var template = Engine.Current.Resources.Load<Template>(ManagerResourcePath);
        if (template == null)
        {
            Log.Error($"missing resource {ManagerResourcePath}: the maker's manager object is not created");
            return null;
        }
        var manager = template!.Instantiate();
        manager.Name = ManagerName;
        EngineObject.DontDestroyOnLoad(manager);
        return manager;
    }

    private sealed class State : Singleton<State>
    {
        public int TargetFrameRate;
    }
}
