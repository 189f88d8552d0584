using Skeeter.Platform;

namespace Skeeter.Tessera.Tests.Resources;

/// <summary>
/// A test world over its own content and data folders in a temporary directory, with a stand-in
/// template loader (".kast" files hold nothing; the template is a scene object named after the file)
/// and a cloner that copies the name, which is all the asset code looks at.
/// </summary>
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
        World.Engine.SetInstantiator(new NameCloner());
        World.Engine.Resources.Register(new TemplateStandInLoader());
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

    private sealed class TemplateStandInLoader : IAssetLoader
    {
        private static readonly string[] Supported = [".kast"];

        public IReadOnlyList<string> Extensions => Supported;

        public Type AssetType => typeof(GameObject);

        public object Load(string fullPath)
        {
            var template = new GameObject(Path.GetFileNameWithoutExtension(fullPath));
            template.SetActive(false);
            return template;
        }
    }

    private sealed class NameCloner : IInstantiator
    {
        public EngineObject Instantiate(EngineObject original, Transform? parent, bool worldPositionStays) =>
            new GameObject(original.Name + " (copy)");
    }
}
