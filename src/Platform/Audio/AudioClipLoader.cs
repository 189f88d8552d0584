/*
 * Picks a decoder by file extension and hands it the whole file's bytes, yielding the decoded
 * clip.
 */
namespace Skeeter.Platform;

/// <summary>Loads .wav and .ogg (Vorbis) files as <see cref="AudioClip"/>s.</summary>
public sealed class AudioClipLoader : IAssetLoader
{
    private static readonly string[] Supported = [".wav", ".ogg"];

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(AudioClip);

    public object Load(AssetFile file)
    {
        byte[] bytes = file.ReadAllBytes();
        // Case is ignored, so ".OGG" goes to the Vorbis decoder; any other extension is decoded as
        // WAV.
        return string.Equals(file.Extension, ".ogg", StringComparison.OrdinalIgnoreCase)
            ? OggVorbisDecoder.Decode(bytes, file.Name, file.DisplayName)
            : WavDecoder.Decode(bytes, file.Name, file.DisplayName);
    }
}
