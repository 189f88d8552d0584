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
/// Names are "NN-template-screen.png" in the tour folder.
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

    private readonly AutoplayDriver _inner;
    private readonly string _folder;
    private readonly double[] _shownFor = new double[Screens.Length];
    private readonly bool[] _taken = new bool[Screens.Length];
    private LvInfo? _level;
    private int _shots;

    public TourDriver(AutoplayDriver inner, string folder)
    {
        _inner = inner;
        _folder = folder;
        Directory.CreateDirectory(folder);
        inner.Run.Bot.VisitShop = true;
        inner.Run.Bot.TakeNextSwat = true;
    }

    public bool Done => _inner.Done;

    public string? ShotPath { get; private set; }

    // A tour frame saves pictures: what it allocates is not play's, and its figures are not reported.
    public void Drawn(long allocatedBytes, in DrawCounts drawn)
    {
    }

    public void Step(float seconds)
    {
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
