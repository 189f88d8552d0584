using System.Collections.Concurrent;
using System.Numerics;

namespace Skeeter.Platform;

/// <summary>How an authored value of one declared type is stored.</summary>
public enum ValueKind
{
    /// <summary>Number, bool, string, enum, vector, quaternion or colour.</summary>
    Scalar,

    /// <summary>A scene object or component, written as a path inside the file.</summary>
    Reference,

    /// <summary>An asset, written as a resource path or inline data.</summary>
    Asset,

    /// <summary>A plain class or struct marked [Serializable], written field by field.</summary>
    Record,

    /// <summary>An array or <see cref="List{T}"/> of any of the kinds above.</summary>
    List,
}

/// <summary>The storage shape of a declared type; types without one are runtime-only.</summary>
public sealed class ValueShape
{
    private static readonly ConcurrentDictionary<Type, ValueShape?> Cache = new();

    private static readonly HashSet<Type> ScalarTypes =
    [
        typeof(bool), typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint),
        typeof(long), typeof(ulong), typeof(float), typeof(double), typeof(string),
        typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Color),
    ];

    private ValueShape(Type type, ValueKind kind, ValueShape? element = null, bool isNullable = false)
    {
        Type = type;
        Kind = kind;
        Element = element;
        IsNullable = isNullable;
    }

    /// <summary>A nullable value type: stored as its value's shape, or as null.</summary>
    public bool IsNullable { get; }

    public Type Type { get; }

    public ValueKind Kind { get; }

    /// <summary>The element shape of a list or array.</summary>
    public ValueShape? Element { get; }

    public bool IsArray => Type.IsArray;

    /// <summary>The shape of <paramref name="type"/>, or null when values of it are runtime-only.</summary>
    public static ValueShape? Of(Type type) => Cache.GetOrAdd(type, Classify);

    internal static void ForgetCached() => Cache.Clear();

    private static ValueShape? Classify(Type type)
    {
        if (ScalarTypes.Contains(type) || type.IsEnum)
            return new ValueShape(type, ValueKind.Scalar);
        // A nullable value is stored as its value, or null; boxing makes the two interchangeable.
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null)
        {
            var inner = Of(underlying);
            return inner is null ? null : new ValueShape(inner.Type, inner.Kind, inner.Element, isNullable: true);
        }
        if (typeof(Delegate).IsAssignableFrom(type))
            return null;
        if (AssetTypes.IsAsset(type))
            return new ValueShape(type, ValueKind.Asset);
        if (typeof(EngineObject).IsAssignableFrom(type))
            return new ValueShape(type, ValueKind.Reference);
        // An interface of our own that is not an asset is implemented by components (a canvas's camera).
        if (type.IsInterface && type.Assembly != typeof(object).Assembly && !type.IsGenericType)
            return new ValueShape(type, ValueKind.Reference);
        var elementType = ListElementType(type);
        if (elementType is not null)
        {
            var element = Of(elementType);
            return element is null || element.Kind == ValueKind.List ? null : new ValueShape(type, ValueKind.List, element);
        }

        if (IsRecordType(type))
            return new ValueShape(type, ValueKind.Record);
        return null;
    }

    private static Type? ListElementType(Type type)
    {
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    // The core library's serializable types (DateTime, Dictionary, ...) keep their state in private
    // fields we would not see, so they are runtime-only rather than silently emptied.
    private static bool IsRecordType(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), inherit: false) &&
        type.Assembly != typeof(object).Assembly &&
        !type.IsAbstract && !type.IsInterface && !type.ContainsGenericParameters &&
        !typeof(System.Collections.IEnumerable).IsAssignableFrom(type);
}
