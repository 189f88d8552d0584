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
    /// Loads the file at <paramref name="fullPath"/>, which exists. Bad content is reported by throwing
    /// <see cref="InvalidDataException"/> (or a subclass) whose message is one line naming the file;
    /// the store logs it and treats the asset as missing.
    /// </summary>
    object Load(string fullPath);
}
