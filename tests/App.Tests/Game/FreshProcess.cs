using System.Numerics;
using Brindle.SoundVibrator;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.App.Tests.Game;

/// <summary>Puts the framework's and the game's process-wide state back as a fresh process has it, and a temporary data folder.</summary>
public sealed class FreshProcess : IDisposable
{
    public FreshProcess()
    {
        Reset();
        DataDir = Path.Combine(Path.GetTempPath(), "skeeter-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    /// <summary>The screen the headless game is laid out for.</summary>
    public static readonly Vector2 Screen = new(GameBoot.HeadlessWidth, GameBoot.HeadlessHeight);

    public string DataDir { get; }

    /// <summary>A world keeping its settings in <see cref="DataDir"/>, its widgets laid out for <see cref="Screen"/>.</summary>
    public TestWorld CreateWorld()
    {
        var world = TestWorld.Create(DataDir);
        world.Engine.UI.ScreenSize = Screen;
        return world;
    }

    /// <summary>Boots the shipped game headless on <see cref="DataDir"/>, with <paramref name="options"/> after those two.</summary>
    public void StartGame(TestWorld world, params string[] options) =>
        GameBoot.Start(world.Engine, AppOptions.Parse(["--headless", "--data-dir", DataDir, .. options]));

    public void Dispose()
    {
        Reset();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }

    public static void Reset()
    {
        TesseraState.Reset();
        AnalyticsService.ResetForTests();
        KinvaraAnalyticsManager.ResetForTests();
        KinvaraStartup.ResetForTests();
        VibratorManager.ResetForTests();
        AnalyticsConsent.ResetForTests();
    }
}
