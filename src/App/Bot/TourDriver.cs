using Skeeter.App.Bot;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.App;

/// <summary>
/// The bot plays one level of each kind from the first level on (plain, key and multiplier areas,
/// area change, the special level at the fourth count, then the fifth level, whose swat lands
/// before the win when the bot keeps holding: it takes that one swat and plays the level again),
/// and a PNG is saved the first time each screen shows in a level: start, HUD, pause (the gear
/// menu, opened once in the first level's play by a tap on the gear), win, fail (with its skip
/// offer), shop, the shop's draw running and its result, chest, level reward, skin reward. Names
/// are "NN-template-screen.png" in the tour folder. Then every level is loaded in turn, its
/// counters and top bar set as play would show them, and its start screen saved as
/// "start-screens/Lv_N.png" and "start-screens/SLv_N.png", and all of them together as
/// "contact-sheet.png".
/// <para>
/// The tour starts as a returning player with <see cref="StartKeys"/> keys, so the chest opens
/// over the first level's start whatever keys the bot finds. On the first start panel the bot
/// visits the shop and draws a skin, taking the shop's gold button until it has the price.
/// </para>
/// </summary>
internal sealed class TourDriver : IWindowDriver
{
    /// <summary>Lv_1, Lv_2, Lv_3, SLv_1, Lv_5 failed, Lv_5 won.</summary>
    public const int Levels = 6;

    /// <summary>The keys the tour's player holds before the first level: enough for the chest.</summary>
    public const int StartKeys = 3;

    /// <summary>Seconds a screen has to stay up before its picture is taken: its opening has played, the bot has not yet tapped it away.</summary>
    public const double ShowSeconds = GameBot.SettleSeconds - 0.1;

    /// <summary>The HUD is pictured once the camera has settled on the person.</summary>
    public const double HudSeconds = 1.5;

    /// <summary>The gear menu is pictured once its opening has played, before the bot closes it.</summary>
    public const double PauseSeconds = TopPanelView.SettingTweenSeconds + 0.1;

    /// <summary>The draw is pictured halfway through its run.</summary>
    public const double DrawSeconds = ShopShowFrameViewModel.DrawSeconds / 2;

    /// <summary>The draw's result is pictured a moment after the run stops, before the bot leaves the shop.</summary>
    public const double DrawnSeconds = 0.3;

    private enum Screen
    {
        Start,
        Hud,
        Pause,
        Win,
        Fail,
        Shop,
        ShopDraw,
        ShopResult,
        Chest,
        LevelReward,
        SkinReward,
    }

    /// <summary>Each screen's picture name, in <see cref="Screen"/>'s order.</summary>
    public static readonly string[] Screens = ["start", "hud", "pause", "win", "fail", "shop", "shop-draw", "shop-result", "chest", "level-reward", "skin-reward"];

    /// <summary>Seconds a loaded level shows before its start screen is taken: the start panel has opened.</summary>
    public const double SheetSeconds = 1.0;

    public const string SheetFolder = "start-screens";
    public const string SheetFile = "contact-sheet.png";

    private readonly AutoplayDriver _inner;
    private readonly Action<float> _step;
    private readonly List<string> _sheetShots = new();
    private int _sheetLevel = -1;
    private double _sheetShown;
    private bool _sheetDone;
    private readonly string _folder;
    private readonly double[] _shownFor = new double[Screens.Length];
    private readonly bool[] _taken = new bool[Screens.Length];
    private LvInfo? _level;
    private int _shots;

    /// <summary>A draw has been seen running in this shop visit: once it stops, its result is on show.</summary>
    private bool _drawSeen;

    private bool _pauseAsked;

    public TourDriver(AutoplayDriver inner, Action<float> step, string folder)
    {
        _inner = inner;
        _step = step;
        _folder = folder;
        Directory.CreateDirectory(folder);
        inner.Run.Bot.VisitShop = true;
        inner.Run.Bot.DrawOnNextVisit = true;
        inner.Run.Bot.TakeNextSwat = true;
        // Before the first frame, which loads the first level and opens its start panels.
        if (BoxKeyView.GetKeyNum < StartKeys)
            BoxKeyView.UpdteKeyNum(StartKeys - BoxKeyView.GetKeyNum);
    }

    /// <summary>Every start screen in order: Lv_1 to Lv_29, then SLv_1 to SLv_5.</summary>
    public static string SheetTemplate(int index) => index < LvMgr.Instance.lvmax ? "Lv_" + (index + 1) : "SLv_" + (index - LvMgr.Instance.lvmax + 1);

    public static int SheetCount => LvMgr.Instance.lvmax + GameConfig.SpecailLvCount;

    public bool Done => _inner.Done && _sheetDone;

    public string? ShotPath { get; private set; }

    // A tour frame saves pictures: what it allocates is not play's, and its figures are not reported.
    public void Drawn(long allocatedBytes, in DrawCounts drawn)
    {
    }

    public void Step(float seconds)
    {
        if (_inner.Done)
        {
            StepSheet(seconds);
            return;
        }

        _inner.Step(seconds);
        ShotPath = null;
        var gm = GameManager.Instance;
        if (!ReferenceEquals(gm.CurrentLevel, _level))
        {
            _level = gm.CurrentLevel;
            Array.Clear(_taken);
            Array.Clear(_shownFor);
        }

        if (gm.GameState == GameState.GameFail)
            _inner.Run.Bot.TakeNextSwat = false;
        var ui = UIRoot.Instance;
        if (!Open(ui.shopView))
            _drawSeen = false;
        else if (IsDrawRunning(ui))
            _drawSeen = true;
        for (int i = 0; i < Screens.Length; i++)
        {
            if (!IsShown(i, gm))
            {
                _shownFor[i] = 0;
                continue;
            }

            _shownFor[i] += seconds;
            if (_taken[i] || _shownFor[i] < SecondsBeforeShot((Screen)i) || ShotPath is not null)
                continue;
            _taken[i] = true;
            // The gear menu is opened once the first HUD has been pictured, so both show the same play.
            if ((Screen)i == Screen.Hud && !_pauseAsked)
            {
                _pauseAsked = true;
                _inner.Run.Bot.OpenPauseMenu = true;
            }

            _shots++;
            string template = _level == null ? "none" : LevelTracker.TemplateName(_level!.GameObject.Name);
            ShotPath = Path.Combine(_folder, $"{_shots:00}-{template}-{Screens[i]}.png");
            Log.Info($"tour: {ShotPath}");
        }
    }

    // One level a few frames: load it, let the start panel open, take the picture, load the next.
    private void StepSheet(float seconds)
    {
        if (_sheetDone)
            return;
        if (_sheetLevel < 0)
        {
            // A picture asked for by the last frame of play is not one of the sheet's.
            ShotPath = null;
            _sheetLevel = 0;
            LoadForSheet(0);
        }
        else if (ShotPath is not null)
        {
            _sheetShots.Add(ShotPath);
            ShotPath = null;
            _sheetLevel++;
            if (_sheetLevel >= SheetCount)
            {
                WriteSheet();
                return;
            }

            LoadForSheet(_sheetLevel);
        }

        _step(seconds);
        _sheetShown += seconds;
        if (_sheetShown >= SheetSeconds)
            ShotPath = Path.Combine(_folder, SheetFolder, SheetTemplate(_sheetLevel) + ".png");
    }

    private void LoadForSheet(int index)
    {
        _sheetShown = 0;
        Directory.CreateDirectory(Path.Combine(_folder, SheetFolder));
        var gm = GameManager.Instance;
        gm.ResetLvObject();
        // The top bar shows the count it was last told, so it is told after the counters move, as
        // the next-level flow does.
        if (index < LvMgr.Instance.lvmax)
        {
            LvMgr.Instance.PinNormalLv(index + 1);
            UIRoot.Instance.SetLvNum();
            gm.LoadLevel();
        }
        else
        {
            int special = index - LvMgr.Instance.lvmax + 1;
            LvMgr.Instance.SetLv(GameBoot.SpecialLevelCount(special));
            UIRoot.Instance.SetLvNum();
            gm.LoadSpecailLv(special);
        }
    }

    private void WriteSheet()
    {
        _sheetDone = true;
        var shots = new List<Texture2D>(_sheetShots.Count);
        foreach (string path in _sheetShots)
            shots.Add(PngDecoder.Load(path));
        string sheet = Path.Combine(_folder, SheetFile);
        PngEncoder.Save(StartScreenSheet.Compose(shots), sheet);
        Log.Info($"tour: {sheet}");
        foreach (var (a, b, d) in StartScreenSheet.LookAlikes(shots))
            Log.Warning($"tour: the start screens of {SheetTemplate(a)} and {SheetTemplate(b)} look alike ({d:F1})");
    }

    public void Finish()
    {
        _inner.Finish();
        Log.Info($"tour: {_shots} pictures in {_folder}");
    }

    private static double SecondsBeforeShot(Screen screen) => screen switch
    {
        Screen.Hud => HudSeconds,
        Screen.Pause => PauseSeconds,
        Screen.ShopDraw => DrawSeconds,
        Screen.ShopResult => DrawnSeconds,
        _ => ShowSeconds,
    };

    private bool IsShown(int screen, GameManager gm)
    {
        var ui = UIRoot.Instance;
        return (Screen)screen switch
        {
            // The start panel alone: the chest and the shop open over it.
            Screen.Start => Open(ui.startView) && !IsChestShown(ui) && !Open(ui.shopView),
            Screen.Hud => Open(ui.gameView) && gm.GameState == GameState.Gaming && !ui.TopPanelView.IsSettingOpen,
            Screen.Pause => ui.TopPanelView.IsSettingOpen,
            Screen.Win => Open(ui.gameWinView),
            Screen.Fail => Open(ui.gameFailView),
            Screen.Shop => Open(ui.shopView) && !_drawSeen,
            Screen.ShopDraw => IsDrawRunning(ui),
            Screen.ShopResult => Open(ui.shopView) && _drawSeen && !IsDrawRunning(ui),
            Screen.Chest => IsChestShown(ui),
            Screen.LevelReward => Open(ui.lvRewardView),
            _ => Open(ui.skinRewardView),
        };
    }

    /// <summary>The draw button stays locked while the draw runs, and only then while skins are left to draw.</summary>
    private static bool IsDrawRunning(UIRoot ui)
    {
        var frame = ui.shopView.shopShowFrameView;
        var locked = ui.playerData is { } data ? data.nonGetSkinId : null;
        return Open(ui.shopView) && frame != null && frame!.btn_RandomGet is { } draw && !draw.Interactable && locked is { Count: > 0 };
    }

    private static bool IsChestShown(UIRoot ui) => ui.treasureChestView != null && ui.treasureChestView.GameObject.ActiveInHierarchy;

    private static bool Open<T>(T? panel)
        where T : Behaviour, IPanel => panel != null && panel!.GameObject.ActiveInHierarchy && panel.State == PanelState.Opened;
}
