/*
 * Adds no state or behaviour to ViewModelBase; SpecialShowFrameView names it as its view model
 * type.
 */
using Tessera.DataBinding;

public sealed class SpecialShowFrameViewModel : ViewModelBase
{
}
