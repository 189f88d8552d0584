namespace Skeeter.Platform;

/// <summary>
/// Turns one kind of file under the resource root into an asset. A loader claims file extensions
/// (lower case, with the dot, such as ".wav") for one asset type; several loaders may share an
/// extension when their asset types differ.
/// </summary>
public interface IAssetLoader
{
    IReadOnlyList<string> Extensions { get; }

    Type AssetType { get; }

    /// <summary>
    /// Loads <paramref name="file"/>, which exists, from its bytes (a loader opens no path itself, so
    /// a file in a bundle loads exactly as the same file in the resource folder). Bad content is
    /// reported by throwing <see cref="InvalidDataException"/> (or a subclass) whose message is one
    /// line naming the file; the store logs it and treats the asset as missing.
    /// </summary>
    object Load(AssetFile file);
}
