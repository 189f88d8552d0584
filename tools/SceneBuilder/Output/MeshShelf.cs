namespace Skeeter.SceneBuilder.Output;

/// <summary>
/// Stores the builder's shared meshes as "Meshes/&lt;name&gt;.mesh" and hands back the copy read from
/// that file through a store over the output folder, so what the renderers draw is exactly what
/// ships and the template writer refers to it by path instead of inlining it.
/// </summary>
public sealed class MeshShelf(ContentWriter output, BuildAssets assets)
{
    public const string Folder = "Meshes";

    private readonly ResourceStore _store = new(output.Root);
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public Mesh Share(Mesh mesh)
    {
        if (!_names.Add(mesh.Name))
            throw new InvalidOperationException($"two shared meshes are named '{mesh.Name}'");
        string path = Folder + "/" + mesh.Name;
        output.WriteBytes(path + ".mesh", MeshFile.Encode(mesh));
        var stored = _store.Load<Mesh>(path)
            ?? throw new InvalidOperationException($"{path}.mesh does not read back as a mesh");
        assets.Name(stored, path);
        return stored;
    }
}
