namespace Skeeter.Platform;

/// <summary>
/// A font by resource path. Texts hold it; the backend loads the file once per asset and measures
/// with it through <see cref="IFontMetrics"/>. A null font means the backend's default font.
/// </summary>
public sealed class FontAsset
{
    public FontAsset(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
    }

    public string Path { get; }

    public override string ToString() => Path;
}
