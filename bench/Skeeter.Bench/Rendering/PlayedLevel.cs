using System.Numerics;
using Skeeter.App;
using Skeeter.App.Bot;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Bench.Rendering;

/// <summary>
/// The shipped game in a fresh world at the window's size, with a chosen level loaded and played
/// by the autoplay bot into the middle of its drinking: the main scene, the level, the HUD, the
/// mosquito, the person and the packages as a player sees them.
/// </summary>
public sealed class PlayedLevel : IDisposable
{
    /// <summary>Frames of drinking after play starts: packages and gold popups are out by then.</summary>
    public const int FramesIntoPlay = 90;

    private const int MaxFrames = 60 * 120;

    private readonly string _dataDir;

    private PlayedLevel(TestWorld world, string dataDir, LevelWeight level)
    {
        World = world;
        _dataDir = dataDir;
        Level = level;
    }

    public TestWorld World { get; }

    public Engine Engine => World.Engine;

    public LevelWeight Level { get; }

    /// <summary>Boots the game into <paramref name="engineFor"/>'s world with <paramref name="pick"/>'s level and plays it.</summary>
    /// <exception cref="InvalidOperationException">The level that loaded is not the one asked for, or play never started.</exception>
    public static PlayedLevel Start(Vector2 screen, Func<Engine, LevelWeight> pick)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "skeeter-bench-level-" + Guid.NewGuid().ToString("N"));
        var world = TestWorld.Create(dataDir);
        try
        {
            var engine = world.Engine;
            engine.MakeCurrent();
            engine.UI.ScreenSize = screen;
            GameBoot.RegisterGame();
            GameBoot.Seed(1);
            var level = pick(engine);
            Choose(engine, level);
            engine.SceneLoader.LoadScene(GameBoot.MainScene);
            var played = new PlayedLevel(world, dataDir, level);
            played.PlayIn(screen);
            return played;
        }
        catch
        {
            world.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Sets the counters (and for a reward level the record) so the game manager's first load picks
    /// the level. A count just before a reward level would load that instead, so the count is kept off it.
    /// </summary>
    private static void Choose(Engine engine, LevelWeight level)
    {
        if (!level.IsSpecial)
        {
            engine.Settings.SetInt(LvMgr.CurrRealLvKey, level.Number);
            engine.Settings.SetInt(LvMgr.SumLvKey, (level.Number + 1) % 5 == 0 ? level.Number + 1 : level.Number);
            return;
        }

        DataManager.Instance.Init();
        var record = DataManager.Instance.playerData;
        record.currLvIsRw = true;
        record.beforeRwLvNum = level.Number;
        DataManager.Instance.SavePlayerData();
    }

    private void PlayIn(Vector2 screen)
    {
        World.Step();
        var gm = GameManager.Instance;
        var loaded = gm.CurrentLevel;
        if (loaded == null || loaded.GameObject.Name != Level.Name)
            throw new InvalidOperationException($"{Level.Name} was asked for, {(loaded == null ? "nothing" : loaded.GameObject.Name)} loaded");

        var bot = new GameBot(World.Input, screen);
        int inPlay = 0;
        for (int i = 0; i < MaxFrames && inPlay < FramesIntoPlay; i++)
        {
            bot.BeforeFrame(TestWorld.FrameSeconds);
            World.Step();
            if (gm.GameState == GameState.Gaming)
                inPlay++;
        }

        if (inPlay < FramesIntoPlay)
            throw new InvalidOperationException($"{Level.Name} did not reach play in {MaxFrames} frames (state {gm.GameState})");
    }

    public void Dispose()
    {
        World.Dispose();
        if (Directory.Exists(_dataDir))
            Directory.Delete(_dataDir, recursive: true);
    }
}
