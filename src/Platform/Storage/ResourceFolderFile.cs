namespace Skeeter.Platform;

/// <summary>A file in the resource folder; error lines name it by its full path.</summary>
internal sealed class ResourceFolderFile(string fullPath, string resourcePath, string extension)
    : AssetFile(resourcePath, extension, fullPath)
{
    public override byte[] ReadAllBytes() => File.ReadAllBytes(DisplayName);

    public override byte[]? ReadCompanion(string extension)
    {
        string companion = CompanionDisplayName(extension);
        return File.Exists(companion) ? File.ReadAllBytes(companion) : null;
    }

    public override string CompanionDisplayName(string extension) =>
        DisplayName[..^Extension.Length] + extension;
}
