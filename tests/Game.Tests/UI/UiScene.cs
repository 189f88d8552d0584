/*
 * Builds a complete game screen in code, so that tests can click widgets and read results without
 * a scene asset. Create prepares the saved keys, level and player data first, then constructs the
 * canvas, the UI root and its panels, and finally calls UIInit; Attach builds the same tree but
 * leaves that call to the game. The builder methods return one panel apiece for the constructor to
 * hand to the root, and a few also fill other members on the way. Components that work on child
 * objects are added after those children exist, an order to keep when changing a builder.
 */
using System.Numerics;
using Skeeter.Platform;
using Tessera;
using Tessera.CommonUI;
using static Skeeter.Game.Tests.UI.UiTestKit;

namespace Skeeter.Game.Tests.UI;

/// <summary>
/// A hand-built screen with every panel the UI root drives and the widgets each one uses, laid
/// out far enough apart that a click lands on the intended button.
/// </summary>
internal sealed class UiScene : IDisposable
{
    public readonly FreshGame Game;
    public readonly UIRoot Root;
    public readonly Canvas Canvas;
    /// <summary>
    /// Shared by the HUD's key row and the chest's, so both show the same pair of sprites.
    /// </summary>
    public readonly Sprite Gray = Sprite("gray"), Light = Sprite("light");

    public TestWorld World => Game.World;

    /// <summary>
    /// Order matters here: framework, canvas and root come first, then the panels, then the shared
    /// assets, and initialisation last.
    /// </summary>
    private UiScene(FreshGame game, bool initialise)
    {
        Game = game;
        // A game passed to Attach may already have an entry object, and a second one must not be
        // added.
        if (GameObject.FindObjectOfType<FrameworkEntry>() == null)
            World.CreateObject("FrameworkEntry").AddComponent<FrameworkEntry>();
        Canvas = Canvas(World);
        var rootGo = World.CreateObject("UIRoot");
        Root = rootGo.AddComponent<UIRoot>();
        Root.coinTweenPanel = CoinLayer();
        Root.startView = StartPanel();
        // Created early so the chest and the reward panels are drawn over it, as in the scene.
        Root.levelProgressBarView = LevelBar();
        // Hud also sets Root.boxKeyView, so the root has to exist before this runs.
        Root.gameView = Hud();
        Root.gameWinView = WinPanel();
        Root.gameFailView = FailPanel();
        Root.TopPanelView = TopBar();
        Root.shopView = Shop();
        Root.skinRewardView = SkinReward();
        Root.lvRewardView = LvReward();
        Root.treasureChestView = Chest();
        // Like the framework entry, created only when the world has none. The 16 textures give
        // indices 0 to 15 an entry, which covers the normal skins 0 to 8 and the special skins 10
        // to 15.
        if (GameObject.FindObjectOfType<ShareGoManager>() == null)
        {
            var shared = World.CreateObject("ShareGoManager").AddComponent<ShareGoManager>();
            shared.rewardMosquitoMaterial = new Material("RewardMosquito");
            shared.mosquitoMaterial = new Material("Mosquito");
            shared.skinTexs = new Texture2D?[16];
            for (int i = 0; i < 16; i++)
                shared.skinTexs[i] = new Texture2D(2, 2, "skin" + i);
        }

        // Runs once the root's panel fields are filled, so initialisation finds the whole screen
        // in place.
        if (initialise)
            Root.UIInit();
    }

    /// <summary>
    /// Starts a fresh game with the given state and returns an initialised screen. The state is
    /// written before the scene is constructed, because UIInit runs inside the constructor and a
    /// later change would miss it.
    /// </summary>
    public static UiScene Create(int keys = 0, int level = 1, Action<PlayerData>? player = null)
    {
        var game = FreshGame.Create();
        game.Engine.Settings.SetInt(BoxKeyView.BoxKey, keys);
        LvMgr.Instance.SetLv(level);
        if (player is not null)
        {
            // Init comes first so that there is player data to edit. Saving afterwards keeps the
            // file in step with the edited object, whichever of the two is read next.
            DataManager.Instance.Init();
            player(DataManager.Instance.playerData);
            DataManager.Instance.SavePlayerData();
        }

        return new UiScene(game, initialise: true);
    }

    /// <summary>The same screen in a game that has not started yet: the game manager's start initialises the root.</summary>
    public static UiScene Attach(FreshGame game) => new(game, initialise: false);

    /// <summary>
    /// The root's own player data object. The root must already have one, which after Attach means
    /// waiting for the game to start.
    /// </summary>
    public PlayerData Data => Root.playerData!;

    /// <summary>
    /// Read from disk on each access, so a test sees what was really written and not what is only
    /// in memory.
    /// </summary>
    public string SavedFile => File.ReadAllText(DataManager.Instance.PlayerInfoPath);

    public void Click(Component widget) => UiTestKit.Click(World, widget);

    /// <summary>
    /// The scene owns its game, including one passed to Attach, so disposing the scene ends that
    /// game too.
    /// </summary>
    public void Dispose() => Game.Dispose();

    /// <summary>
    /// Creates a closed panel, screen-sized unless a size is given. The CanvasGroup goes on before
    /// the panel component, so it is there when that component is added. The caller adds the
    /// widgets afterwards and assigns them to the panel's fields.
    /// </summary>
    private T Panel<T>(string name, Vector2? size = null)
        where T : Behaviour, new()
    {
        var go = Child(Canvas, name, size: size ?? Screen);
        go.AddComponent<CanvasGroup>();
        var panel = go.AddComponent<T>();
        go.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The Image shares the object with the Button, giving the pointer a 120 by 60 area to hit.
    /// </summary>
    private static Button Button(GameObject parent, string name, Vector2 at) =>
        ImageChild(parent, name, at, new Vector2(120, 60)).GameObject.AddComponent<Button>();

    private static EventTriggerListener Listener(GameObject parent, string name, Vector2 at, Vector2? size = null) =>
        ImageChild(parent, name, at, size ?? new Vector2(120, 60)).GameObject.AddComponent<EventTriggerListener>();

    /// <summary>
    /// The three named children are in place before CoinTweenPanel is added. The coin template has
    /// no parent and is inactive, so it is not itself a visible coin.
    /// </summary>
    private CoinTweenPanel CoinLayer()
    {
        var go = Child(Canvas, "CoinTweenPanel", size: Screen);
        Child(go, "Coins");
        Child(go, "TempRect");
        Child(go, "BezierControlPoint", new Vector2(0, 200));
        var template = World.CreateObject("Coin");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        template.AddComponent<CoinTween>();
        template.SetActive(false);
        var layer = go.AddComponent<CoinTweenPanel>();
        layer.coinTweenTemplate = template;
        return layer;
    }

    private StartView StartPanel()
    {
        var v = Panel<StartView>("StartView");
        // Spans y from -530 to -470, while the start area below spans -400 to -100, so a shop
        // click cannot start the level.
        v.ShopETL = Listener(v.GameObject, "Btn_Shop", new Vector2(250, -500));
        // Below the top bar's centred texts, which would take the tap.
        v.startAreaETL = Listener(v.GameObject, "StartArea", new Vector2(0, -250), new Vector2(400, 300));
        return v;
    }

    private GameView Hud()
    {
        var v = Panel<GameView>("GameView");
        v.SuckImgFill = ImageChild(v.GameObject, "SuckImgFill", new Vector2(0, 550), new Vector2(400, 30));
        // FillAmount only affects drawing for a filled image.
        v.SuckImgFill.Type = ImageType.Filled;
        v.Txt_Percent = TextChild(v.GameObject, "Txt_Percent");
        var arrowBg = Child(v.GameObject, "ArrowBg", size: new Vector2(120, 120));
        v.the_crosshair = Child(arrowBg, "Crosshair").GetRectTransform();
        v.whiteArr = Child(arrowBg, "WhiteArrow", size: new Vector2(20, 40)).GetRectTransform();
        // The three key images sit at x -60, 0 and 60, and are created before the BoxKeyView that
        // shows them.
        var keys = Child(v.GameObject, "BoxKeyView", new Vector2(0, 500));
        for (int i = 0; i < 3; i++)
            ImageChild(keys, "Key" + i, new Vector2(-60 + 60 * i, 0), new Vector2(40, 40));
        Root.boxKeyView = keys.AddComponent<BoxKeyView>();
        Root.boxKeyView.graySprite = Gray;
        Root.boxKeyView.lightSprite = Light;

        // Parented to the canvas and not to the HUD, and left inactive as a template. The HUD gets
        // it through the collector below.
        var template = Child(Canvas, "Txt_DoubleRate");
        template.AddComponent<CanvasGroup>();
        var rate = template.AddComponent<DoubleRateUI>();
        rate.Txt_Rate = TextChild(template, "Txt_Rate");
        rate.cg = template.GetComponent<CanvasGroup>();
        rate.rectT = template.GetRectTransform();
        template.SetActive(false);
        var praise = ImageChild(v.GameObject, "ImgReward");

        // The collector maps string keys to objects and textures. The names must match the ones
        // the HUD asks for, so renaming an entry here breaks the lookup.
        var collector = v.GameObject.AddComponent<ReferenceCollector>();
        collector.data.Add(new ReferenceCollectorData { key = "ArrowBg", gameObject = arrowBg });
        collector.data.Add(new ReferenceCollectorData { key = "Txt_DoubleRate", gameObject = template });
        collector.data.Add(new ReferenceCollectorData { key = "ImgReward", gameObject = praise.GameObject });
        // Keys run from "1" to "4" while praise indices run from 0 to 3. The sizes 10, 20, 30 and
        // 40 differ so that a test can tell the pictures apart.
        for (int i = 1; i <= 4; i++)
            collector.data.Add(new ReferenceCollectorData { key = i.ToString(), texture = new Texture2D(10 * i, 10 * i, "praise" + i) });
        // The entries were put straight into the list, so the lookup has to be rebuilt after the
        // last one.
        collector.Rebuild();
        return v;
    }

    private GameWinView WinPanel()
    {
        var v = Panel<GameWinView>("GameWinView");
        var go = v.GameObject;
        v.Txt_GetCoin = TextChild(go, "Txt_GetCoin");
        v.Txt_TripleGetCoin = TextChild(go, "Txt_TripleGetCoin");
        v.Btn_Next = Button(go, "Btn_Next", new Vector2(-200, -400));
        v.Btn_TripleNext = Button(go, "Btn_TripleNext", new Vector2(200, -400));
        // Hangs on the canvas, so this coin target stays active when the win panel is closed.
        v.TweenCoinTrans = Child(Canvas, "GoldIcon", new Vector2(250, 600)).Transform;
        v.coinBg = Child(go, "coinBg");
        v.skinBg = Child(go, "skinBg");
        v.txtGiftSkinProgress = TextChild(go, "txtGiftSkinProgress");
        v.imgGiftSkinProgress = ImageChild(go, "imgGiftSkinProgress");
        v.Txt_CircularNum = TextChild(go, "Txt_CircularNum");
        v.Img_CircularFill = ImageChild(go, "Img_CircularFill");
        // Special skins are numbered from 10, so the sprite for id 12 is at index 2.
        for (int i = 0; i < 6; i++)
            v.uiSkinSprites.Add(Sprite("skin" + (10 + i)));
        v.CountdownComponent = go.AddComponent<CountdownComponent>();
        return v;
    }

    private GameFailView FailPanel()
    {
        var v = Panel<GameFailView>("GameFailView");
        // Centred 400 apart and 120 wide, the two buttons leave a 280 gap, so neither takes the
        // other's click.
        v.Btn_Again = Button(v.GameObject, "Btn_Again", new Vector2(-200, -300));
        v.Btn_SkipLv = Button(v.GameObject, "Btn_SkipLv", new Vector2(200, -300));
        return v;
    }

    private TopPanelView TopBar()
    {
        var v = Panel<TopPanelView>("TopPanelView");
        var go = v.GameObject;
        v.Txt_Lv = TextChild(go, "Txt_Lv");
        v.Txt_Gold = TextChild(go, "Txt_Gold");
        v.Btn_Setting = Listener(go, "Btn_Setting", new Vector2(-300, 600), new Vector2(60, 60));
        // The two buttons inside are placed relative to this background: 50 above and below its
        // centre puts them at y 500 and 400, clear of each other.
        v.Img_SettingBg = ImageChild(go, "Img_SettingBg", new Vector2(-300, 450), new Vector2(100, 200));
        v.audioETL = Listener(v.Img_SettingBg.GameObject, "Btn_Audio", new Vector2(0, 50), new Vector2(60, 60));
        // The icon is the listener's own image, so swapping its sprite changes the button itself.
        v.Img_Audio = v.audioETL.GetComponent<Image>();
        v.audioOnSprite = Sprite("on");
        v.audioOffSprite = Sprite("off");
        v.resetPosETL = Listener(v.Img_SettingBg.GameObject, "Btn_ResetPos", new Vector2(0, -50), new Vector2(60, 60));
        v.Btn_CloseSetting = Button(go, "Btn_CloseSetting", new Vector2(-300, 300));
        // Starts closed, so the audio and reset buttons take no clicks until the settings are
        // opened.
        v.Img_SettingBg.GameObject.SetActive(false);
        return v;
    }

    private ShopView Shop()
    {
        var v = Panel<ShopView>("ShopView");
        var go = v.GameObject;
        v.Img_Close = ImageChild(go, "Img_Close", new Vector2(300, 600), new Vector2(60, 60));
        v.Txt_Gold = TextChild(go, "Txt_Gold");
        v.rectTransSelectFrame = Child(go, "SelectFrame").GetRectTransform();

        // Both frames fill the screen and start active inside the shop, so their tab buttons are
        // set apart at x -150 and 150.
        var normal = Child(go, "ShopShowFrameView", size: Screen);
        normal.AddComponent<CanvasGroup>();
        var nv = normal.AddComponent<ShopShowFrameView>();
        nv.selectBg = Cells(normal, 9);
        nv.btn_RandomGet = Button(normal, "btn_RandomGet", new Vector2(-150, -500));
        nv.btn_VideoGetCoin = Button(normal, "btn_VideoGetCoin", new Vector2(150, -500));
        nv.btn_SelectNormal = Button(normal, "btn_SelectNormal", new Vector2(-150, 450));

        var special = Child(go, "SpecialShowFrameView", size: Screen);
        special.AddComponent<CanvasGroup>();
        var sv = special.AddComponent<SpecialShowFrameView>();
        sv.selectBg = Cells(special, 6);
        sv.btn_SelectSpecial = Button(special, "btn_SelectSpecial", new Vector2(150, 450));
        v.shopShowFrameView = nv;
        v.specialShowFrameView = sv;
        return v;
    }

    /// <summary>
    /// Lays cells out three to a row, 200 apart and 150 wide, which leaves gaps of 50. Cell 5 is
    /// column 2 of row 1: x = -200 + 400 = 200, y = 200 - 200 = 0. The collection component is
    /// added last, when its cells already exist.
    /// </summary>
    private static ShopItemCollection Cells(GameObject frame, int count)
    {
        var grid = Child(frame, "selectBg", size: new Vector2(600, 600));
        for (int i = 0; i < count; i++)
        {
            var cell = ImageChild(grid, "Cell" + i, new Vector2(-200 + 200 * (i % 3), 200 - 200 * (i / 3)), new Vector2(150, 150));
            ImageChild(cell.GameObject, "Img_Mosquito", size: new Vector2(100, 100)).Color = Color.Gray;
        }

        return grid.AddComponent<ShopItemCollection>();
    }

    private SkinRewardView SkinReward()
    {
        var v = Panel<SkinRewardView>("SkinRewardView");
        // The buttons are 150 apart vertically and 60 high, so a click on one cannot reach the
        // other.
        v.Btn_Video = Button(v.GameObject, "Btn_Video", new Vector2(0, -300));
        v.Btn_NoGet = Button(v.GameObject, "Btn_NoGet", new Vector2(0, -450));
        v.Img_Light = ImageChild(v.GameObject, "Img_Light");
        v.Img_Star = ImageChild(v.GameObject, "Img_Star", new Vector2(0, 300));
        return v;
    }

    private LvRewardView LvReward()
    {
        var v = Panel<LvRewardView>("LvRewardView");
        Child(v.GameObject, "Bg", size: new Vector2(500, 700));
        v.Img_Show = ImageChild(v.GameObject, "Img_Show");
        v.Btn_Get = Button(v.GameObject, "Btn_Get", new Vector2(0, -300));
        v.Btn_Noget = Button(v.GameObject, "Btn_Noget", new Vector2(0, -450));
        // Kept outside the panel, so the coins still have an active target after the panel closes.
        v.coinTweenTrans = Child(Canvas, "LvRewardCoinTarget", new Vector2(250, 600)).Transform;
        // Five distinct sprites, so a test can tell by reference which one was chosen; reward
        // number 3 shows "s3".
        v.bathShowSprites = [Sprite("s1"), Sprite("s2"), Sprite("s3"), Sprite("s4"), Sprite("s5")];
        return v;
    }

    private TreasureChestView Chest()
    {
        var v = Panel<TreasureChestView>("TreasureChestView");
        var go = v.GameObject;
        var boxes = Child(go, "LotterySystem", size: new Vector2(600, 600));
        // The same three-by-three layout as the shop cells: box 4 is in the middle at 0, 0.
        for (int i = 0; i < 9; i++)
        {
            var box = ImageChild(boxes, "Box" + i, new Vector2(-200 + 200 * (i % 3), 200 - 200 * (i / 3)), new Vector2(150, 150));
            ImageChild(box.GameObject, "Closed", size: new Vector2(150, 150));
        }

        // An inactive template whose text child carries the amount, such as "+ 0".
        var coinItem = Child(Canvas, "CoinItem");
        TextChild(coinItem, "Txt");
        coinItem.SetActive(false);
        var lottery = boxes.AddComponent<LotterySystem>();
        lottery.coinItemTemplate = coinItem;
        // The view holds these two as images and the lottery holds the same two as objects. Both
        // have to point at the same widgets, or the lottery would show a button the view does not
        // handle.
        v.ImgVideBtn = ImageChild(go, "ImgVideBtn", new Vector2(-150, -500), new Vector2(120, 60));
        v.ExitBtn = ImageChild(go, "ExitBtn", new Vector2(150, -500), new Vector2(120, 60));
        lottery.videoBtn = v.ImgVideBtn.GameObject;
        lottery.exitBtn = v.ExitBtn.GameObject;
        // A second key row, separate from the HUD's, with its images again created before the
        // component.
        var keys = Child(go, "ChestKeys", new Vector2(0, 500));
        for (int i = 0; i < 3; i++)
            ImageChild(keys, "Key" + i, new Vector2(-60 + 60 * i, 0), new Vector2(40, 40));
        var row = keys.AddComponent<BoxKeyView>();
        row.graySprite = Gray;
        row.lightSprite = Light;
        v.Lottery = lottery;
        v.KeyRow = row;
        return v;
    }

    /// <summary>
    /// Also stores the row in Bar, which is how tests read the bar's looks.
    /// </summary>
    private LevelProgressBarView LevelBar()
    {
        var v = Panel<LevelProgressBarView>("LevelProgressBarView");
        var row = ProgressRowTests.BuildRow(v.GameObject);
        v.progress = row.Progress;
        v.Img_Green = ImageChild(v.GameObject, "Img_Green");
        Bar = row;
        return v;
    }

    /// <summary>
    /// Filled by LevelBar during construction, so it is set on any finished scene.
    /// </summary>
    public ProgressRowTests.Row Bar { get; private set; } = null!;
}
