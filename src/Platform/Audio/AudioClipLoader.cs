namespace Skeeter.Platform;

/// <summary>Loads .wav and .ogg (Vorbis) files as <see cref="AudioClip"/>s.</summary>
public sealed class AudioClipLoader : IAssetLoader
{
    private static readonly string[] Supported = [".wav", ".ogg"];

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(AudioClip);

    public object Load(string fullPath)
    {
        byte[] bytes = File.ReadAllBytes(fullPath);
        string name = Path.GetFileNameWithoutExtension(fullPath);
        return string.Equals(Path.GetExtension(fullPath), ".ogg", StringComparison.OrdinalIgnoreCase)
            ? OggVorbisDecoder.Decode(bytes, name, fullPath)
            : WavDecoder.Decode(bytes, name, fullPath);
    }
}
