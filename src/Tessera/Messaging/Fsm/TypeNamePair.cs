using Skeeter.Platform;

namespace Tessera;

/// <summary>The key of a state machine: the owner class and a machine name (never null).</summary>
public readonly struct TypeNamePair : IEquatable<TypeNamePair>
{
    private readonly Type? m_Type;
    private readonly string m_Name;

    public TypeNamePair(Type? type)
        : this(type, string.Empty)
    {
    }

    public TypeNamePair(Type? type, string? name)
    {
        if (type is null)
            Log.Info(FsmMessages.TypeInvalid);
        m_Type = type;
        m_Name = name ?? string.Empty;
    }

    public Type? Type => m_Type;

    public string Name => m_Name ?? string.Empty;

    public bool Equals(TypeNamePair other) => m_Type == other.m_Type && string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is TypeNamePair other && Equals(other);

    public override int GetHashCode() => (m_Type is null ? 0 : m_Type.GetHashCode()) ^ Name.GetHashCode(StringComparison.Ordinal);

    /// <summary>The owner's full class name, followed by "." and the name when there is one.</summary>
    public override string ToString()
    {
        if (m_Type is null)
            Log.Info(FsmMessages.TypeInvalid);
        string typeName = m_Type?.FullName ?? string.Empty;
        return Name.Length == 0 ? typeName : string.Format("{0}.{1}", typeName, Name);
    }

    public static bool operator ==(TypeNamePair a, TypeNamePair b) => a.Equals(b);

    public static bool operator !=(TypeNamePair a, TypeNamePair b) => !a.Equals(b);
}
