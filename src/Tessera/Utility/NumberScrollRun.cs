namespace Tessera;

/// <summary>
/// An integer scroll from one value to another over a duration, eased out-quad (the tweening
/// default) and rounded half to even at each step.
/// </summary>
internal struct NumberScrollRun
{
    private readonly int _from;
    private readonly int _to;
    private readonly float _lifeTime;
    private float _elapsed;

    public NumberScrollRun(int from, int to, float lifeTime)
    {
        _from = from;
        _to = to;
        _lifeTime = lifeTime;
        _elapsed = 0f;
        IsRunning = true;
    }

    public bool IsRunning { get; private set; }

    /// <summary>Moves the scroll on by <paramref name="deltaTime"/> and returns its value; the last step returns the target exactly.</summary>
    public int Advance(float deltaTime)
    {
        _elapsed += deltaTime;
        float t = _lifeTime > 0f ? Math.Min(1f, _elapsed / _lifeTime) : 1f;
        if (t >= 1f)
        {
            IsRunning = false;
            return _to;
        }

        float eased = t * (2f - t);
        return (int)Math.Round(_from + ((double)_to - _from) * eased, MidpointRounding.ToEven);
    }
}
