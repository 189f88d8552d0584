using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tessera.DataBinding;

/// <summary>
/// A view's registered bindings: for each, a bind step and its matching unbind step, applied to
/// whatever view model is the current context. Field names are resolved once, at registration.
/// </summary>
public sealed class PropertyBinder<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>
    where T : ViewModelBase
{
    /// <summary>Subscribes a view to one property of a newly bound view model.</summary>
    public delegate void BindHandler(T viewmodel);

    /// <summary>Unsubscribes a view from one property of the view model it leaves.</summary>
    public delegate void UnBindHandler(T viewmodel);

    private readonly List<BindHandler> _binders = new();
    private readonly List<UnBindHandler> _unbinders = new();

    public void Add<TProperty>(string name, BindableProperty<TProperty>.ValueChangedHandler valueChangedHandler)
    {
        FieldInfo? fieldInfo = typeof(T).GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (fieldInfo is null)
            throw new InvalidOperationException($"Unable to find bindableproperty field '{typeof(T).Name}.{name}'");

        _binders.Add(viewmodel => GetPropertyValue<TProperty>(name, viewmodel, fieldInfo).OnValueChanged += valueChangedHandler);
        _unbinders.Add(viewmodel => GetPropertyValue<TProperty>(name, viewmodel, fieldInfo).OnValueChanged -= valueChangedHandler);
    }

    /// <summary>Adds every registered handler to <paramref name="viewmodel"/>; handlers are not called.</summary>
    public void Bind(T? viewmodel)
    {
        if (viewmodel is null)
            return;

        for (int i = 0; i < _binders.Count; i++)
            _binders[i](viewmodel);
    }

    public void Unbind(T? viewmodel)
    {
        if (viewmodel is null)
            return;

        for (int i = 0; i < _unbinders.Count; i++)
            _unbinders[i](viewmodel);
    }

    internal BindableProperty<TProperty> GetPropertyValue<TProperty>(string name, T viewModel, FieldInfo fieldInfo)
    {
        if (fieldInfo.GetValue(viewModel) is not BindableProperty<TProperty> property)
            throw new InvalidOperationException($"Illegal bindableproperty field '{typeof(T).Name}.{name}' ");

        return property;
    }
}
