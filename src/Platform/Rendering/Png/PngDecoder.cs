/*
 * Turns the bytes of a PNG into a Texture2D, and reports failures as PngFormatException. Load
 * reads a path and passes the bytes to Decode, which wraps DecodeCore and converts other
 * exceptions. DecodeCore walks the chunks once, collecting header, palette, transparency and
 * compressed data, and only then inflates, unfilters and expands to RGBA. That order matters,
 * because each step works in the layout the previous one leaves and takes its sizes from the
 * header.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Skeeter.Platform;

/// <summary>
/// Reads non-interlaced PNG files of every colour type (grey, RGB, palette, grey + alpha, RGBA) at
/// bit depths 1 to 16 into RGBA8. Any defect is a <see cref="PngFormatException"/> whose message
/// is one line naming the source.
/// </summary>
public static class PngDecoder
{
    internal static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static Texture2D Decode(ReadOnlySpan<byte> file, string sourceName)
    {
        try
        {
            return DecodeCore(file, sourceName);
        }
        catch (Exception e) when (e is not PngFormatException)
        {
            // Reached, for example, when the compressed stream is corrupt or PngPixels meets a
            // palette index out of range; neither of those knows the source name, so it is added
            // here.
            throw new PngFormatException(sourceName, e.Message);
        }
    }

    // A damaged type can hold any byte, line breaks included; the message must stay one printable line.
    private static string ChunkName(ReadOnlySpan<byte> type)
    {
        var name = new StringBuilder(type.Length * 4);
        foreach (byte b in type)
        {
            if (b is >= 0x21 and <= 0x7E)
                name.Append((char)b);
            else
                name.Append($"\\x{b:X2}");
        }

        return name.ToString();
    }

    public static Texture2D Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PngFormatException(path, "cannot be read (" + e.Message + ")");
        }

        return Decode(bytes, path);
    }

    private static Texture2D DecodeCore(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature))
            throw new PngFormatException(name, "not a PNG file");
        var header = default(PngHeader);
        bool sawHeader = false, sawEnd = false;
        byte[] palette = [];
        byte[] transparency = [];
        using var idat = new MemoryStream();
        int pos = 8;
        // Twelve bytes is the smallest chunk: length, type and checksum of four bytes each around
        // empty data. Bytes after IEND are not looked at.
        while (pos + 12 <= file.Length && !sawEnd)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[pos..]);
            // The length is read as signed, so values of 2^31 and up appear negative. The 12L
            // makes the sum a long, which keeps a huge length from wrapping past the check.
            if (length < 0 || pos + 12L + length > file.Length)
                throw new PngFormatException(name, "truncated chunk");
            var type = file.Slice(pos + 4, 4);
            var data = file.Slice(pos + 8, length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(file[(pos + 8 + length)..]);
            // The checksum covers the type and the data but not the length field, hence 4 + length
            // bytes from the type on.
            if (Crc32.Update(0, file.Slice(pos + 4, 4 + length)) != crc)
                throw new PngFormatException(name, $"bad checksum in chunk {ChunkName(type)}");
            pos += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                header = PngHeader.Read(data, name);
                sawHeader = true;
            }
            else if (!sawHeader)
            {
                throw new PngFormatException(name, "the first chunk is not IHDR");
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                transparency = data.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The pieces form one zlib stream that may be cut anywhere, so they are joined
                // before inflating. A repeated PLTE or tRNS replaces the earlier one instead.
                idat.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                sawEnd = true;
            }
            else if ((type[0] & 0x20) == 0)
            {
                // Bit 0x20 is what makes an ASCII letter lower case. An unknown type such as gAMA
                // starts with 0x67, has the bit set and is skipped; a capital first letter means
                // the image cannot be decoded without it.
                throw new PngFormatException(name, $"unknown critical chunk {ChunkName(type)}");
            }
        }

        // The loop also ends when fewer than 12 bytes remain, so only sawEnd tells a complete file
        // from one cut between chunks.
        if (!sawHeader || !sawEnd)
            throw new PngFormatException(name, "truncated file");
        if (header.ColorType == 3 && palette.Length == 0)
            throw new PngFormatException(name, "palette image without PLTE");

        var raw = Inflate(idat, header.RawSize, name);
        PngFilters.Unfilter(raw, header.Height, header.Stride, header.BytesPerPixel, name);
        // PngHeader.Read caps the image at 2^26 pixels, so this product is at most 2^28 and fits
        // an int.
        var rgba = new byte[header.Width * header.Height * 4];
        PngPixels.ToRgba(raw, header, palette, transparency, rgba);
        return new Texture2D(header.Width, header.Height, rgba, Path.GetFileNameWithoutExtension(name));
    }

    private static byte[] Inflate(MemoryStream compressed, long expected, string name)
    {
        compressed.Position = 0;
        var raw = new byte[expected];
        using var z = new ZLibStream(compressed, CompressionMode.Decompress);
        int read = 0;
        // One Read may return fewer bytes than asked for, so it repeats until the buffer is full;
        // zero means the stream ended early. Data beyond the expected size is left unread.
        while (read < raw.Length)
        {
            int n = z.Read(raw, read, raw.Length - read);
            if (n == 0)
                throw new PngFormatException(name, $"image data ends after {read} of {expected} bytes");
            read += n;
        }

        return raw;
    }
}

/// <summary>A PNG that cannot be read; the message is one line naming the file.</summary>
public sealed class PngFormatException(string sourceName, string reason)
    : IOException($"bad PNG '{sourceName}': {reason}")
{
    public string SourceName => sourceName;
}
