/*
 * Adds no state or behaviour to ViewModelBase; SkinRewardView names it as its view model type.
 */
using Tessera.DataBinding;

public sealed class SkinRewardViewModel : ViewModelBase
{
}
