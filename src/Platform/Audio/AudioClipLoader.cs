namespace Skeeter.Platform;

/// <summary>Loads .wav files as <see cref="AudioClip"/>s.</summary>
public sealed class AudioClipLoader : IAssetLoader
{
    private static readonly string[] Supported = [".wav"];

    public IReadOnlyList<string> Extensions => Supported;

    public Type AssetType => typeof(AudioClip);

    public object Load(AssetFile file) => WavDecoder.Decode(file.ReadAllBytes(), file.Name, file.DisplayName);
}
