/*
 * Gives TreasureChestView its required view-model type but holds no state; the key count comes
 * from BoxKeyView.
 */
using Tessera.DataBinding;

public sealed class TreasureChestViewModel : ViewModelBase
{
}
