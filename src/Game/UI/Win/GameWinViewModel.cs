using Tessera.DataBinding;

public sealed class GameWinViewModel : ViewModelBase
{
    public const float GiftTweenSeconds = 2f;

    /// <summary>Gold earned by the level.</summary>
    public readonly BindableProperty<int> getCoinCount = new();

    /// <summary>The gift meter on display, 0 to 100.</summary>
    public readonly BindableProperty<int> giftProgress = new();

    /// <summary>The special skin the meter offers; −1 = none.</summary>
    public readonly BindableProperty<int> giftSkinId = new();

    /// <summary>
    /// The negative of the meter step granted at the last opening, taken back if the game quits
    /// before the win is collected. It is cleared once the step is used up (an exit taken, or the
    /// meter reset by the skin reward), so a later quit cannot take it back a second time. Kept
    /// per engine.
    /// </summary>
    public static int subValue
    {
        get => Pending.Instance.SubValue;
        set => Pending.Instance.SubValue = value;
    }

    private readonly Action<int> _showGiftProgress;
    private readonly Action _giftMeterDone;
    private TesseraAction? _afterGiftMeter;

    public GameWinViewModel()
    {
        _showGiftProgress = v => giftProgress.Value = v;
        _giftMeterDone = () => _afterGiftMeter?.Invoke();
        // Made with the panel, so the first win of a run allocates nothing for it.
        _ = Pending.Instance;
    }

    public override void OnInitialize() => giftSkinId.Value = -1;

    public void SetGetCoinCount(int amount) => getCoinCount.Value = amount;

    /// <summary>True once every special skin is owned: only the gold is offered.</summary>
    public bool IsShowCoinStage()
    {
        var list = UIRoot.Instance.playerData!.sNonGetSkinId;
        return list is null || list.Count == 0;
    }

    /// <summary>Grants this win's meter step (saved at once) and runs the meter up to it in 2 s.</summary>
    public void UpdateGiftSkinProgress(TesseraAction? updatedCall)
    {
        var data = UIRoot.Instance.playerData!;
        int s = data.giftSkin;
        if (s == -1)
            s = PlayerDataHelper.RandomGetGiftSkin(data);
        giftSkinId.Value = s;

        int old = data.giftSkinProgress;
        int end = PlayerDataHelper.GetGiftSkinNewProgress(data, LvMgr.Instance.SumLv);
        subValue = old - end;
        _afterGiftMeter = updatedCall;
        Tweens.Value(old, end, GiftTweenSeconds, _showGiftProgress).OnComplete(_giftMeterDone);
    }

    public void LoadNextLevel()
    {
        subValue = 0;
        NextLevelFlow.Advance(UIRoot.Instance);
    }

    /// <summary>Takes back the meter step of a win that was not collected (saved).</summary>
    public static void ResetToOldGiftProgress()
    {
        if (subValue == 0)
            return;
        PlayerDataHelper.AddGiftSkinNewProgress(UIRoot.Instance.playerData!, subValue);
        subValue = 0;
    }

    private sealed class Pending : Singleton<Pending>
    {
        public int SubValue;
    }
}
