/*
 * Converts between strings and UTF-8 bytes; malformed input becomes replacement characters instead
 * of throwing, so it does not round-trip.
 */
using System.Text;

namespace Tessera;

/// <summary>UTF-8 without a byte-order mark, both ways.</summary>
public static class BytesExtension
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static string BytesToString(this byte[] bytes) => Utf8.GetString(bytes);

    public static byte[] StringToBytes(this string str) => Utf8.GetBytes(str);
}
