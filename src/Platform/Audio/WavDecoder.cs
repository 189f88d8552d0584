/*
 * Turns the bytes of a WAVE file into a clip of 16-bit samples. Decode checks the file header,
 * then walks the chunks in file order: ReadFormat validates the format chunk and yields the
 * channels, rate and bits, which ToPcm16 then needs to convert the data chunk. Decoding ends at
 * the first data chunk, so whatever follows it is not read. No state is kept between calls, and
 * the refusals of malformed input are built by Bad.
 */
using System.Buffers.Binary;

namespace Skeeter.Platform;

/// <summary>
/// Decodes RIFF WAVE files holding integer PCM (8 or 16 bits, mono or stereo; the extensible header
/// with the PCM sub-format too). Unknown chunks are skipped. Every refusal is one
/// <see cref="InvalidDataException"/> line that starts with the file's name.
/// </summary>
public static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(ReadOnlySpan<byte> file, string name, string displayPath)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(displayPath);
        // Bytes 4 to 7, the size the header declares, are not compared with anything; the walk
        // below is bounded by the real file length.
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Bad(displayPath, "not a RIFF WAVE file");

        int channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        // A chunk header takes 8 bytes, so a shorter tail ends the walk, as does an odd-sized last
        // chunk whose padding byte is missing.
        while (pos + 8 <= file.Length)
        {
            ReadOnlySpan<byte> id = file.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            // The loop condition keeps the right side from being negative, and passing this check
            // means size fits an int, so the casts below lose nothing.
            if (size > (uint)(file.Length - body))
                throw Bad(displayPath, $"the '{Ascii(id)}' chunk runs past the end of the file");
            ReadOnlySpan<byte> chunk = file.Slice(body, (int)size);

            if (id.SequenceEqual("fmt "u8))
            {
                ReadFormat(chunk, displayPath, out channels, out rate, out bits);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Without a format, bits and channels are still 0 and ToPcm16 would divide by
                // zero.
                if (!haveFormat)
                    throw Bad(displayPath, "the data chunk comes before the format chunk");
                return new AudioClip(name, rate, channels, ToPcm16(chunk, bits, channels, displayPath));
            }

            // Chunks are padded to an even length.
            pos = body + (int)size + (int)(size & 1);
        }

        throw Bad(displayPath, haveFormat ? "no data chunk" : "no format chunk");
    }

    private static void ReadFormat(ReadOnlySpan<byte> chunk, string displayPath, out int channels, out int rate, out int bits)
    {
        if (chunk.Length < 16)
            throw Bad(displayPath, "the format chunk is too short");
        ushort format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        uint sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        ushort blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);

        if (format == FormatExtensible)
        {
            // The sub-format GUID starts with the plain format code.
            if (chunk.Length < 40)
                throw Bad(displayPath, "the extensible format chunk is too short");
            // Replaces the extensible code, so the PCM check below covers both header kinds.
            format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        if (format != FormatPcm)
            throw Bad(displayPath, $"format {format} is not integer PCM");
        if (channels is not (1 or 2))
            throw Bad(displayPath, $"{channels} channels; only mono and stereo are supported");
        if (bits is not (8 or 16))
            throw Bad(displayPath, $"{bits} bits per sample; only 8 and 16 are supported");
        // The upper bound also keeps the cast to int below lossless.
        if (sampleRate is 0 or > 384_000)
            throw Bad(displayPath, $"sample rate {sampleRate} is out of range");
        // For example, 16-bit stereo needs 2 * 16 / 8 = 4 bytes per frame.
        if (blockAlign != channels * bits / 8)
            throw Bad(displayPath, $"block size {blockAlign} does not match {channels} channels of {bits} bits");
        rate = (int)sampleRate;
    }

    private static short[] ToPcm16(ReadOnlySpan<byte> data, int bits, int channels, string displayPath)
    {
        int bytesPerFrame = channels * bits / 8;
        if (data.Length % bytesPerFrame != 0)
            throw Bad(displayPath, $"the data chunk ends inside a sample frame ({data.Length} bytes, {bytesPerFrame} per frame)");

        // Counts samples over all channels, left interleaved as in the file: 8 bytes of 16-bit
        // stereo give 4 samples, or 2 frames.
        var samples = new short[data.Length / (bits / 8)];
        // Centring on zero and shifting by 8 maps 0 to -32768, 128 to 0 and 255 to 32512.
        if (bits == 8)
        {
            // 8-bit WAV samples are unsigned with 128 as silence.
            for (int i = 0; i < samples.Length; i++)
                samples[i] = (short)((data[i] - 128) << 8);
        }
        else
        {
            for (int i = 0; i < samples.Length; i++)
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
        }

        return samples;
    }

    private static string Ascii(ReadOnlySpan<byte> id)
    {
        Span<char> text = stackalloc char[id.Length];
        // Unprintable bytes become '?', so a damaged id cannot break the one-line error message.
        for (int i = 0; i < id.Length; i++)
            text[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(text);
    }

    private static InvalidDataException Bad(string displayPath, string why) => new($"{displayPath}: {why}");
}
