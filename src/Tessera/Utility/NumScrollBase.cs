using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Base of counters that scroll a displayed number from <see cref="_selfProgress"/> to a target on
/// a tween sequence (game time, so a zero time scale freezes it; the tweening default easing). Every
/// step's value goes to <see cref="OnceScrollCallback"/>, then the completion callback runs once.
/// </summary>
public abstract class NumScrollBase : Behaviour
{
    /// <summary>The running scroll; a new scroll kills it, so one counter never shows two.</summary>
    private Sequence _seqSelf;

    /// <summary>Where the next scroll starts; a derived counter advances it in <see cref="OnceScrollCallback"/> if it wants.</summary>
    protected int _selfProgress;

    private TesseraAction? _scrollCompletedCallback;
    private TesseraAction<int>? _onValue;
    private Action? _onCompleted;

    public bool IsScrolling => _seqSelf.IsActive;

    public void Init(TesseraAction? scrollCompletedCallback = null) => _scrollCompletedCallback = scrollCompletedCallback;

    public void OnOPen() => _selfProgress = 0;

    public void StartUpdateProgress(int targetProgress, float allLife)
    {
        _seqSelf.Kill();
        _onValue ??= OnceScrollCallback;
        _onCompleted ??= RunCompleted;
        _seqSelf = Tweens.Sequence().SetTarget(this);
        TweenExtension.NumberScroll(_seqSelf, _selfProgress, targetProgress, allLife, _onValue);
        _seqSelf.AppendCallback(_onCompleted);
    }

    /// <summary>Called with each intermediate value, the target last.</summary>
    protected abstract void OnceScrollCallback(int val);

    private void RunCompleted() => _scrollCompletedCallback?.Invoke();
}
