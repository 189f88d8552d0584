using Brindle.SoundVibrator;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Game.Tests;

/// <summary>A headless world with the framework's and the game's process-wide state reset, as a fresh process has it.</summary>
public sealed class FreshGame : IDisposable
{
    // A fixture whose constructor threw is never disposed; its world would keep scene singletons
    // (the UI root, the pointer tracker) alive and answering for the next test.
    private static FreshGame? s_live;

    private FreshGame(string? dataDir)
    {
        s_live?.Dispose();
        ResetProcessState();
        World = TestWorld.Create(dataDir);
        s_live = this;
    }

    public TestWorld World { get; }

    public Engine Engine => World.Engine;

    public string DataDir => Engine.DataRoots.PersistentDataPath;

    public static FreshGame Create(string? dataDir = null) => new(dataDir);

    public static void ResetProcessState()
    {
        TesseraState.Reset();
        AnalyticsService.ResetForTests();
        KinvaraAnalyticsManager.ResetForTests();
        KinvaraStartup.ResetForTests();
        VibratorManager.ResetForTests();
        AnalyticsConsent.ResetForTests();
        GameRandom.Seed(1);
        // Templates and the class registry see the game's components, as the game's start-up arranges.
        TypeRegistry.Shared.AddAssembly(typeof(GameManager).Assembly);
        FrameworkEntry.RegisterAssembly(typeof(GameManager).Assembly);
    }

    public void Dispose()
    {
        if (ReferenceEquals(s_live, this))
            s_live = null;
        World.Dispose();
        ResetProcessState();
    }
}
