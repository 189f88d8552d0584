using Skeeter.App.Bot;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.App;

/// <summary>
/// The bot plays one level of each kind from the first level on (plain, key and multiplier areas,
/// area change, the special level at the fourth count, then the fifth level, whose swat lands
/// before the win when the bot keeps holding: it takes that one swat and plays the level again),
/// visits the shop once, and a PNG is saved the first time each screen shows in a level: start,
/// HUD, win, fail, shop, chest (when enough keys have been found), level reward, skin reward.
/// Names are "NN-template-screen.png" in the tour folder. Then every level is loaded in turn and
/// its start screen saved as "start-screens/Lv_N.png" and "start-screens/SLv_N.png", and all of
/// them together as "contact-sheet.png".
/// </summary>
internal sealed class TourDriver : IWindowDriver
{
    /// <summary>Lv_1, Lv_2, Lv_3, SLv_1, Lv_5 failed, Lv_5 won.</summary>
    public const int Levels = 6;

    /// <summary>Seconds a screen has to stay up before its picture is taken: its opening has played, the bot has not yet tapped it away.</summary>
    public const double ShowSeconds = GameBot.SettleSeconds - 0.1;

    /// <summary>The HUD is pictured once the camera has settled on the person.</summary>
    public const double HudSeconds = 1.5;

    private const int HudScreen = 1;

    private static readonly string[] Screens = ["start", "hud", "win", "fail", "shop", "chest", "level-reward", "skin-reward"];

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

    public TourDriver(AutoplayDriver inner, Action<float> step, string folder)
    {
        _inner = inner;
        _step = step;
        _folder = folder;
        Directory.CreateDirectory(folder);
        inner.Run.Bot.VisitShop = true;
        inner.Run.Bot.TakeNextSwat = true;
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
        for (int i = 0; i < Screens.Length; i++)
        {
            if (!IsShown(i, gm))
            {
                _shownFor[i] = 0;
                continue;
            }

            _shownFor[i] += seconds;
            if (_taken[i] || _shownFor[i] < (i == HudScreen ? HudSeconds : ShowSeconds) || ShotPath is not null)
                continue;
            _taken[i] = true;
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
        if (ShotPath is not null)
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
        else if (_sheetLevel < 0)
        {
            _sheetLevel = 0;
            LoadForSheet(0);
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
        if (index < LvMgr.Instance.lvmax)
        {
            LvMgr.Instance.PinNormalLv(index + 1);
            gm.LoadLevel();
        }
        else
        {
            gm.LoadSpecailLv(index - LvMgr.Instance.lvmax + 1);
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

    private static bool IsShown(int screen, GameManager gm)
    {
        var ui = UIRoot.Instance;
        return screen switch
        {
            0 => Open(ui.startView),
            1 => Open(ui.gameView) && gm.GameState == GameState.Gaming,
            2 => Open(ui.gameWinView),
            3 => Open(ui.gameFailView),
            4 => Open(ui.shopView),
            5 => ui.treasureChestView != null && ui.treasureChestView.GameObject.ActiveInHierarchy,
            6 => Open(ui.lvRewardView),
            _ => Open(ui.skinRewardView),
        };
    }

    private static bool Open<T>(T? panel)
        where T : Behaviour, IPanel => panel != null && panel!.GameObject.ActiveInHierarchy && panel.State == PanelState.Opened;
}
