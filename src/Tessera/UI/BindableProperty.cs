namespace Tessera.DataBinding;

/// <summary>
/// One observable value of a view model. Listeners hear (old, new) only when an assignment really
/// changes the value, so a view can redraw on every notification without checking for no-ops.
/// </summary>
public sealed class BindableProperty<T>
{
    public delegate void ValueChangedHandler(T oldValue, T newValue);

    private T _value = default!;

    /// <summary>Called in the order the listeners were added; removal matches target and method.</summary>
    public event ValueChangedHandler? OnValueChanged;

    public T Value
    {
        get => _value;
        set
        {
            // Value equality: equal strings and equal vectors are "no change", and two empty references are equal.
            if (EqualityComparer<T>.Default.Equals(_value, value))
                return;

            T oldValue = _value;
            _value = value;
            OnValueChanged?.Invoke(oldValue, value);
        }
    }

    /// <summary>Drops every listener at once; a view does this when it is destroyed.</summary>
    internal void RemoveAllListeners() => OnValueChanged = null;

    internal bool HasListeners => OnValueChanged is not null;

    public override string ToString() => _value?.ToString() ?? "null";
}
