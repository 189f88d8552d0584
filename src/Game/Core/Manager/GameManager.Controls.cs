public sealed partial class GameManager
{
    private TesseraAction<Vector3>? _onStick;

    /// <summary>The panels answer the d-pad and the keys from the first start panel on.</summary>
    private void StartControls() => PanelFocus.Instance.Game = this;

    /// <summary>
    /// The free flight starts: the stick (on screen when the player chose it, unseen otherwise, so
    /// keys and gamepad still reach it) steers the mosquito until the steering stops.
    /// </summary>
    private void SteerWithStick()
    {
        _onStick ??= OnStick;
        var joy = JoyController.Instance;
        joy.Show(_onStick);
        joy.UseScheme(ControlSettings.Scheme);
    }

    /// <summary>Drag and stick steering end together: at the real start, or when the level goes first.</summary>
    private void StopSteering()
    {
        findTargetController?.RemoveMousePressController();
        JoyController.Existing?.Hide();
    }

    private void OnStick(Vector3 stick)
    {
        if (GameState == GameState.GameReady)
            findTargetController?.StickPress(stick);
    }
}
