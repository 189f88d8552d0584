using Skeeter.SceneBuilder.Geometry;
using Skeeter.SceneBuilder.Levels;
using Skeeter.SceneBuilder.Output;
using Skeeter.SceneBuilder.Recipes;
using Skeeter.SceneBuilder.Scenes;

namespace Skeeter.SceneBuilder;

/// <summary>
/// One run of the builder: makes the shared meshes, materials and controllers once, builds every
/// level and table, and writes them. Objects are built under an inactive holder so no component
/// wakes up while it is being assembled; the captured roots are written active.
/// </summary>
public sealed class ContentBuild
{
    private readonly ContentWriter _out;
    private readonly BuildAssets _assets;
    private readonly Shapes _shapes;
    private readonly LevelBuilder _levels;
    private readonly ResourceStore _store;

    public ContentBuild(string resourceRoot, ResourceStore store)
    {
        _out = new ContentWriter(resourceRoot);
        _store = store;
        // Before any picture is loaded: the slicing of a picture is read with it.
        SpriteBorders.Write(_out);
        _assets = new BuildAssets(store);
        var shelf = new MeshShelf(_out, _assets);
        Meshes = new MeshLibrary(shelf.Share);
        Body = new BodyMeshes(shelf.Share);
        MosquitoMeshes = new MosquitoMeshes(shelf.Share);
        Package = new PackageMeshes(shelf.Share);
        Controllers = new Controllers();
        Palette = new Palette();
        _shapes = new Shapes(Meshes, Palette);
        Mosquitoes = new MosquitoBuilder(_shapes, MosquitoMeshes, Controllers);
        _levels = new LevelBuilder(_shapes, new PersonBuilder(_shapes, Body), new RoomBuilder(_shapes, shelf.Share), Mosquitoes);
    }

    public MeshLibrary Meshes { get; }

    public BodyMeshes Body { get; }

    public MosquitoMeshes MosquitoMeshes { get; }

    public Controllers Controllers { get; }

    public Palette Palette { get; }

    public MosquitoBuilder Mosquitoes { get; }

    public PackageMeshes Package { get; }

    public IReadOnlyList<(string Path, long Bytes)> Written => _out.Written;

    public void Run(IEnumerable<LevelRecipe> recipes)
    {
        var list = recipes.ToList();
        var kit = new UiKit(_store);
        var main = new MainScene(new SceneActors(_shapes, Mosquitoes), new MainUi(kit, Mosquitoes), kit, _assets, _out);
        // Every level's mosquito and the scene's shared-object manager wear this one material.
        var mosquito = Mosquitoes.Body;
        var reward = Palette.Get(RewardMaterial, Color.White);
        foreach (var material in new[] { mosquito, reward })
        {
            material.SetTexture(Material.MainTextureName, main.SkinTexture(0));
            material.SetTexture(Material.EmissionTextureName, main.SkinTexture(0));
        }

        _out.Write("Config/RealLvConfig.txt", ConfigTables.Write(list.Where(r => !r.Special)));
        _out.Write("Config/SpecialLvConfig.txt", ConfigTables.Write(list.Where(r => r.Special)));
        WriteTemplate("Kasts/SuckPackage.kast", BuildSuckPackage);
        WriteTemplate(JoyStickTemplate.Path, holder => JoyStickTemplate.Build(kit, holder));
        foreach (var recipe in list)
        {
            WriteTemplate(recipe.Folder + "/" + recipe.Name + ".kast", holder => BuildLevel(recipe, holder));
        }

        WriteScene(MainScene.Path, holder => main.Build(holder, mosquito, reward));
        WriteTemplate(MainScene.KinvaraManagerPath, MainScene.BuildKinvaraManager);
        WriteMaterials();
    }

    public const string RewardMaterial = "Mosquito_Reward";

    private GameObject BuildLevel(LevelRecipe recipe, GameObject holder)
    {
        var level = _levels.Build(recipe, holder);
        LevelWiring.Wire(level, Controllers.People, recipe.MusicGroup);
        Judge(recipe, level.Root);
        return level.Root;
    }

    /// <summary>Refuses a level a person could not play, judged with the game's own rays.</summary>
    private static void Judge(LevelRecipe recipe, GameObject root)
    {
        if (LevelPlayReport.OfCopy(root).Problem() is { } problem)
            throw new InvalidOperationException($"{recipe.Name}: {problem}");
    }

    // The pool places the package at the mosquito's spawn point, so its origin is on the skin.
    private GameObject BuildSuckPackage(GameObject holder)
    {
        var root = Shapes.Group("SuckPackage", holder);
        var bulge = Shapes.Group("Bulge", root);
        var swell = bulge.AddComponent<SkinnedMeshRenderer>();
        swell.SharedMesh = Package.Bulge;
        swell.SharedMaterial = Palette.Get("Blood_Bulge", Palette.Hex(0xE2574C));
        root.AddComponent<SuckPackage>().swellSmr = swell;
        return root;
    }

    /// <summary>Builds one hierarchy under an inactive holder and writes it as a template.</summary>
    public void WriteTemplate(string relativePath, Func<GameObject, GameObject> build) =>
        WriteScene(relativePath, holder => [build(holder)]);

    /// <summary>Builds the roots of a scene (or of a template: one root) under an inactive holder and writes them.</summary>
    public void WriteScene(string relativePath, Func<GameObject, IReadOnlyList<GameObject>> build)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        try
        {
            var roots = build(holder);
            NameSharedAssets();
            var model = TemplateCapture.Capture(roots, relativePath);
            _out.Write(relativePath, TemplateWriter.Write(model, _assets));
        }
        finally
        {
            EngineObject.Destroy(holder);
        }
    }

    // Materials are shared files, so every level's mosquito shares the one the skins are put on;
    // meshes were named when they were shelved; controllers are small and travel inside each template.
    private void NameSharedAssets()
    {
        foreach (var material in Palette.All)
            _assets.Name(material, "Materials/" + material.Name);
    }

    private void WriteMaterials()
    {
        foreach (var material in Palette.All)
            _out.Write("Materials/" + material.Name + ".mat", MaterialLoader.Write(material, TexturePath));
    }

    private string? TexturePath(Texture2D texture) => _assets.TryGetPath(texture, out var path) ? path : null;

}
