/*
 * Builds the skin shop, the new-skin offer, the bonus level offer and the treasure chest, and
 * connects each view to its pictures and buttons. The shop stacks two frames made by one generic
 * method, then finds their tabs and grids again by child name, so those names must match on both
 * sides. The skin offer places a real model inside the canvas and moves it to the UI layer. The
 * chest and the bonus offer depend on objects made earlier by Build: the inactive template holder
 * and the top bar.
 */
using Skeeter.SceneBuilder.Geometry;

namespace Skeeter.SceneBuilder.Scenes;

public sealed partial class MainUi
{
    /// <summary>
    /// The dark tint that each skin picture in the grids starts with, so a skin looks locked until
    /// something sets another colour.
    /// </summary>
    private static readonly Color Locked = new(0.15f, 0.15f, 0.2f, 1f);

    /// <summary>
    /// Builds the back frame, then the front frame, then the selection mark and the close button.
    /// The frames overlap completely, so the order of these calls decides which one is seen and
    /// pressed.
    /// </summary>
    private ShopView Shop()
    {
        var v = UiKit.Panel<ShopView>("ShopView", _canvas);
        var go = v.GameObject;
        kit.Dimmer(go, 0.7f);
        kit.Card(go, "SKINS", new Vector2(0f, 0f), new Vector2(700f, 1120f));
        var gold = kit.Image("GoldBg", go, "Panels/panel_dark", new Vector2(-180f, 470f), new Vector2(220f, 70f));
        kit.Image("Coin", gold.GameObject, "Icons/coin", new Vector2(-80f, 0f), new Vector2(56f, 56f));
        v.Txt_Gold = kit.Text("Txt_Gold", gold.GameObject, "0", 36, new Vector2(20f, 0f), new Vector2(150f, 60f));

        // Both frames fill the card; the one drawn last is in front and its tab lights. The shop
        // opens on the normal skins, so that frame comes last and the special tab starts grey.
        var special = Frame<SpecialShowFrameView>(go, "SpecialShowFrameView", "SPECIAL", 150f, 6, 10);
        kit.Text("Txt_Hint", special.GameObject, "Win levels to fill the gift meter", 28, new Vector2(0f, -300f), color: UiKit.Ink, outline: false);
        special.Transform.Find("Tab")!.GetComponent<Image>()!.Color = ShopView.GreyColor;
        // Nine cells from id 0 give skins 0 to 8, while the special frame's six cells from id 10
        // give skins 10 to 15. Id 9 is in neither grid.
        var normal = Frame<ShopShowFrameView>(go, "ShopShowFrameView", "NORMAL", -150f, 9, 0);
        normal.btn_RandomGet = PriceButton(normal.GameObject, "btn_RandomGet", "green", "500", new Vector2(-150f, -440f), play: false);
        normal.btn_VideoGetCoin = PriceButton(normal.GameObject, "btn_VideoGetCoin", "orange", "+200", new Vector2(150f, -440f), play: true);
        v.shopShowFrameView = normal;
        v.specialShowFrameView = special;
        // Frame returns only the view, so the tab button is fetched by the name Frame gave it. The
        // null-forgiving mark means a renamed child fails here while building, not later in the
        // game.
        normal.btn_SelectNormal = normal.Transform.Find("Tab")!.GetComponent<Button>();
        special.btn_SelectSpecial = special.Transform.Find("Tab")!.GetComponent<Button>();
        normal.selectBg = normal.Transform.Find("selectBg")!.GetComponent<ShopItemCollection>();
        special.selectBg = special.Transform.Find("selectBg")!.GetComponent<ShopItemCollection>();

        // Child 0 of the normal grid is Cell0, so the mark starts on skin 0. At 184 against the
        // cell's 176 it stands out by 4 on each side.
        var frame = kit.Image("SelectFrame", normal.selectBg!.Transform.GetChild(0).GameObject, "Panels/select_frame", size: new Vector2(184f, 184f));
        frame.RaycastTarget = false;
        v.rectTransSelectFrame = frame.GameObject.GetRectTransform();
        var close = kit.Image("Img_Close", go, "Buttons/button_red", new Vector2(300f, 520f), new Vector2(84f, 84f));
        kit.Image("Icon", close.GameObject, "Icons/close", new Vector2(0f, 3f), new Vector2(52f, 52f)).RaycastTarget = false;
        v.Img_Close = close;
        return v;
    }

    /// <summary>
    /// Makes one full-screen frame with its tab, backing and grid of cells, three to a row. The
    /// type parameter is the view component to add; firstId is the skin in the first cell, and
    /// later cells count up by one.
    /// </summary>
    private T Frame<T>(GameObject shop, string name, string tab, float tabX, int cells, int firstId)
        where T : Behaviour, new()
    {
        var go = UiKit.Rect(name, shop, size: UiKit.Screen);
        go.AddComponent<CanvasGroup>();
        var view = go.AddComponent<T>();
        // The tab is part of its frame, so tabX has to differ between frames. At -150 and 150 with
        // a width of 270 the two tabs end at -15 and start at 15, leaving 30 between them and both
        // within reach.
        var tabButton = kit.Button("Tab", go, "blue", string.Empty, new Vector2(tabX, 375f), new Vector2(270f, 80f));
        tabButton.GetComponent<Image>()!.Sprite = kit.Sprite("Panels/tab_on");
        kit.Text("Label", tabButton.GameObject, tab, 34, new Vector2(0f, 2f));
        // It catches the pointer, so the cells of the frame behind cannot be pressed through it.
        kit.Image("Inset", go, "Panels/panel_inset", new Vector2(0f, -20f), new Vector2(620f, 700f));
        var grid = UiKit.Rect("selectBg", go, new Vector2(0f, -20f), new Vector2(600f, 600f));
        for (int i = 0; i < cells; i++)
        {
            // The remainder picks the column and the whole-number division picks the row, counted
            // from the top left. Cell 5 has column 2 and row 1, so it lands at (195, 0); cell 0
            // lands at (-195, 200). Six cells fill the two upper rows, nine fill all three.
            var cell = kit.Image("Cell" + i, grid, "Panels/cell", new Vector2(-195f + 195f * (i % 3), 200f - 200f * (i / 3)), new Vector2(176f, 176f));
            var skin = kit.Image("Img_Mosquito", cell.GameObject, "Skins/skin_" + (firstId + i), size: new Vector2(140f, 140f), color: Locked);
            skin.RaycastTarget = false;
        }

        // Added after the loop, so the grid already has its full set of cells as children when the
        // component arrives, and nothing but cells is among them.
        grid.AddComponent<ShopItemCollection>();
        return view;
    }

    /// <summary>
    /// The icon tells how the button is paid for: play for the video offer, coin for a price in
    /// gold. The child's name follows the icon, so it is "Play" on one button and "Coin" on the
    /// other.
    /// </summary>
    private Button PriceButton(GameObject parent, string name, string colour, string price, Vector2 at, bool play)
    {
        var button = kit.Button(name, parent, colour, string.Empty, at, new Vector2(270f, 100f));
        kit.Image(play ? "Play" : "Coin", button.GameObject, play ? "Icons/play" : "Icons/coin", new Vector2(-80f, 3f), new Vector2(56f, 56f)).RaycastTarget = false;
        kit.Text("Txt_Price", button.GameObject, price, 40, new Vector2(25f, 3f), new Vector2(150f, 70f));
        return button;
    }

    /// <summary>
    /// Unlike the other panels here, this one shows a 3D model between flat pictures, so position,
    /// scale and layer of the model must all suit the canvas and the UI camera.
    /// </summary>
    private SkinRewardView SkinReward(Material rewardMaterial)
    {
        var v = UiKit.Panel<SkinRewardView>("SkinRewardView", _canvas);
        var go = v.GameObject;
        kit.Dimmer(go, 0.75f);
        kit.Text("Txt_Title", go, "NEW SKIN!", 64, new Vector2(0f, 430f));
        v.Img_Light = kit.Image("Img_Light", go, "Effects/light_rays", new Vector2(0f, 80f), new Vector2(640f, 640f));
        v.Img_Light.RaycastTarget = false;
        v.Img_Star = kit.Image("Img_Star", go, "Effects/star", new Vector2(190f, 260f), new Vector2(96f, 96f));
        v.Img_Star.RaycastTarget = false;

        // The offered skin on a real mosquito, in front of the light, drawn by the UI camera.
        var preview = UiKit.Rect("RewardMosquito", go, new Vector2(0f, 80f), new Vector2(300f, 300f));
        // The rect placed the preview only in the plane; this sets the depth as well. Assigning
        // the position replaces all three parts, so 0 and 80 are repeated to keep it centred on
        // the light.
        preview.Transform.LocalPosition = new Vector3(0f, 80f, -60f);
        var model = mosquitoes.BuildModel(preview, rewardMaterial).Model;
        // The model is enlarged 150 times because it now lives among canvas units, where the space
        // reserved for it is 300 wide.
        model.Transform.LocalScale = new Vector3(150f);
        model.Transform.LocalRotation = Rotations.Euler(-60f, 20f, 0f);
        // The UI camera draws nothing but the UI layer, so without this step the model would be
        // missing from the panel. It has to follow BuildModel, since it reaches only parts that
        // already exist.
        SetLayer(model, Layers.UI);

        v.Btn_Video = kit.Button("Btn_Video", go, "green", string.Empty, new Vector2(0f, -300f), new Vector2(400f, 110f));
        kit.Image("Play", v.Btn_Video.GameObject, "Icons/play", new Vector2(-130f, 3f), new Vector2(56f, 56f)).RaycastTarget = false;
        kit.Text("Label", v.Btn_Video.GameObject, "Take it", 44, new Vector2(25f, 3f), new Vector2(250f, 80f));
        v.Btn_NoGet = kit.Button("Btn_NoGet", go, "purple", "No, thanks", new Vector2(0f, -450f), new Vector2(300f, 80f), 30);
        return v;
    }

    /// <summary>
    /// Sets the object and then calls itself for each child, because a layer belongs to a single
    /// object and is not passed down. An object without children ends the recursion.
    /// </summary>
    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        for (int i = 0; i < go.Transform.ChildCount; i++)
            SetLayer(go.Transform.GetChild(i).GameObject, layer);
    }

    /// <summary>
    /// Must run after the top bar is stored in _root, since the target for the flying coins is that
    /// bar's icon.
    /// </summary>
    private LvRewardView LvReward()
    {
        var v = UiKit.Panel<LvRewardView>("LvRewardView", _canvas);
        var go = v.GameObject;
        kit.Dimmer(go);
        var card = kit.Card(go, "BONUS LEVEL", new Vector2(0f, 60f), new Vector2(620f, 760f));
        v.Img_Show = kit.Image("Img_Show", card, "SpecialLevels/bath_1", new Vector2(0f, 60f), new Vector2(480f, 400f));
        // The list starts at 0 and the picture names at 1, so bath_1 is at index 0 and bath_5 at
        // index 4. Img_Show starts with the first of them.
        v.bathShowSprites = [.. Enumerable.Range(1, 5).Select(id => kit.Sprite("SpecialLevels/bath_" + id))];
        var get = kit.Button("Btn_Get", card, "green", string.Empty, new Vector2(0f, -250f), new Vector2(400f, 110f));
        kit.Image("Coin", get.GameObject, "Icons/coin", new Vector2(-120f, 3f), new Vector2(60f, 60f)).RaycastTarget = false;
        kit.Text("Label", get.GameObject, "Get 100", 44, new Vector2(30f, 3f), new Vector2(250f, 80f));
        v.Btn_Get = get;
        v.Btn_Noget = kit.Button("Btn_Noget", go, "purple", "No, thanks", new Vector2(0f, -420f), new Vector2(300f, 80f), 30);
        v.coinTweenTrans = _root.TopPanelView!.Transform.Find("GoldBg/GoldIcon");
        return v;
    }

    /// <summary>
    /// Connects three parts that work together: the view, the lottery on the box grid and the row
    /// of keys. It needs _templates to exist for the coin label.
    /// </summary>
    private TreasureChestView Chest()
    {
        var v = UiKit.Panel<TreasureChestView>("TreasureChestView", _canvas);
        var go = v.GameObject;
        kit.Dimmer(go, 0.75f);
        kit.Card(go, "TREASURE", new Vector2(0f, 0f), new Vector2(680f, 1040f));
        kit.Image("Chest", go, "Chest/chest_open", new Vector2(0f, 330f), new Vector2(256f, 224f)).RaycastTarget = false;
        var boxes = UiKit.Rect("LotterySystem", go, new Vector2(0f, -40f), new Vector2(600f, 600f));
        for (int i = 0; i < LotterySystem.BoxCount; i++)
        {
            // Same layout rule as the shop cells, with steps of 190 and 180: box 4 has column 1
            // and row 1 and lands in the middle at (0, 0). The grid's centre fits nine boxes; more
            // would add rows below.
            var box = kit.Image("Box" + i, boxes, "Chest/box_open", new Vector2(-190f + 190f * (i % 3), 180f - 180f * (i / 3)), new Vector2(160f, 160f));
            // The closed lid is a child of the same size, so it covers the open box completely,
            // and hiding the lid is enough to reveal the open picture.
            kit.Image("Closed", box.GameObject, "Chest/box_closed", size: new Vector2(160f, 160f)).RaycastTarget = false;
        }

        // Built under the inactive template holder instead of the panel, so the original label
        // stays out of sight and only its copies appear.
        var reward = UiKit.Rect("CoinItem", _templates, size: new Vector2(150f, 80f));
        kit.Image("Coin", reward, "Icons/coin", new Vector2(-40f, 0f), new Vector2(48f, 48f)).RaycastTarget = false;
        kit.Text("Txt", reward, "+ 0", 36, new Vector2(25f, 0f), new Vector2(110f, 60f));
        var lottery = boxes.AddComponent<LotterySystem>();
        lottery.coinItemTemplate = reward;

        var keys = KeyRow(go, "ChestKeys", new Vector2(0f, -350f));
        var video = kit.Image("ImgVideBtn", go, "Buttons/button_green", new Vector2(0f, -440f), new Vector2(360f, 100f));
        kit.Image("Key", video.GameObject, "Icons/key_big", new Vector2(-110f, 3f), new Vector2(72f, 72f)).RaycastTarget = false;
        kit.Text("Label", video.GameObject, "+3 keys", 38, new Vector2(30f, 3f), new Vector2(220f, 70f));
        // Below the offer of more keys: both show once the last key is spent.
        var exit = kit.Image("ExitBtn", go, "Buttons/button_blue", new Vector2(0f, -560f), new Vector2(300f, 100f));
        kit.Text("Label", exit.GameObject, "Continue", 38, new Vector2(0f, 3f), new Vector2(260f, 70f));
        exit.GameObject.SetActive(false);
        v.ImgVideBtn = video;
        v.ExitBtn = exit;
        // The lottery gets the same two objects as the view, but as game objects, which lets it
        // switch them on and off as a whole.
        lottery.videoBtn = video.GameObject;
        lottery.exitBtn = exit.GameObject;
        v.Lottery = lottery;
        v.KeyRow = keys;
        return v;
    }
}
