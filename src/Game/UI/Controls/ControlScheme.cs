/// <summary>How the player steers before the level starts: dragging anywhere, or the on-screen stick. Keys and gamepad work in both.</summary>
public enum ControlScheme
{
    Drag = 0,
    OnScreenStick = 1,
}
