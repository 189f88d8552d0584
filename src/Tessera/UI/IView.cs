namespace Tessera.DataBinding;

/// <summary>A view over one view model of class <typeparamref name="T"/>, its binding context.</summary>
public interface IView<T>
    where T : ViewModelBase
{
    T? BindingContext { get; set; }
}
