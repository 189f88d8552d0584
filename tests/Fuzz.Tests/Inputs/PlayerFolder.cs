using Skeeter.Platform;
using Tessera;

namespace Skeeter.Fuzz.Tests.Inputs;

/// <summary>
/// A data folder holding a given player file and a good backup of a played record, with a fresh
/// engine and framework on it and the log captured, as a start of the game finds them.
/// </summary>
internal sealed class PlayerFolder : IDisposable
{
    private TestWorld _world;

    public PlayerFolder(string json)
    {
        Folder = Path.Combine(Path.GetTempPath(), "skeeter-player-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        File.WriteAllText(PlayerPath, json);
        File.WriteAllBytes(PlayerPath + AtomicFile.BackupSuffix, PlayerFile.Played());
        Log = Skeeter.Platform.Log.Capture();
        _world = TestWorld.Create(Folder);
    }

    public string Folder { get; }

    public string PlayerPath => Path.Combine(Folder, DataManager.PlayerFileName);

    public LogCapture Log { get; }

    /// <summary>As the next start of the game would: a new engine over the same folder.</summary>
    public void Restart()
    {
        _world.Dispose();
        _world = TestWorld.Create(Folder);
    }

    public void Dispose()
    {
        _world.Dispose();
        Log.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
