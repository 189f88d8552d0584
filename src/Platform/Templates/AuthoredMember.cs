using System.Reflection;

namespace Skeeter.Platform;

/// <summary>One authored field (or, on a [Serializable] record, an auto-property) of a type.</summary>
public sealed class AuthoredMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    internal AuthoredMember(FieldInfo field, ValueShape shape)
    {
        _field = field;
        Name = field.Name;
        Shape = shape;
    }

    internal AuthoredMember(PropertyInfo property, ValueShape shape)
    {
        _property = property;
        Name = property.Name;
        Shape = shape;
    }

    public string Name { get; }

    public ValueShape Shape { get; }

    public Type Type => Shape.Type;

    public object? GetValue(object owner) => _field is not null ? _field.GetValue(owner) : _property!.GetValue(owner);

    public void SetValue(object owner, object? value)
    {
        if (_field is not null)
            _field.SetValue(owner, value);
        else
            _property!.SetValue(owner, value);
    }

    public override string ToString() => Name;
}
