using System.Buffers.Binary;
using System.IO.Hashing;

namespace Skeeter.Fuzz.Tests.Inputs;

/// <summary>Walks the chunks of a (damaged) PNG and rewrites each whole chunk's CRC to match its type and data.</summary>
internal static class PngChunks
{
    private const int SignatureLength = 8;

    public static byte[] RepairChecksums(byte[] png)
    {
        var output = (byte[])png.Clone();
        int pos = SignatureLength;
        while (pos + 12 <= output.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(output.AsSpan(pos));
            if (length > (uint)(output.Length - pos - 12))
                break;
            var typeAndData = output.AsSpan(pos + 4, 4 + (int)length);
            BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(pos + 8 + (int)length), Crc32.HashToUInt32(typeAndData));
            pos += 12 + (int)length;
        }

        return output;
    }
}
