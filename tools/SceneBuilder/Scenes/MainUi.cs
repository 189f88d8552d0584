/*
 * Builds the UI camera and the whole canvas, and holds the start, level bar, HUD and coin layer
 * panels along with the key row that two panels share. BuildCamera runs first, because Build needs
 * its camera for the canvas. Build then sets _canvas, _root and _templates, which the panel
 * methods read, and calls those methods one after another, storing the views on _root. Later
 * panels may look up earlier ones through _root, so the order of the calls matters for more than
 * drawing.
 */
using Skeeter.SceneBuilder.Geometry;
using Tessera;

namespace Skeeter.SceneBuilder.Scenes;

/// <summary>
/// The game's screen: a camera-mode canvas drawn by the UI camera, the UI root and every panel it
/// drives, laid out with the shipped pictures under the child names and fields the panels use.
/// Panels are created in drawing order (later ones over earlier ones): start, level bar, HUD, top
/// bar, win, fail, shop, skin reward, level reward, chest, the coin layer, then the consent question over everything.
/// </summary>
public sealed partial class MainUi(UiKit kit, MosquitoBuilder mosquitoes)
{
    /// <summary>
    /// Distance from the UI camera to the canvas. The far clip plane is twice this, so the canvas
    /// sits at 100 in a visible range of 1 to 200, with room for the reward model in front of it.
    /// </summary>
    public const float PlaneDistance = 100f;

    /// <summary>
    /// These three fields are empty until Build fills them, and the null-forgiving marks hide that
    /// from the compiler. A panel method called before that point has no parent to build under.
    /// </summary>
    private GameObject _canvas = null!;
    private GameObject _templates = null!;
    private UIRoot _root = null!;

    /// <summary>The camera that draws only the UI layer, far below every level so no level camera sees the reward preview.</summary>
    public Camera BuildCamera(GameObject parent)
    {
        var go = Shapes.Group("UICamera", parent, new Vector3(0f, -2000f, 0f));
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = PlaneDistance * 2f;
        camera.CullingMask = LayerMask.Of(Layers.UI);
        // Clearing only the depth keeps the picture already drawn by the level cameras, and the
        // depth of 10 below places this camera after those with a lower value, so the UI ends up
        // on top.
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        camera.Depth = 10f;
        return camera;
    }

    /// <summary>
    /// Sets up the canvas, then the template holder, then the panels. The camera must already
    /// exist, and rewardMaterial is only passed on to the skin offer.
    /// </summary>
    public UIRoot Build(GameObject parent, Camera uiCamera, Material rewardMaterial)
    {
        var rootGo = UiKit.Rect("UIRoot", parent, size: UiKit.Screen);
        var canvas = rootGo.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = uiCamera;
        canvas.PlaneDistance = PlaneDistance;
        var scaler = rootGo.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = UiKit.Screen;
        // Halfway between matching the width and matching the height, so a screen of another shape
        // than the reference shares the difference between both directions.
        scaler.MatchWidthOrHeight = 0.5f;
        rootGo.AddComponent<GraphicRaycaster>();
        _canvas = rootGo;
        _root = rootGo.AddComponent<UIRoot>();
        _root.uiCamera = uiCamera;

        // Cloned at run time, never shown themselves; kept apart so no panel counts them as its own.
        _templates = UiKit.Rect("Templates", rootGo);
        // An inactive parent hides everything below it, so templates can be added later without
        // switching each one off.
        _templates.SetActive(false);

        _root.startView = StartPanel();
        _root.levelProgressBarView = LevelBar();
        _root.gameView = Hud();
        // Has to stay ahead of WinPanel and LvReward, which both read _root.TopPanelView to find
        // the coin icon.
        _root.TopPanelView = TopBar();
        _root.gameWinView = WinPanel();
        _root.gameFailView = FailPanel();
        _root.shopView = Shop();
        _root.skinRewardView = SkinReward(rewardMaterial);
        _root.lvRewardView = LvReward();
        _root.treasureChestView = Chest();
        _root.coinTweenPanel = CoinLayer();
        // The returned prompt is not stored on _root; it remains in the scene as a component under
        // the canvas. Being created last puts it over all the panels above.
        ConsentPanel();
        return _root;
    }

    /// <summary>
    /// Prepares an empty full-screen layer with named helper rects, and a single coin under the
    /// templates for the layer's component to copy.
    /// </summary>
    private CoinTweenPanel CoinLayer()
    {
        var go = UiKit.Rect("CoinTweenPanel", _canvas, size: UiKit.Screen);
        UiKit.Rect("Coins", go, size: UiKit.Screen);
        UiKit.Rect("TempRect", go, size: UiKit.Screen);
        UiKit.Rect("BezierControlPoint", go, new Vector2(0f, 200f));
        var coin = kit.Image("Coin", _templates, "Icons/coin", size: new Vector2(56f, 56f));
        coin.RaycastTarget = false;
        // The coin's own component refers to the picture on the same object, so a copy can reach
        // its image without a search.
        coin.GameObject.AddComponent<CoinTween>().image = coin;
        var layer = go.AddComponent<CoinTweenPanel>();
        layer.coinTweenTemplate = coin.GameObject;
        return layer;
    }

    private StartView StartPanel()
    {
        var v = UiKit.Panel<StartView>("StartView", _canvas);
        var go = v.GameObject;
        // The whole screen below the top bar starts the level; the shop button sits over it.
        v.startAreaETL = kit.Listener("StartArea", go, "white", new Vector2(0f, -60f), new Vector2(750f, 1100f), new Color(1f, 1f, 1f, 0f));
        var hint = UiKit.Rect("TapHint", go, new Vector2(0f, -330f), new Vector2(400f, 200f));
        kit.Image("Hand", hint, "Icons/tap_hand", new Vector2(0f, 40f), new Vector2(110f, 110f)).RaycastTarget = false;
        kit.Text("Txt_TapToPlay", hint, "TAP TO PLAY", 46, new Vector2(0f, -60f));
        // The start area is 1100 high around -60 and so reaches down to -610, while this button
        // begins at -485. They overlap, and creating the button second is what lets it get the
        // tap.
        var shop = kit.Listener("Btn_Shop", go, "Buttons/button_purple", new Vector2(270f, -560f), new Vector2(150f, 150f));
        kit.Image("Icon", shop.GameObject, "Icons/bag", new Vector2(0f, 12f), new Vector2(84f, 84f)).RaycastTarget = false;
        kit.Text("Label", shop.GameObject, "SKINS", 26, new Vector2(0f, -48f));
        v.ShopETL = shop;
        return v;
    }

    /// <summary>
    /// Builds ten equal segments in a row, then the Progress component with the sprites for their
    /// states, then the level picture at the right end.
    /// </summary>
    private LevelProgressBarView LevelBar()
    {
        var v = UiKit.Panel<LevelProgressBarView>("LevelProgressBarView", _canvas);
        var go = v.GameObject;
        var strip = kit.Image("Strip", go, "Panels/panel_dark", new Vector2(0f, 430f), new Vector2(690f, 110f));
        strip.RaycastTarget = false;
        var row = UiKit.Rect("progress", go, new Vector2(-25f, 430f), new Vector2(600f, 64f));
        for (int i = 0; i < 10; i++)
        {
            // Ten steps of 60 from -270 to 270 keep the row centred, and a width of 52 leaves 8
            // between neighbours. The row is shifted left by 25, so the last segment ends at 271,
            // just short of the level picture, which starts at 273.
            var seg = UiKit.Rect("Item" + i, row, new Vector2(-270f + 60f * i, 0f), new Vector2(52f, 52f));
            kit.Image("Icon", seg, "Progress/seg_gray", size: new Vector2(48f, 48f)).RaycastTarget = false;
            var gift = kit.Image("gift", seg, "Progress/gift_mark", new Vector2(0f, 42f), new Vector2(40f, 40f));
            gift.RaycastTarget = false;
            // Turns off just the image component, not its object, so the mark is invisible but the
            // child can still be found and shown by enabling the image.
            gift.Enabled = false;
            seg.AddComponent<ProgressItem>();
        }

        // Normal and gift segments each get a set of three sprites, for grey, passed and current,
        // so a segment's look depends on both its kind and its state.
        var p = row.AddComponent<Progress>();
        p.normalSpriteItem = new Progress.SpriteItem { gray = kit.Sprite("Progress/seg_gray"), passSprite = kit.Sprite("Progress/seg_pass"), currSprite = kit.Sprite("Progress/seg_curr") };
        p.giftSpriteItem = new Progress.SpriteItem { gray = kit.Sprite("Progress/gift_seg_gray"), passSprite = kit.Sprite("Progress/gift_seg_pass"), currSprite = kit.Sprite("Progress/gift_seg_curr") };
        p.giftSprite = kit.Sprite("Progress/gift_mark");
        // Written empty, not absent: the template reader takes no null for a list.
        p.giftIndexs = new List<int>();
        v.progress = p;
        v.Img_Green = kit.Image("Img_Green", go, "Progress/level_green", new Vector2(305f, 430f), new Vector2(64f, 64f));
        v.Img_Green.RaycastTarget = false;
        return v;
    }

    /// <summary>
    /// Fills the GameView, but also writes _root.boxKeyView, so _root must be set first. Pieces
    /// without a field of their own are handed over by key in a ReferenceCollector.
    /// </summary>
    private GameView Hud()
    {
        var v = UiKit.Panel<GameView>("GameView", _canvas);
        var go = v.GameObject;
        var bar = kit.Image("SuckBar", go, "Bars/bar_bg", new Vector2(0f, 450f), new Vector2(520f, 48f));
        bar.RaycastTarget = false;
        // The fill is 504 by 34 inside a bar of 520 by 48, which leaves a rim of 8 at the sides
        // and 7 above and below.
        var fill = kit.Image("SuckImgFill", bar.GameObject, "Bars/bar_fill_blood", size: new Vector2(504f, 34f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        // Starts empty to agree with the "0%" text; filling then grows from the left edge.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        v.SuckImgFill = fill;
        v.Txt_Percent = kit.Text("Txt_Percent", bar.GameObject, "0%", 30, new Vector2(0f, 2f));

        var arrowBg = kit.Image("ArrowBg", go, "Hud/arrow_bg", size: new Vector2(110f, 110f));
        arrowBg.RaycastTarget = false;
        var crosshair = kit.Image("Crosshair", arrowBg.GameObject, "Hud/crosshair", size: new Vector2(96f, 96f));
        crosshair.RaycastTarget = false;
        v.the_crosshair = crosshair.GameObject.GetRectTransform();
        var arrow = kit.Image("WhiteArrow", arrowBg.GameObject, "Hud/arrow_white", size: new Vector2(48f, 48f));
        arrow.RaycastTarget = false;
        v.whiteArr = arrow.GameObject.GetRectTransform();
        // Switching off the background hides the crosshair and the arrow with it, as both are its
        // children. The collector below keeps a reference, so it can be found while inactive.
        arrowBg.GameObject.SetActive(false);

        var keys = KeyRow(go, "BoxKeyView", new Vector2(0f, 380f));
        _root.boxKeyView = keys;

        // A template for the rate text, with its component already pointing at its own text, group
        // and rect, so that a copy is ready for use.
        var rate = UiKit.Rect("Txt_DoubleRate", _templates, size: new Vector2(200f, 80f));
        rate.AddComponent<CanvasGroup>();
        var rateUi = rate.AddComponent<DoubleRateUI>();
        rateUi.Txt_Rate = kit.Text("Txt_Rate", rate, "+1", 48, color: new Color(1f, 0.85f, 0.2f, 1f));
        rateUi.cg = rate.GetComponent<CanvasGroup>();
        rateUi.rectT = rate.GetRectTransform();

        // Created without a picture; the four praise textures are put in the collector under the
        // keys "1" to "4".
        var praise = kit.Image("ImgReward", go, null, new Vector2(0f, 200f), new Vector2(512f, 192f));
        praise.RaycastTarget = false;

        // The keys are plain strings, so a renamed key is not caught by the compiler. The number
        // keys are written with the invariant culture to be the same on every machine.
        var collector = go.AddComponent<ReferenceCollector>();
        collector.data.Add(new ReferenceCollectorData { key = "ArrowBg", gameObject = arrowBg.GameObject });
        collector.data.Add(new ReferenceCollectorData { key = "Txt_DoubleRate", gameObject = rate });
        collector.data.Add(new ReferenceCollectorData { key = "ImgReward", gameObject = praise.GameObject });
        for (int i = 1; i <= 4; i++)
            collector.data.Add(new ReferenceCollectorData { key = i.ToString(System.Globalization.CultureInfo.InvariantCulture), texture = kit.Texture("UI/Praise/" + i) });
        return v;
    }

    /// <summary>Three key slots; the row lights as many as keys are stored.</summary>
    private BoxKeyView KeyRow(GameObject parent, string name, Vector2 at)
    {
        // Three slots of 56 at -64, 0 and 64 span 184, which fits the 200 wide row with 8 to spare
        // on each side.
        var keys = UiKit.Rect(name, parent, at, new Vector2(200f, 64f));
        for (int i = 0; i < 3; i++)
            kit.Image("Key" + i, keys, "Icons/key_off", new Vector2(-64f + 64f * i, 0f), new Vector2(56f, 56f)).RaycastTarget = false;
        var row = keys.AddComponent<BoxKeyView>();
        // All slots start with the grey picture; the row holds both sprites so it can change a
        // slot either way. The HUD and the chest each get a row of their own from this method.
        row.graySprite = kit.Sprite("Icons/key_off");
        row.lightSprite = kit.Sprite("Icons/key_on");
        return row;
    }
}
