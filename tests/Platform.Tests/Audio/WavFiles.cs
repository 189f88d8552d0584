/*
 * Assembles WAV files in memory from a format chunk and further chunks. Format makes the 16-byte
 * format body, Build puts it in front of the given chunks, and Raw writes the chunks as they come
 * inside a RIFF header. None of them checks its input, so a caller can leave out, reorder or
 * falsify parts.
 */
using System.Buffers.Binary;

namespace Skeeter.Platform.Tests.Audio;

/// <summary>Builds WAV files byte by byte, so tests can also build broken ones.</summary>
internal static class WavFiles
{
    public static byte[] Pcm16Mono(int rate, short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return Build(Format(1, 1, rate, 16), ("data", data));
    }

    public static byte[] Format(ushort format, int channels, int rate, int bits, int? blockAlign = null)
    {
        var fmt = new byte[16];
        // The block size follows from the other values unless a caller overrides it to contradict
        // them. The byte rate below uses the same value: stereo 16-bit at 44100 gives 4 and
        // 176400.
        int align = blockAlign ?? channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(rate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        return fmt;
    }

    /// <summary>A RIFF WAVE file of the format chunk and the given chunks, padded to even lengths.</summary>
    public static byte[] Build(byte[] fmt, params (string Id, byte[] Body)[] chunks)
    {
        var all = new List<(string, byte[])> { ("fmt ", fmt) };
        all.AddRange(chunks);
        return Raw(all.ToArray());
    }

    public static byte[] Raw(params (string Id, byte[] Body)[] chunks)
    {
        using var stream = new MemoryStream();
        stream.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is known only once all chunks are written.
        stream.Write(new byte[4]);
        stream.Write("WAVE"u8);
        foreach (var (id, body) in chunks)
        {
            stream.Write(System.Text.Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)body.Length);
            stream.Write(size);
            stream.Write(body);
            // Chunks start at even offsets. The padding byte is not counted in the chunk's own
            // size, but it is in the RIFF size.
            if (body.Length % 2 == 1)
                stream.WriteByte(0);
        }

        byte[] file = stream.ToArray();
        // The RIFF size leaves out the first eight bytes, its tag and itself: a 48-byte file
        // stores 40.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(file.Length - 8));
        return file;
    }
}
