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
            AudioType.OGGVORBIS => DecodeVorbis(bytes, name, source),
            _ => throw new InvalidDataException($"{source}: clips of format {type} cannot be decoded"),
        };
    }

    private static AudioClip DecodeVorbis(byte[] bytes, string name, string source)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            int channels = reader.Channels;
            if (channels is not (1 or 2))
                throw new InvalidDataException($"{source}: {channels} channels; clips have 1 or 2");
            var pcm = new List<short>((int)Math.Min(reader.TotalSamples * channels, 1 << 24));
            float[] buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                for (int i = 0; i < read; i++)
                    pcm.Add((short)Math.Clamp((int)(buffer[i] * 32767f), short.MinValue, short.MaxValue));
            }

            return new AudioClip(name, reader.SampleRate, channels, pcm.ToArray());
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or EndOfStreamException)
        {
            throw new InvalidDataException($"{source}: not an Ogg Vorbis clip ({e.Message.ReplaceLineEndings(" ")})", e);
        }
    }
}
