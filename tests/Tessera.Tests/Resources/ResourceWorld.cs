using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests.Resources;

/// <summary>A test world over its own content and data folders in a temporary directory.</summary>
internal sealed class ResourceWorld : IDisposable
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(1);

    // The machine each engine of this world pretends to run on; none: the real one.
    private readonly RuntimePlatform? _platform;

    private ResourceWorld(string root, RuntimePlatform? platform)
    {
        _platform = platform;
        Root = root;
        ContentRoot = Path.Combine(root, "content");
        DataPath = Path.Combine(root, "data");
        Directory.CreateDirectory(Path.Combine(ContentRoot, DataRoots.ResourcesFolderName));
        World = NewWorld();
    }

    public string Root { get; }

    public string ContentRoot { get; }

    public string DataPath { get; }

    public string ResourcesPath => Path.Combine(ContentRoot, DataRoots.ResourcesFolderName);

    public string StreamingAssetsPath => Path.Combine(ContentRoot, DataRoots.StreamingAssetsFolderName);

    public TestWorld World { get; private set; }

    public Engine Engine => World.Engine;

    public static ResourceWorld Create(RuntimePlatform? platform = null) =>
        new(Path.Combine(Path.GetTempPath(), "tessera-res-" + Guid.NewGuid().ToString("N")), platform);

    /// <summary>Writes a resource file; <paramref name="relative"/> includes the extension.</summary>
    public string WriteResource(string relative, string text = "x") => WriteResource(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>An object template whose one root object is named <paramref name="objectName"/>.</summary>
    public string WriteTemplate(string relative, string objectName) =>
        WriteResource(relative, "{\"objects\":[{\"name\":\"" + objectName + "\"}]}");

    public string WriteResource(string relative, byte[] bytes)
    {
        string full = Path.Combine(ResourcesPath, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return full;
    }

    /// <summary>As the next start of the game would: a new engine, with fresh framework state, over the same folders.</summary>
    public void Restart()
    {
        World.Dispose();
        World = NewWorld();
    }

    /// <summary>
    /// Steps frames until the task ends; fails the test instead of hanging. The task's work runs on
    /// pool threads, which a busy machine or the tests beside this one may hold up, so the test gives
    /// up only once both <paramref name="maxFrames"/> frames and a generous minute have gone by.
    /// </summary>
    public T Await<T>(Task<T> task, int maxFrames = 600)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; !task.IsCompleted && (i < maxFrames || waited.Elapsed < HangGuard); i++)
        {
            World.Step();
            if (!task.IsCompleted)
                Thread.Sleep(1);
        }

        Assert.True(task.IsCompleted, "the task did not finish in time");
        return task.GetAwaiter().GetResult();
    }

    private TestWorld NewWorld()
    {
        var world = TestWorld.Create(DataPath);
        world.Engine.DataRoots = new DataRoots(ContentRoot, DataPath);
        if (_platform is not null)
            _ = PathUtil.OverridePlatform(_platform);
        return world;
    }

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
