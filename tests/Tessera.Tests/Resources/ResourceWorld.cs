using Skeeter.Platform;

namespace Skeeter.Tessera.Tests.Resources;

/// <summary>A test world over its own content and data folders in a temporary directory.</summary>
internal sealed class ResourceWorld : IDisposable
{
    private ResourceWorld(string root)
    {
        Root = root;
        ContentRoot = Path.Combine(root, "content");
        DataPath = Path.Combine(root, "data");
        Directory.CreateDirectory(Path.Combine(ContentRoot, DataRoots.ResourcesFolderName));
        World = TestWorld.Create(DataPath);
        World.Engine.DataRoots = new DataRoots(ContentRoot, DataPath);
    }

    public string Root { get; }

    public string ContentRoot { get; }

    public string DataPath { get; }

    public string ResourcesPath => Path.Combine(ContentRoot, DataRoots.ResourcesFolderName);

    public string StreamingAssetsPath => Path.Combine(ContentRoot, DataRoots.StreamingAssetsFolderName);

    public TestWorld World { get; }

    public Engine Engine => World.Engine;

    public static ResourceWorld Create() =>
        new(Path.Combine(Path.GetTempPath(), "tessera-res-" + Guid.NewGuid().ToString("N")));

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

    /// <summary>Steps frames until the task ends; fails the test instead of hanging.</summary>
    public T Await<T>(Task<T> task, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !task.IsCompleted; i++)
        {
            World.Step();
            if (!task.IsCompleted)
                Thread.Sleep(1);
        }

        Assert.True(task.IsCompleted, "the task did not finish in time");
        return task.GetAwaiter().GetResult();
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
