/*
 * Builds a 16-bit mono PCM WAV in memory: a 44-byte header, then a ramp of samples.
 */
namespace Skeeter.Tessera.Tests.Resources;

/// <summary>Tiny valid WAV files for clip tests.</summary>
internal static class Wav
{
    public static byte[] Mono16(int frames, int rate = 8000)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int data = frames * 2;
        w.Write("RIFF"u8);
        // The RIFF size counts what follows this field, 36 header bytes plus the samples, so 800
        // frames give 1636.
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        for (int i = 0; i < frames; i++)
            w.Write((short)(i * 100));
        w.Flush();
        return ms.ToArray();
    }
}
