/*
 * Builds the top bar and the two end-of-level panels, win and fail, and fills the fields through
 * which their view components reach the pieces. Each method makes a panel under _canvas, adds
 * pictures, texts and buttons through the kit, and returns the view for Build to store on _root.
 * The top bar has to be built and stored first, because the win panel looks up the bar's coin icon
 * through _root.
 */
namespace Skeeter.SceneBuilder.Scenes;

public sealed partial class MainUi
{
    /// <summary>
    /// Lays the level ribbon, gold counter and settings button in one row at height 590, with a
    /// drop-down under the button. The names GoldBg and GoldIcon are also a lookup path for the win
    /// and level reward panels, so renaming either one breaks their coin target.
    /// </summary>
    private TopPanelView TopBar()
    {
        var v = UiKit.Panel<TopPanelView>("TopPanelView", _canvas);
        var go = v.GameObject;
        var level = kit.Image("LevelBg", go, "Panels/ribbon", new Vector2(0f, 590f), new Vector2(300f, 96f));
        level.RaycastTarget = false;
        v.Txt_Lv = kit.Text("Txt_Lv", level.GameObject, "Level 1", 44, new Vector2(0f, 6f));

        // Purely decorative pictures have RaycastTarget turned off so that they do not take the
        // pointer from what lies beneath them. This background and its icon only frame the number.
        var gold = kit.Image("GoldBg", go, "Panels/panel_dark", new Vector2(235f, 590f), new Vector2(220f, 76f));
        gold.RaycastTarget = false;
        kit.Image("GoldIcon", gold.GameObject, "Icons/coin", new Vector2(-80f, 0f), new Vector2(60f, 60f)).RaycastTarget = false;
        v.Txt_Gold = kit.Text("Txt_Gold", gold.GameObject, "0", 38, new Vector2(20f, 0f), new Vector2(150f, 60f));

        var setting = kit.Listener("Btn_Setting", go, "Buttons/button_blue", new Vector2(-300f, 590f), new Vector2(92f, 92f));
        kit.Image("Icon", setting.GameObject, "Icons/gear", new Vector2(0f, 3f), new Vector2(60f, 60f)).RaycastTarget = false;
        v.Btn_Setting = setting;

        // The drop-down hangs right under the settings button: it is 310 high around 390, so its
        // top edge is at 545, and the 92 high button around 590 ends at 544. Changing one height
        // or position means moving the other.
        var drop = kit.Image("Img_SettingBg", go, "Panels/panel_dark", new Vector2(-300f, 390f), new Vector2(110f, 310f));
        v.Img_SettingBg = drop;
        v.Rect_SettingBg = drop.GameObject.GetRectTransform();
        var audio = kit.Listener("Btn_Audio", drop.GameObject, "Icons/sound_on", new Vector2(0f, 95f), new Vector2(72f, 72f));
        v.audioETL = audio;
        // The listener's own picture is the sound icon, so the view gets that same Image together
        // with both sprites and can swap on for off without a second object.
        v.Img_Audio = audio.GetComponent<Image>();
        v.audioOnSprite = kit.Sprite("Icons/sound_on");
        v.audioOffSprite = kit.Sprite("Icons/sound_off");
        v.resetPosETL = kit.Listener("Btn_ResetPos", drop.GameObject, "Icons/reset", new Vector2(0f, 5f), new Vector2(72f, 72f));
        var close = kit.Button("Btn_CloseSetting", drop.GameObject, "red", string.Empty, new Vector2(0f, -95f), new Vector2(76f, 76f));
        kit.Image("Icon", close.GameObject, "Icons/close", new Vector2(0f, 3f), new Vector2(48f, 48f)).RaycastTarget = false;
        v.Btn_CloseSetting = close;
        // Hidden only after its children are built and handed over; the view keeps references to
        // it and to its rect, so it can still be opened.
        drop.GameObject.SetActive(false);
        return v;
    }

    /// <summary>
    /// Needs _canvas and a finished top bar: the coin target is found through _root.TopPanelView,
    /// which is null until Build has stored the result of TopBar.
    /// </summary>
    private GameWinView WinPanel()
    {
        var v = UiKit.Panel<GameWinView>("GameWinView", _canvas);
        var go = v.GameObject;
        kit.Dimmer(go);
        // The gold and the gift meter never show together: both sit in the one slot under the title.
        var card = kit.Card(go, "LEVEL CLEAR!", new Vector2(0f, 60f), new Vector2(640f, 720f));

        var coinBg = kit.Image("coinBg", card, "Panels/panel_inset", new Vector2(0f, 195f), new Vector2(420f, 130f));
        kit.Image("Coin", coinBg.GameObject, "Icons/coin", new Vector2(-130f, 0f), new Vector2(84f, 84f));
        v.Txt_GetCoin = kit.Text("Txt_GetCoin", coinBg.GameObject, "10", 60, new Vector2(40f, 0f), new Vector2(240f, 90f));
        v.coinBg = coinBg.GameObject;

        var ring = kit.Image("Img_CircularBg", card, "Bars/circle_bg", new Vector2(0f, 20f), new Vector2(170f, 170f));
        // The fill is a child of the ring and has the same 170 by 170 size, so it covers the ring
        // exactly when full and uncovers it as the fill amount drops.
        var fill = kit.Image("Img_CircularFill", ring.GameObject, "Bars/circle_fill", size: new Vector2(170f, 170f));
        // The radial method and the top origin below only take effect on an image of the filled
        // type.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.RadialTop;
        v.Img_CircularFill = fill;
        v.Txt_CircularNum = kit.Text("Txt_CircularNum", ring.GameObject, "x5", 56);

        // Shares the centre height 195 with coinBg. Both are left active here, so showing one and
        // hiding the other is left to whoever uses the coinBg and skinBg references.
        var skinBg = kit.Image("skinBg", card, "Panels/panel_inset", new Vector2(0f, 195f), new Vector2(460f, 140f));
        kit.Image("Gift", skinBg.GameObject, "Icons/gift", new Vector2(-170f, 0f), new Vector2(72f, 72f));
        var meter = kit.Image("imgGiftSkinProgress", skinBg.GameObject, "Skins/skin_10", new Vector2(20f, 0f), new Vector2(110f, 110f));
        v.imgGiftSkinProgress = meter;
        v.txtGiftSkinProgress = kit.Text("txtGiftSkinProgress", skinBg.GameObject, "0%", 40, new Vector2(160f, 0f), new Vector2(120f, 60f));
        v.skinBg = skinBg.GameObject;
        // Adds six sprites in id order, so skin 10 comes first and skin 15 last. The special frame
        // of the shop shows the same six ids, so a new special skin needs both ranges extended.
        for (int id = 10; id <= 15; id++)
            v.uiSkinSprites.Add(kit.Sprite("Skins/skin_" + id));

        var triple = kit.Button("Btn_TripleNext", card, "green", string.Empty, new Vector2(0f, -150f), new Vector2(420f, 110f));
        kit.Image("Play", triple.GameObject, "Icons/play", new Vector2(-150f, 3f), new Vector2(56f, 56f)).RaycastTarget = false;
        v.Txt_TripleGetCoin = kit.Text("Txt_TripleGetCoin", triple.GameObject, "50", 44, new Vector2(20f, 3f), new Vector2(300f, 80f));
        // The caption passed to the button is empty because the icon and the number are separate
        // children; the view changes the number through Txt_TripleGetCoin.
        v.Btn_TripleNext = triple;
        // The plain exit says what it pays: the base gold.
        var next = kit.Button("Btn_Next", go, "purple", string.Empty, new Vector2(0f, -215f), new Vector2(300f, 80f));
        // "Take" and the number are two texts, so a win sets only a cached number and allocates nothing.
        kit.Text("Label", next.GameObject, "Take", 34, new Vector2(-60f, 3f), new Vector2(120f, 70f));
        kit.Image("Coin", next.GameObject, "Icons/coin", new Vector2(20f, 3f), new Vector2(44f, 44f)).RaycastTarget = false;
        v.Txt_NextCoin = kit.Text("Txt_NextCoin", next.GameObject, "10", 34, new Vector2(90f, 3f), new Vector2(100f, 70f));
        v.Btn_Next = next;
        // The coins fly into the top bar's coin icon.
        v.TweenCoinTrans = _root.TopPanelView!.Transform.Find("GoldBg/GoldIcon");
        v.CountdownComponent = go.AddComponent<CountdownComponent>();
        return v;
    }

    /// <summary>
    /// The retry button belongs to the card while the skip button belongs to the panel. The card is
    /// 620 high around 60 and ends at -250; the skip button is 96 high around -400 and starts at
    /// -352, which leaves a gap of about 100 between them.
    /// </summary>
    private GameFailView FailPanel()
    {
        var v = UiKit.Panel<GameFailView>("GameFailView", _canvas);
        var go = v.GameObject;
        kit.Dimmer(go);
        var card = kit.Card(go, "SWATTED!", new Vector2(0f, 60f), new Vector2(600f, 620f));
        kit.Image("Shadow", card, "Effects/glow", new Vector2(0f, 90f), new Vector2(220f, 220f), new Color(0.85f, 0.2f, 0.2f, 0.6f));
        kit.Text("Txt_Fail", card, "The mosquito got hit", 36, new Vector2(0f, -30f), color: UiKit.Ink, outline: false);
        v.Btn_Again = kit.Button("Btn_Again", card, "orange", "Try again", new Vector2(0f, -150f), new Vector2(380f, 110f));
        var skip = kit.Button("Btn_SkipLv", go, "blue", "Skip level", new Vector2(0f, -400f), new Vector2(340f, 96f), 34);
        kit.Image("Play", skip.GameObject, "Icons/play", new Vector2(-130f, 3f), new Vector2(48f, 48f)).RaycastTarget = false;
        v.Btn_SkipLv = skip;
        return v;
    }
}
