/*
 * Packs float samples into a complete WAVE file in one byte array. Encode sizes the array first,
 * fills the header at fixed offsets, then writes each sample through ToPcm16 from byte 44 on. All
 * numbers are little-endian, as RIFF requires.
 */
using System.Buffers.Binary;

namespace Skeeter.Tools.ContentBuilder.Sounds;

/// <summary>Writes mono 16-bit PCM RIFF WAVE files: the 44-byte canonical header and the samples.</summary>
public static class WavEncoder
{
    private const int HeaderBytes = 44;

    /// <param name="samples">Samples in [-1, 1]; anything outside is clipped.</param>
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        // Two bytes a sample; checked makes an oversized clip throw instead of wrapping to a wrong
        // length.
        int dataBytes = checked(samples.Length * 2);
        var file = new byte[HeaderBytes + dataBytes];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes: 100 samples give 36 + 200 = 236.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // integer PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderBytes + i * 2)..], ToPcm16(samples[i]));
        return file;
    }

    private static short ToPcm16(float v)
    {
        // Clamping comes first so the cast cannot overflow. Both signs scale by 32767, so -1 gives
        // -32767 and 0.5 gives 16384.
        double scaled = Math.Round(Math.Clamp(v, -1f, 1f) * 32767.0, MidpointRounding.AwayFromZero);
        return (short)scaled;
    }
}
