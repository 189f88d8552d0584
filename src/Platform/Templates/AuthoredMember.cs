using System.Reflection;

namespace Skeeter.Platform;

/// <summary>One authored field (or, on a [Serializable] record, an auto-property) of a type.</summary>
public sealed class AuthoredMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;
    private readonly GeneratedMember? _generated;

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

    internal AuthoredMember(GeneratedMember generated, ValueShape shape)
    {
        _generated = generated;
        Name = generated.Name;
        Shape = shape;
    }

    public string Name { get; }

    public ValueShape Shape { get; }

    public Type Type => Shape.Type;

    public object? GetValue(object owner)
    {
        if (_generated is not null)
            return _generated.Get(owner);
        return _field is not null ? _field.GetValue(owner) : _property!.GetValue(owner);
    }

    /// <exception cref="ArgumentException">The value does not fit, or the property's setter refuses it.</exception>
    public void SetValue(object owner, object? value)
    {
        if (_generated is not null)
        {
            try
            {
                _generated.Set(owner, value);
            }
            catch (InvalidCastException)
            {
                // Reflection refuses a value of the wrong type with this exception; callers expect it.
                throw new ArgumentException($"a {value!.GetType().Name} does not fit {Name}, a {Type.Name}");
            }

            return;
        }

        if (_field is not null)
        {
            _field.SetValue(owner, value);
            return;
        }

        try
        {
            _property!.SetValue(owner, value);
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is ArgumentException inner)
        {
            // A setter that range-checks throws through reflection; callers see its own refusal.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
        }
    }

    public override string ToString() => Name;
}
