using Skeeter.SceneBuilder;
using Skeeter.SceneBuilder.Recipes;

// Builds the game's scenes, level templates and tables into content/Resources.
// Usage: SceneBuilder [--out DIR]   (default: content/Resources under the current directory)
string root = Path.Combine("content", "Resources");
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length)
        root = args[++i];
    else
    {
        Console.Error.WriteLine($"unknown argument '{args[i]}'; usage: SceneBuilder [--out DIR]");
        return 2;
    }
}

// The builder reads shipped content only; its engine gets a scratch data folder, never the player's.
string scratch = Directory.CreateTempSubdirectory("skeeter-scene-build-").FullName;
using var world = new HeadlessHost(scratch);
TypeRegistry.Shared.AddAssembly(typeof(MosquitoController).Assembly);
TypeRegistry.Shared.AddAssembly(typeof(Tessera.ReferenceCollector).Assembly);
try
{
    var build = new ContentBuild(root, world.Engine.Resources);
    build.Run(LevelRecipes.All);
    long total = 0;
    foreach (var (path, bytes) in build.Written)
    {
        Console.WriteLine($"{bytes,10}  {path}");
        total += bytes;
    }

    Console.WriteLine($"{total,10}  total in {build.Written.Count} files");
    return 0;
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
finally
{
    Directory.Delete(scratch, recursive: true);
}
