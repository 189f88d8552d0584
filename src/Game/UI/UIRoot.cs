using System.Globalization;

/// <summary>
/// Holds every panel of the screen interface and the few UI services they share: the start panels
/// of each level, the swap of the HUD for the win or fail panel, the reward panels, gold paid with
/// a coin flight (both gold counters count up as the coins land), the floating "+N" gold texts
/// and the praise picture. Besides the gold on display during a flight it keeps no state.
/// </summary>
public sealed partial class UIRoot : SingletonMono<UIRoot>
{
    public const string DoubleRateKey = "Txt_DoubleRate";
    public const string RewardImageKey = "ImgReward";

    public PlayerData playerData = null!;

    public CoinTweenPanel coinTweenPanel = null!;
    public StartView startView = null!;
    public GameView gameView = null!;
    public GameWinView gameWinView = null!;
    public GameFailView gameFailView = null!;
    public TopPanelView TopPanelView = null!;
    public ShopView shopView = null!;
    public SkinRewardView skinRewardView = null!;
    public LvRewardView lvRewardView = null!;

    /// <summary>Draws the UI canvas; every screen-to-UI conversion goes through it (none for an overlay canvas).</summary>
    public Camera? uiCamera;

    public RewardTxtComponent? rewardTxtComponent;
    public TreasureChestView treasureChestView = null!;
    public BoxKeyView boxKeyView = null!;
    public LevelProgressBarView levelProgressBarView = null!;

    private int _beforeAddGold;

    /// <summary>The gold on display while a coin flight runs.</summary>
    public int BeforeAddGold => _beforeAddGold;

    /// <summary>
    /// Loads the player record first (the shop's frames read it while they initialise), then
    /// initialises every panel, the key row, the coin counter hook, the "+N" pool and the praise picture.
    /// </summary>
    public void UIInit()
    {
        var data = DataManager.Instance;
        data.Init();
        playerData = data.playerData;

        if (!CheckScene())
            return;

        startView!.InitPanel();
        gameView!.InitPanel();
        gameWinView!.InitPanel();
        gameFailView!.InitPanel();
        TopPanelView!.InitPanel();
        shopView!.InitPanel();
        skinRewardView!.InitPanel();
        lvRewardView!.InitPanel();
        treasureChestView!.InitPanel();
        boxKeyView!.OnInitialize();
        levelProgressBarView!.InitPanel();

        coinTweenPanel!.onReceivedCoin += OnReceivedCoin;
        coinTweenPanel.Reserve(CoinTweenPanel.BurstSize);
        InitHudAssets();
    }

    public void LauchStartPanel()
    {
        levelProgressBarView!.OpenPanel();
        TopPanelView!.OpenPanel();
        startView!.OpenPanel();
        IsShowTreasureChestView();
    }

    public void IsShowTreasureChestView()
    {
        if (BoxKeyView.IsSatisfiesRegulationOpenBox)
            treasureChestView!.OpenPanel();
    }

    public void ShowWinPanel(int getCoin)
    {
        gameView!.ClosePanel();
        gameWinView!.BindingContext!.SetGetCoinCount(getCoin);
        gameWinView.OpenPanel();
    }

    public void ShowFailPanel()
    {
        gameView!.ClosePanel();
        gameFailView!.OpenPanel();
    }

    public void SetLvNum()
    {
        TopPanelView!.BindingContext!.SetLvNum();
        levelProgressBarView!.BindingContext!.SetProgressNum();
    }

    public void ShowShop(bool isS)
    {
        if (isS)
            shopView!.OpenPanel();
        else
            shopView!.ClosePanel();
    }

    public void OpenSkinRewardPanel(int id, TesseraAction? onCloseCall)
    {
        ShareGoManager.Instance.ChangeRewardMosquitoMat(id);
        skinRewardView!.OnSkinRewardClose = onCloseCall;
        skinRewardView.OpenPanel();
    }

    /// <summary>The offered special skin becomes owned (saved) and its shop cell selectable.</summary>
    public void SuccessGetSpecialSkin()
    {
        int giftSkin = playerData!.giftSkin;
        PlayerDataHelper.GetGiftSkin(playerData);
        shopView!.SetSpecailSkinShopCanInteraction(giftSkin - GameShop.FirstSpecialSkinId);
    }

    /// <summary>Opens the panel first, so the id handler runs on an initialised panel.</summary>
    public void OpenLvRewardPanel()
    {
        lvRewardView!.OpenPanel();
        lvRewardView.BindingContext!.SetSLvId(playerData!.beforeRwLvNum);
    }

    /// <summary>
    /// Pays <paramref name="getGold"/> (saved at once) and flies the coins from <paramref name="pos"/>
    /// to <paramref name="target"/>; the counters count up from the old total as they land, and
    /// <paramref name="OnCompleted"/> runs when the last one has. A refused change flies nothing and never completes.
    /// </summary>
    public void PlayGetGoldTween(int getGold, Vector2 pos, Transform target, Action? OnCompleted)
    {
        _beforeAddGold = playerData!.allGold;
        if (!DataManager.Instance.GetOrCostGold(getGold))
            return;
        coinTweenPanel!.ShowCoins(pos, target, getGold, 1, OnCompleted, 1f);
    }

    /// <summary>"+rate" at the mosquito's screen point and <paramref name="rate"/> gold; nothing at all when the point is off the HUD's plane.</summary>
    public void SpawnDoubleRate(Vector2 scrPos, int rate)
    {
        var hud = gameView!.rectTrans;
        if (hud == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(hud!, scrPos, uiCamera, out var local))
            return;
        var go = FrameworkEntry.GetManager<ObjectPoolManager>().Spawn(DoubleRateKey);
        go.Transform.SetParent(gameView.Transform, worldPositionStays: false);
        go.Transform.LocalScale = Vector3.One;
        var text = go.GetComponent<DoubleRateUI>();
        if (text != null)
            text!.setDoubleRate(local, DoubleRateUI.RateText(rate));
        if (DataManager.Instance.AddPlayGold(rate))
            UpdateUICoin(playerData!.allGold);
    }

    // A text shows under the HUD (SpawnDoubleRate): parented there once now, the HUD's child list
    // has room for all of them before the first popup of a run.
    private void PrepareDoubleRate(GameObject go) => go.Transform.SetParent(gameView!.Transform, worldPositionStays: false);

    public void GetCoinAndUpdateUI(int rate)
    {
        if (DataManager.Instance.GetOrCostGold(rate))
            UpdateUICoin(playerData!.allGold);
    }

    public void UpdateUICoin(int gold)
    {
        TopPanelView!.BindingContext!.DirectChangeGold(gold);
        shopView!.BindingContext!.DirectChangeGold(gold);
    }

    /// <summary>Praise for one continuous suck of <paramref name="times"/> seconds: none below 1 s, then one picture per second up to the fourth.</summary>
    public void CheckIsShowRewardTxt(float times)
    {
        int index = PraiseIndex(times);
        if (index >= 0)
            rewardTxtComponent?.ShowRewardImg(index);
    }

    public static int PraiseIndex(float times)
    {
        if (times < 1f)
            return -1;
        if (times < 2f)
            return 0;
        if (times < 3f)
            return 1;
        if (times < 4f)
            return 2;
        return 3;
    }

    private void OnReceivedCoin(int v)
    {
        _beforeAddGold += v;
        TopPanelView!.BindingContext!.DirectChangeGold(_beforeAddGold);
        shopView!.BindingContext!.DirectChangeGold(_beforeAddGold);
    }

    private void InitHudAssets()
    {
        var collector = gameView!.Collector;
        if (!UIChildren.Check(gameView, collector, nameof(ReferenceCollector)))
            return;
        var template = collector!.Get<GameObject>(DoubleRateKey);
        if (UIChildren.Check(gameView, template, DoubleRateKey))
        {
            var pools = FrameworkEntry.GetManager<ObjectPoolManager>();
            pools.RegisterSpawnPool(DoubleRateKey, template!, null, null, 0);
            PoolWarmUp.Fill(pools, DoubleRateKey, PoolWarmUp.DoubleRateTexts, PrepareDoubleRate);
        }

        rewardTxtComponent = new RewardTxtComponent();
        for (int i = 1; i <= 4; i++)
        {
            string key = i.ToString(CultureInfo.InvariantCulture);
            var texture = collector.Get<Texture2D>(key);
            if (!UIChildren.Check(gameView, texture, key))
                continue;
            rewardTxtComponent.AddSprite(new Sprite(texture!, new PixelRect(0, 0, texture!.Width, texture.Height), Vector2.Zero, texture.Name));
        }

        var spot = collector.Get<GameObject>(RewardImageKey);
        var image = spot == null ? null : spot!.GetComponent<Image>();
        if (UIChildren.Check(gameView, image, RewardImageKey))
            rewardTxtComponent.Init(image!);
    }
}
