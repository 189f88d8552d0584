namespace Skeeter.Platform;

/// <summary>
/// A headless engine stepped at a fixed 1/60 s frame with scripted input: the host of tests and of
/// the headless game. <c>using var world = TestWorld.Create(); world.Step(60);</c>
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly string? _ownedDataDir;

    private TestWorld(string? persistentDataPath)
    {
        Engine = new Engine();
        Input = new ScriptedInput();
        Engine.InputSource = Input;
        if (persistentDataPath is null)
        {
            // A world of its own never touches the player's real data folder.
            _ownedDataDir = Path.Combine(Path.GetTempPath(), "skeeter-world-" + Guid.NewGuid().ToString("N"));
            persistentDataPath = _ownedDataDir;
        }

        Engine.DataRoots = DataRoots.CreateDefault(persistentDataPath);
    }

    public Engine Engine { get; }

    public ScriptedInput Input { get; }

    /// <summary>A world whose persistent data lives in <paramref name="persistentDataPath"/>, or in a temporary folder removed on dispose.</summary>
    public static TestWorld Create(string? persistentDataPath = null) => new(persistentDataPath);

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Engine.Step(FrameSeconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Engine.Step(FrameSeconds);
        }

        return condition();
    }

    public GameObject CreateObject(string name = "GameObject") => new(name, Engine);

    public void Dispose()
    {
        Engine.Dispose();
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
}
