using System.Buffers.Binary;

namespace Skeeter.Platform.Raylib;

/// <summary>
/// The characters a TrueType or OpenType file maps to glyphs, read from its Unicode character map
/// (segment format 4 or group format 12). The font cache asks this before baking an atlas, so a
/// character the main font lacks can come from the fallback font instead of a blank box.
/// </summary>
internal static class TrueTypeCmap
{
    /// <summary>Every codepoint with a glyph other than the missing-glyph one; empty when the file has no usable map.</summary>
    /// <exception cref="InvalidDataException">The file is not a font or its tables run past its end.</exception>
    public static HashSet<int> Codepoints(ReadOnlySpan<byte> file)
    {
        try
        {
            var result = new HashSet<int>();
            var cmap = FindTable(file, "cmap"u8);
            int best = BestSubtable(cmap);
            if (best >= 0)
                Read(cmap[best..], result);
            return result;
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("a table runs past the end of the file");
        }
    }

    private static ReadOnlySpan<byte> FindTable(ReadOnlySpan<byte> file, ReadOnlySpan<byte> tag)
    {
        if (file.Length < 12)
            throw new InvalidDataException("too short for a font");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
            throw new InvalidDataException("not a TrueType or OpenType font");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(file[4..]);
        for (int i = 0; i < tables; i++)
        {
            var record = file.Slice(12 + i * 16, 16);
            if (!record[..4].SequenceEqual(tag))
                continue;
            int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]));
            int length = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
            return file.Slice(offset, length);
        }

        throw new InvalidDataException("no character map");
    }

    /// <summary>Offset of the widest Unicode subtable: full-range format 12 first, then the basic-plane format 4.</summary>
    private static int BestSubtable(ReadOnlySpan<byte> cmap)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + i * 8, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            int offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]));
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
                continue;
            int format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            int rank = format switch { 12 => 2, 4 => 1, _ => 0 };
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }

        return best;
    }

    private static void Read(ReadOnlySpan<byte> table, HashSet<int> into)
    {
        if (BinaryPrimitives.ReadUInt16BigEndian(table) == 12)
            ReadGroups(table, into);
        else
            ReadSegments(table, into);
    }

    private static void ReadGroups(ReadOnlySpan<byte> table, HashSet<int> into)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
        for (int i = 0; i < groups; i++)
        {
            var g = table.Slice(16 + i * 12, 12);
            uint start = BinaryPrimitives.ReadUInt32BigEndian(g), end = BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(g[8..]);
            for (uint c = start; c <= end && c <= 0x10FFFF; c++)
            {
                if (glyph + (c - start) != 0)
                    into.Add((int)c);
            }
        }
    }

    private static void ReadSegments(ReadOnlySpan<byte> table, HashSet<int> into)
    {
        int segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + s * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + s * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + s * 2)..]);
            int rangeAt = ranges + s * 2;
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[rangeAt..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from its own place in the table to the glyph index array entry.
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(table[(rangeAt + rangeOffset + (c - start) * 2)..]);
                    if (glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                    into.Add(c);
            }
        }
    }
}
