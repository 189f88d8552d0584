namespace Skeeter.Platform;

/// <summary>
/// An engine without a window, stepped at a fixed 1/60 s frame and fed by scripted input: what the
/// headless game, the content check and the content builders run on.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <param name="persistentDataPath">The data folder the engine reads and writes; the host never deletes it.</param>
    public HeadlessHost(string persistentDataPath)
    {
        Engine = new Engine();
        Input = new ScriptedInput();
        Engine.InputSource = Input;
        Engine.DataRoots = DataRoots.CreateDefault(persistentDataPath);
    }

    public Engine Engine { get; }

    public ScriptedInput Input { get; }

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

    public void Dispose() => Engine.Dispose();
}
