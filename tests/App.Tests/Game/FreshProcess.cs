using System.Numerics;
using Skeeter.Platform;

namespace Skeeter.App.Tests.Game;

/// <summary>
/// A temporary data folder for worlds that start the game as a fresh process would: each world is
/// an engine of its own, so the framework's and the game's state start empty.
/// </summary>
public sealed class FreshProcess : IDisposable
{
    public FreshProcess()
    {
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
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }
}
