using System.Globalization;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Bench.Resources;

/// <summary>
/// The live heap a parsed level template keeps while the resource store caches it: levels 2 to 29
/// of the shipped content are loaded through the engine's loaders and kept, and the heap after a
/// full collection is compared with the heap before. Level 1 is loaded and dropped first, so the
/// type caches and the JIT do not count against the templates.
/// Run with: dotnet run -c Release --project bench/Skeeter.Bench -- template-memory [content folder]
/// </summary>
public static class TemplateMemoryProbe
{
    public const string Command = "template-memory";

    private const int First = 2;
    private const int Last = 29;

    public static void Run(string? contentRoot)
    {
        string content = contentRoot ?? FindContent();
        TypeRegistry.Shared.AddAssembly(typeof(FrameworkEntry).Assembly);
        TypeRegistry.Shared.AddAssembly(typeof(GameManager).Assembly);
        string data = Path.Combine(Path.GetTempPath(), "skeeter-tpl-memory-" + Guid.NewGuid().ToString("N"));
        using var world = TestWorld.Create(data);
        world.Engine.DataRoots = new DataRoots(content, data);
        var store = world.Engine.Resources;

        var warm = store.Load<Template>("Level/Lv_1") ?? throw new InvalidOperationException("Level/Lv_1 is missing");
        store.Unload(warm);
        warm = null;

        var kept = new List<Template>(Last - First + 1);
        long fileBytes = 0;
        long before = GC.GetTotalMemory(forceFullCollection: true);
        for (int lv = First; lv <= Last; lv++)
        {
            string path = "Level/Lv_" + lv.ToString(CultureInfo.InvariantCulture);
            kept.Add(store.Load<Template>(path) ?? throw new InvalidOperationException(path + " is missing"));
            fileBytes += new FileInfo(Path.Combine(content, DataRoots.ResourcesFolderName, path + ".kast")).Length;
        }

        long after = GC.GetTotalMemory(forceFullCollection: true);
        GC.KeepAlive(kept);
        double perTemplate = (after - before) / 1024.0 / kept.Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"templates {kept.Count}, file KB each {fileBytes / 1024.0 / kept.Count:F1}, live KB each {perTemplate:F1}, live MB total {(after - before) / 1048576.0:F2}"));
        if (Directory.Exists(data))
            Directory.Delete(data, recursive: true);
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, DataRoots.ResourcesFolderName, "Level")))
                return candidate;
        }

        throw new DirectoryNotFoundException("no content/Resources/Level above the current folder; pass the content folder");
    }
}
