using System.Collections.Concurrent;

namespace Skeeter.Platform;

/// <summary>
/// A shader by name. The platform only carries the name; the backend owns the program behind it
/// and falls back to its lit shader for names it does not know.
/// </summary>
public sealed class Shader
{
    private static readonly ConcurrentDictionary<string, Shader> ByName = new(StringComparer.Ordinal);

    private Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The one shader object of that name (the same instance on every call).</summary>
    public static Shader Find(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return ByName.GetOrAdd(name, static n => new Shader(n));
    }

    public override string ToString() => Name;
}
