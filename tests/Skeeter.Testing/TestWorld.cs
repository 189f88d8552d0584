using Skeeter.Platform;

namespace Skeeter.Testing;

/// <summary>
/// A headless host whose data folder is a temp folder of its own unless given one, so a test never
/// touches the player's data: <c>using var world = TestWorld.Create(); world.Step(60);</c>
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float FrameSeconds = HeadlessHost.FrameSeconds;

    private readonly TempFolder? _ownedData;

    private TestWorld(string? persistentDataPath)
    {
        if (persistentDataPath is null)
        {
            _ownedData = new TempFolder("skeeter-world-");
            persistentDataPath = _ownedData.Path;
        }

        Host = new HeadlessHost(persistentDataPath);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public ScriptedInput Input => Host.Input;

    /// <summary>A world whose persistent data lives in <paramref name="persistentDataPath"/>, or in a temporary folder removed on dispose.</summary>
    public static TestWorld Create(string? persistentDataPath = null) => new(persistentDataPath);

    public void Step(int frames = 1) => Host.Step(frames);

    public bool StepUntil(Func<bool> condition, int maxFrames = 6000) => Host.StepUntil(condition, maxFrames);

    public GameObject CreateObject(string name = "GameObject") => Host.CreateObject(name);

    public void Dispose()
    {
        Host.Dispose();
        _ownedData?.Dispose();
    }
}
