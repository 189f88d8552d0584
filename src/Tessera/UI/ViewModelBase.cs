namespace Tessera.DataBinding;

/// <summary>
/// Base of every view model: a plain object whose public <see cref="BindableProperty{T}"/> fields a
/// view binds to by name.
/// </summary>
public abstract class ViewModelBase
{
    /// <summary>An optional owner through which nested view models reach shared state.</summary>
    public ViewModelBase? ParentViewModel { get; set; }

    /// <summary>Runs when the owning panel first opens; set field values here, after binding.</summary>
    public virtual void OnInitialize()
    {
    }

    /// <summary>Runs once when the view holding this view model as its context is destroyed.</summary>
    public virtual void OnDestory()
    {
    }
}
