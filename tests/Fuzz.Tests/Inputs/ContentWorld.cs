using Skeeter.Platform;

namespace Skeeter.Fuzz.Tests.Inputs;

/// <summary>A test world whose content folder sits inside its own temporary data folder, so both go when it is disposed.</summary>
internal static class ContentWorld
{
    public static TestWorld Create(params (string Relative, byte[] Bytes)[] resources)
    {
        var world = TestWorld.Create();
        string data = world.Engine.DataRoots.PersistentDataPath;
        string content = Path.Combine(data, "content");
        Directory.CreateDirectory(Path.Combine(content, DataRoots.ResourcesFolderName));
        foreach (var (relative, bytes) in resources)
            Write(Path.Combine(content, DataRoots.ResourcesFolderName), relative, bytes);
        world.Engine.DataRoots = new DataRoots(content, data);
        return world;
    }

    /// <summary>A world holding the assets the level and scene samples refer to.</summary>
    public static TestWorld WithSharedAssets()
    {
        var files = new List<(string, byte[])>();
        Samples.WriteSharedAssets((relative, bytes) => files.Add((relative, bytes)));
        return Create([.. files]);
    }

    private static void Write(string folder, string relative, byte[] bytes)
    {
        string file = Path.Combine(folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }
}
