/*
 * Makes one random edit to a byte array and describes it in words. Apply draws one of seven kinds
 * of edit; inserting, deleting and duplicating share Splice, while the others change or shorten a
 * copy, so the input stays untouched. All randomness comes from the caller's generator, so adding,
 * removing or reordering a draw changes what a given seed produces.
 */
using System.Buffers.Binary;

namespace Skeeter.Fuzz.Tests.Fuzzing;

/// <summary>Format-blind edits: what a bad disk, a cut transfer or a careless editor does to a file.</summary>
internal static class ByteMutations
{
    // Values that sit on the edges parsers check: sizes, counts and signs.
    private static readonly int[] Interesting = [0, 1, -1, 0x7F, 0x80, 0xFF, 0x7FFF, 0xFFFF, int.MaxValue, int.MinValue, 0x10000, 0x7FFFFFFE];

    public static byte[] Apply(byte[] input, Random rng, out string what)
    {
        // The edits below need at least one byte to pick, so an empty input can only grow, by 1 to
        // 16 bytes.
        if (input.Length == 0)
        {
            what = "insert into empty";
            return RandomBytes(rng, rng.Next(1, 17));
        }

        switch (rng.Next(7))
        {
            case 0:
            {
                var output = (byte[])input.Clone();
                // One to four flips; two may hit the same bit and cancel out, so the result can
                // equal the input.
                int flips = rng.Next(1, 5);
                for (int i = 0; i < flips; i++)
                    output[rng.Next(output.Length)] ^= (byte)(1 << rng.Next(8));
                what = $"flip {flips} bits";
                return output;
            }

            case 1:
            {
                // The extra 1 allows a position after the last byte, which appends.
                int at = rng.Next(input.Length + 1);
                byte[] inserted = RandomBytes(rng, rng.Next(1, 33));
                what = $"insert {inserted.Length} bytes at {at}";
                return Splice(input, at, 0, inserted);
            }

            case 2:
            {
                int at = rng.Next(input.Length);
                // Clipped at the end of the input: with 10 bytes, position 8 and a draw of 30, two
                // bytes go.
                int count = Math.Min(input.Length - at, rng.Next(1, 65));
                what = $"delete {count} bytes at {at}";
                return Splice(input, at, count, []);
            }

            case 3:
            {
                // The bound is exclusive, so the result is at least one byte shorter and may be
                // empty.
                int length = rng.Next(input.Length);
                what = $"truncate to {length}";
                return input[..length];
            }

            case 4:
            {
                int from = rng.Next(input.Length);
                int count = Math.Min(input.Length - from, rng.Next(1, 257));
                // A position in the unedited input, which may lie inside the copied range; the
                // chunk is built before anything moves.
                int at = rng.Next(input.Length + 1);
                int copies = rng.Next(1, 4);
                byte[] chunk = new byte[count * copies];
                for (int c = 0; c < copies; c++)
                    Array.Copy(input, from, chunk, c * count, count);
                what = $"duplicate {count} bytes from {from} x{copies} at {at}";
                return Splice(input, at, 0, chunk);
            }

            case 5:
            {
                // A four-byte value does not fit, so short inputs get bit flips instead.
                if (input.Length < 4)
                    goto case 0;
                var output = (byte[])input.Clone();
                // The last possible start is the length minus 4; with exactly four bytes it is 0.
                int at = rng.Next(output.Length - 3);
                int value = Interesting[rng.Next(Interesting.Length)];
                // Either byte order, because the edit does not know which one the format uses.
                if (rng.Next(2) == 0)
                    BinaryPrimitives.WriteInt32LittleEndian(output.AsSpan(at), value);
                else
                    BinaryPrimitives.WriteInt32BigEndian(output.AsSpan(at), value);
                what = $"write {value} at {at}";
                return output;
            }

            default:
            {
                var output = (byte[])input.Clone();
                int at = rng.Next(output.Length);
                // The cast keeps the lowest byte: 0x7FFF becomes 0xFF and 0x10000 becomes 0.
                output[at] = (byte)Interesting[rng.Next(Interesting.Length)];
                what = $"set byte {at} to {output[at]}";
                return output;
            }
        }
    }

    /// <summary>
    /// Replaces a run of bytes; the position plus the removed count must not pass the end of the
    /// input. With 10 bytes, position 4, 2 removed and 3 inserted, the result has 11 bytes and the
    /// old byte 6 lands at 7.
    /// </summary>
    public static byte[] Splice(byte[] input, int at, int removed, ReadOnlySpan<byte> inserted)
    {
        var output = new byte[input.Length - removed + inserted.Length];
        input.AsSpan(0, at).CopyTo(output);
        inserted.CopyTo(output.AsSpan(at));
        input.AsSpan(at + removed).CopyTo(output.AsSpan(at + inserted.Length));
        return output;
    }

    private static byte[] RandomBytes(Random rng, int count)
    {
        var bytes = new byte[count];
        rng.NextBytes(bytes);
        return bytes;
    }
}
