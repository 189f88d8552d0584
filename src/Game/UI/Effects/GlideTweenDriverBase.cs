/// <summary>
/// A minimal linear tween living on its object: every frame of game time the value moves by a fixed
/// speed until the remaining duration runs out, and then lands exactly on the target, so a long last
/// frame never leaves it past the end. Starting again restarts from the current value.
/// </summary>
public abstract class GlideTweenDriverBase : Behaviour
{
    /// <summary>Seconds left; idle at 0 or below.</summary>
    public float tweenDuration;

    public Action? onComplete;

    public GlideTweenDriverBase OnComplete(Action? callback)
    {
        onComplete = callback;
        return this;
    }

    public void ClearCompleteAction() => onComplete = null;

    public void InvokeCompleteAction() => onComplete?.Invoke();

    /// <summary>Moves the value by its speed times <paramref name="deltaTime"/>.</summary>
    protected abstract void Advance(float deltaTime);

    /// <summary>Puts the value on its target.</summary>
    protected abstract void Land();

    protected override void Update()
    {
        if (tweenDuration <= 0f)
        {
            Rest();
            return;
        }

        float dt = Time.DeltaTime;
        Advance(dt);
        tweenDuration -= dt;
        if (tweenDuration > 0f)
            return;

        Land();
        InvokeCompleteAction();
        // The completion may have started the driver again; only one left idle rests.
        Rest();
    }

    // An idle driver leaves the update pass until it is armed again: a coin keeps its drivers
    // for the rest of the run, most of it doing nothing.
    private void Rest()
    {
        if (tweenDuration <= 0f)
            Enabled = false;
    }

    /// <summary>The factor that turns a whole change into a per-second speed over <paramref name="duration"/>.</summary>
    protected static float PerSecond(float duration) => duration > 0f ? 1f / duration : 0f;

    /// <summary>Arms the driver; a non-positive duration still lands on the next frame.</summary>
    protected void Arm(float duration)
    {
        tweenDuration = duration > 0f ? duration : float.Epsilon;
        Enabled = true;
    }
}
