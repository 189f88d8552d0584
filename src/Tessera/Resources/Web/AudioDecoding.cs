using Skeeter.Platform;

namespace Tessera;

/// <summary>Turns downloaded bytes into a clip of the declared format.</summary>
internal static class AudioDecoding
{
    /// <exception cref="InvalidDataException">The bytes are not a clip of that format.</exception>
    internal static AudioClip Decode(byte[] bytes, AudioType type, string source)
    {
        string name = Path.GetFileNameWithoutExtension(new Uri(source).LocalPath);
        return type switch
        {
            AudioType.WAV => WavDecoder.Decode(bytes, name, source),
            AudioType.OGGVORBIS => OggVorbisDecoder.Decode(bytes, name, source),
            _ => throw new InvalidDataException($"{source}: clips of format {type} cannot be decoded"),
        };
    }
}
