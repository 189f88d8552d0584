using Skeeter.Platform;
using Tessera;

namespace Skeeter.Game.Tests;

/// <summary>
/// A headless world on an engine of its own, so the framework's and the game's state start as a
/// fresh process has them and no test running beside it shares them.
/// </summary>
public sealed class FreshGame : IDisposable
{
    // Made here rather than by the world, so a restart keeps the player's folder.
    private readonly string? _ownedDataDir;

    private FreshGame(string? dataDir)
    {
        if (dataDir is null)
        {
            _ownedDataDir = Path.Combine(Path.GetTempPath(), "skeeter-game-" + Guid.NewGuid().ToString("N"));
            dataDir = _ownedDataDir;
        }

        World = Start(dataDir);
    }

    public TestWorld World { get; private set; }

    public Engine Engine => World.Engine;

    public string DataDir => Engine.DataRoots.PersistentDataPath;

    public static FreshGame Create(string? dataDir = null) => new(dataDir);

    /// <summary>As the next start of the game would: a new engine over the same data folder.</summary>
    public void Restart()
    {
        string dataDir = DataDir;
        World.Dispose();
        World = Start(dataDir);
    }

    public void Dispose()
    {
        World.Dispose();
        if (_ownedDataDir is not null && Directory.Exists(_ownedDataDir))
        {
            try
            {
                Directory.Delete(_ownedDataDir, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open elsewhere: the temp folder is cleaned by the system later.
            }
        }
    }

    private static TestWorld Start(string dataDir)
    {
        var world = TestWorld.Create(dataDir);
        GameRandom.Seed(1);
        // Templates and the class registry see the game's components, as the game's start-up arranges.
        TypeRegistry.Shared.AddAssembly(typeof(GameManager).Assembly);
        FrameworkEntry.RegisterAssembly(typeof(GameManager).Assembly);
        return world;
    }
}
