using Skeeter.Platform;

namespace Skeeter.Bench.Resources;

/// <summary>A throwaway content folder holding one asset file, and a world that loads from it; disposing deletes both.</summary>
public sealed class BenchContent : IDisposable
{
    private BenchContent(string root, string resources, TestWorld world)
    {
        Root = root;
        ResourcesPath = resources;
        World = world;
    }

    public string Root { get; }

    public string ResourcesPath { get; }

    public TestWorld World { get; }

    /// <param name="assetPath">Path under the resources folder, extension included ("Level/Lv_1.kast").</param>
    public static BenchContent Create(string prefix, string assetPath, string text)
    {
        string root = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        string content = Path.Combine(root, "content");
        string resources = Path.Combine(content, DataRoots.ResourcesFolderName);
        string file = Path.Combine(resources, assetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        var world = TestWorld.Create(Path.Combine(root, "data"));
        world.Engine.DataRoots = new DataRoots(content, Path.Combine(root, "data"));
        return new BenchContent(root, resources, world);
    }

    public void Dispose()
    {
        World.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
