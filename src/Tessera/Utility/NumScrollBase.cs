using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Base of counters that scroll a displayed number from <see cref="_selfProgress"/> to a target.
/// The scroll is driven frame by frame in game time (a zero time scale freezes it) with an
/// out-quad easing, reports every frame's value to <see cref="OnceScrollCallback"/> and runs the
/// completion callback once at the end. A derived counter that overrides <c>Update</c> must call
/// the base, or its scrolls never advance.
/// </summary>
public abstract class NumScrollBase : Behaviour
{
    /// <summary>The running scroll; a new scroll replaces it, so one counter never shows two.</summary>
    private NumberScrollRun _seqSelf;

    /// <summary>Where the next scroll starts; a derived counter advances it in <see cref="OnceScrollCallback"/> if it wants.</summary>
    protected int _selfProgress;

    private TesseraAction? _scrollCompletedCallback;

    public bool IsScrolling => _seqSelf.IsRunning;

    public void Init(TesseraAction? scrollCompletedCallback = null) => _scrollCompletedCallback = scrollCompletedCallback;

    public void OnOPen() => _selfProgress = 0;

    public void StartUpdateProgress(int targetProgress, float allLife) => _seqSelf = new NumberScrollRun(_selfProgress, targetProgress, allLife);

    /// <summary>Called with each intermediate value, the target last.</summary>
    protected abstract void OnceScrollCallback(int val);

    protected override void Update()
    {
        if (!_seqSelf.IsRunning)
            return;

        int value = _seqSelf.Advance(Time.DeltaTime);
        OnceScrollCallback(value);
        if (!_seqSelf.IsRunning)
            _scrollCompletedCallback?.Invoke();
    }
}
