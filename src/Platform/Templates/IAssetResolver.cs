namespace Skeeter.Platform;

/// <summary>Finds assets for templates by resource path, and the path of an asset for writing.</summary>
public interface IAssetResolver
{
    /// <summary>The asset at <paramref name="path"/> that is a <paramref name="type"/>, or null.</summary>
    object? Load(string path, Type type);

    bool TryGetPath(object asset, out string path);
}
