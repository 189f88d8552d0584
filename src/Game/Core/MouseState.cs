/// <summary>
/// Tells Update whether a release still has a press to end.
/// </summary>
public enum MouseState
{
    MouseUp = 0,
    MouseDown = 1,
}
