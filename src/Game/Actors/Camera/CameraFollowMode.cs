/// <summary>
/// Picks which one of CameraFollowDriver's three update hooks moves the camera.
/// </summary>
public enum CameraFollowMode
{
    EveryFrame = 0,
    EveryPhysicsStep = 1,
    AfterFrame = 2,
}
