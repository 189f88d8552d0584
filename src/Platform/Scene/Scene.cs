namespace Skeeter.Platform;

/// <summary>A named set of root objects. The engine always has an active scene and the persistent scene.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, bool isPersistent)
    {
        Name = name;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    /// <summary>The scene of objects kept across scene loads.</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => Roots.Count;

    public void GetRootObjects(List<GameObject> results) => results.AddRange(Roots);

    public override string ToString() => Name;
}
