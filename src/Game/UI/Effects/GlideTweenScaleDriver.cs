/// <summary>Glides the local scale of its object.</summary>
public sealed class GlideTweenScaleDriver : GlideTweenDriverBase
{
    public Vector3 targetScale;
    public Vector3 speed;

    public GlideTweenScaleDriver DoScale(Vector3 target, float duration)
    {
        targetScale = target;
        // Measured from the scale at the call, so restarting mid-glide continues from there: 1 to
        // 2 over 0.3 s is about 3.33 per second on each axis.
        speed = (target - Transform.LocalScale) * PerSecond(duration);
        Arm(duration);
        return this;
    }

    protected override void Advance(float deltaTime) => Transform.LocalScale += speed * deltaTime;

    protected override void Land() => Transform.LocalScale = targetScale;
}
