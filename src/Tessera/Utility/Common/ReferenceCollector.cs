using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Keyed references filled in the scene data. The lookup table is built from <see cref="data"/>
/// when the component wakes, or at the first lookup if that comes earlier (a collector on an
/// inactive panel); the first entry of a key wins.
/// </summary>
public sealed class ReferenceCollector : Behaviour
{
    public List<ReferenceCollectorData> data = new();

    private readonly Dictionary<string, object?> dict = new();
    private bool _built;

    protected override void Awake() => Rebuild();

    /// <summary>Rebuilds the lookup from <see cref="data"/>, for entries changed after loading.</summary>
    public void Rebuild()
    {
        dict.Clear();
        foreach (var entry in data)
            dict.TryAdd(entry.key, entry.Value);
        _built = true;
    }

    /// <summary>The object under <paramref name="key"/> as a <typeparamref name="T"/>, or none when absent, destroyed or of another type.</summary>
    public T? Get<T>(string key)
        where T : class => GetObject(key) as T;

    /// <summary>The object under <paramref name="key"/>, or none; a destroyed scene object counts as none.</summary>
    public object? GetObject(string key)
    {
        if (!_built)
            Rebuild();
        if (!dict.TryGetValue(key, out var value))
            return null;
        if (value is EngineObject engineObject && engineObject == null)
            return null;
        return value;
    }
}
