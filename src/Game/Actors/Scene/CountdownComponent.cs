/// <summary>
/// A count-down on game time: one unit per two seconds from <see cref="start"/>, reporting each
/// whole number it passes and the fraction every physics step, stopping (and rewinding) at
/// <see cref="end"/>.
/// </summary>
public sealed class CountdownComponent : BehaviourExtend
{
    public int start;
    public int end;

    private float _currTimes;
    private bool _isStart;

    public TesseraAction<int>? OnIntegerChange;
    public TesseraAction<float>? OnFrameUpdate;

    public bool IsPlaying => _isStart;

    public float CurrentValue => _currTimes;

    public void InitCountdownComponent(int start, int end, TesseraAction<int>? call, TesseraAction<float>? frameUpdate)
    {
        this.start = start;
        this.end = end;
        OnIntegerChange = call;
        OnFrameUpdate = frameUpdate;
        _isStart = false;
        _currTimes = start;
    }

    public void StartPlay() => _isStart = true;

    public void Reset()
    {
        _isStart = false;
        _currTimes = start;
    }

    public override void OnPhysicsUpdate(float deltaTime)
    {
        if (!_isStart)
            return;
        _currTimes -= 0.5f * deltaTime;
        int whole = (int)MathF.Truncate(_currTimes);
        float fraction = _currTimes - whole;
        OnFrameUpdate?.Invoke(fraction);
        if (fraction >= 0.01f)
            return;
        OnIntegerChange?.Invoke(whole);
        if (whole == end)
        {
            _isStart = false;
            _currTimes = start;
        }
    }
}
