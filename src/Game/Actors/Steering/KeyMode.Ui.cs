public sealed partial class KeyMode
{
    partial void FindUi()
    {
        var ui = UIRoot.Instance;
        // If either is null, PicKUp counts the key at once, without a flight.
        uiCamera = ui.uiCamera;
        _boxKeyView = ui.boxKeyView;
    }
}
