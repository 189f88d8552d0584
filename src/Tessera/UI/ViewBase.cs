using Skeeter.Platform;

namespace Tessera.DataBinding;

/// <summary>
/// A scene component that shows one view model at a time. Its bindings are registered once, in
/// <see cref="OnInitialize"/> at the first context assignment, and then moved from each old context
/// to the new one. A concrete view overrides <see cref="OnInitialize"/>, calls the base first, then
/// calls <see cref="Binder"/>.Add once per binding.
/// </summary>
public abstract class ViewBase<[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicFields)] T> : Behaviour, IView<T>
    where T : ViewModelBase
{
    private bool _isInitialized;

    protected readonly PropertyBinder<T> Binder = new();

    protected readonly BindableProperty<T?> ViewModelProperty = new();

    public virtual T? BindingContext
    {
        get => ViewModelProperty.Value;
        set
        {
            if (!_isInitialized)
            {
                OnInitialize();
                _isInitialized = true;
            }

            // Assigning the current context again is no change, so nothing is bound twice.
            ViewModelProperty.Value = value;
        }
    }

    /// <summary>Gives the context its end-of-life call, then unbinds it, leaving no listener of this view behind.</summary>
    protected override void OnDestroy()
    {
        if (BindingContext is not null)
            BindingContext.OnDestory();

        BindingContext = null;
        ViewModelProperty.RemoveAllListeners();
    }

    protected virtual void OnInitialize() => ViewModelProperty.OnValueChanged += OnBindingContextChanged;

    protected virtual void OnBindingContextChanged(T? oldValue, T? newValue)
    {
        Binder.Unbind(oldValue);
        Binder.Bind(newValue);
    }
}
