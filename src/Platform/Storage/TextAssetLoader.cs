namespace Skeeter.Platform;

/// <summary>Loads .txt and .json files as <see cref="TextAsset"/>s.</summary>
public sealed class TextAssetLoader : IAssetLoader
{
    private static readonly string[] Supported = [".txt", ".json"];

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(TextAsset);

    public object Load(AssetFile file) => new TextAsset(file.Name, file.ReadAllBytes());
}
