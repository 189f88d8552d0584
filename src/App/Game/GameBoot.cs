using Skeeter.Platform;
using Tessera;

namespace Skeeter.App;

/// <summary>
/// Prepares an engine for the game the same way for the window, the headless run and the tests:
/// the game's components known to templates and to the framework, every random draw seeded, the
/// level counters set, the maker's start-up run, then the main scene loaded. The first level loads
/// on the first frame after (the game manager's Start), so everything here happens before it.
/// </summary>
public static class GameBoot
{
    public const string MainScene = "Main";

    /// <summary>The screen a run without a window lays its widgets and cameras out for (the window's default size).</summary>
    public const int HeadlessWidth = 540;
    public const int HeadlessHeight = 960;

    /// <summary>Templates name the framework's and the game's components by class; the framework finds its managers in the game's assembly.</summary>
    public static void RegisterGame()
    {
        var game = typeof(GameManager).Assembly;
        TypeRegistry.Shared.AddAssembly(typeof(FrameworkEntry).Assembly);
        TypeRegistry.Shared.AddAssembly(game);
        FrameworkEntry.RegisterAssembly(game);
    }

    /// <summary>
    /// Seeds the game's own draws (attack items and spins, skins, lottery, coin scatter) and the
    /// framework's (random picks from lists). Particle systems carry their own fixed seed.
    /// </summary>
    public static void Seed(int seed)
    {
        GameRandom.Seed(seed);
        CommonTools.Random = new Random(seed);
    }

    /// <summary>The level count special level <paramref name="id"/> comes up at in play: every fifth count from 4.</summary>
    public static int SpecialLevelCount(int id) => 5 * id - 1;

    /// <summary>
    /// Special level <paramref name="id"/> comes up as it does in play: at its level count, the
    /// special levels before it handed out, so the level reward panel opens over it.
    /// </summary>
    private static void StartAtSpecial(int id)
    {
        LvMgr.Instance.SetLv(SpecialLevelCount(id));
        var data = DataManager.Instance;
        data.Init();
        data.playerData.beforeRwLvNum = id - 1;
        data.playerData.currLvIsRw = false;
        data.SavePlayerData();
    }

    /// <summary>
    /// Registers, seeds, sets the counters and loads the main scene into <paramref name="engine"/>.
    /// A missing or broken scene throws <see cref="TemplateException"/> naming the file and the spot.
    /// </summary>
    public static Scene Start(Engine engine, AppOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        engine.MakeCurrent();
        RegisterGame();
        if (options.Seed is int seed)
            Seed(seed);
        if (options.Special is int special)
            StartAtSpecial(special);
        else if (options.Level is int n)
            LvMgr.Instance.PinNormalLv(n);
        else if (options.Tour is not null)
            LvMgr.Instance.SetLv(1); // the tour always starts from the first level, whatever was saved
        // Once per application, before any scene: the maker's manager object outlives scene loads.
        KinvaraStartup.Run();
        return engine.SceneLoader.LoadScene(MainScene);
    }
}
