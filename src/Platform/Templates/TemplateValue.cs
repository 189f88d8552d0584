namespace Skeeter.Platform;

/// <summary>An authored value in a <see cref="TemplateModel"/>.</summary>
public abstract record TemplateValue;

/// <summary>No object, component or asset.</summary>
public sealed record NullValue : TemplateValue
{
    public static readonly NullValue Instance = new();
}

/// <summary>A number, bool, string, enum, vector, quaternion or colour, as the CLR value of its field's type.</summary>
public sealed record ScalarValue(object Value) : TemplateValue;

/// <summary>The items of an array or list field.</summary>
public sealed record ListValue(IReadOnlyList<TemplateValue> Items) : TemplateValue;

/// <summary>A [Serializable] record's members.</summary>
public sealed record RecordValue(IReadOnlyList<FieldModel> Fields) : TemplateValue;

/// <summary>A scene object of the same model.</summary>
public sealed record ObjectRefValue(ObjectModel Target) : TemplateValue;

/// <summary>
/// A component of an object of the same model: the <paramref name="Index"/>-th component of
/// exactly <paramref name="ComponentType"/> on it (the transform is its only <see cref="Transform"/>).
/// </summary>
public sealed record ComponentRefValue(ObjectModel Target, Type ComponentType, int Index) : TemplateValue;

/// <summary>A scene object or component outside the captured hierarchy, kept as it is by Instantiate; files cannot hold it.</summary>
public sealed record ExternalRefValue(EngineObject Target) : TemplateValue;

/// <summary>
/// An asset: by resource path when read from a file (resolved when the template is built), or the
/// asset itself when captured or read inline.
/// </summary>
public sealed record AssetValue(string? Path, object? Asset) : TemplateValue
{
    public static AssetValue ByPath(string path) => new(path, null);

    public static AssetValue Of(object asset) => new(null, asset);
}
