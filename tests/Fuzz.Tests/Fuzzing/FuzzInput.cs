using System.Text;

namespace Skeeter.Fuzz.Tests.Fuzzing;

/// <summary>
/// A damaged input as one line of a report: its length, where it first differs from the valid
/// sample, and the bytes from a little before that point, as escaped text when the sample is text
/// and as hex otherwise. Small inputs are shown whole; larger ones are cut to a window.
/// </summary>
public static class FuzzInput
{
    public const int Window = 160;
    private const int Before = 16;

    public static string Show(byte[] sample, byte[] input)
    {
        int changed = sample.AsSpan().CommonPrefixLength(input);
        int start = input.Length <= Window ? 0 : Math.Clamp(changed - Before, 0, input.Length - Window);
        int end = Math.Min(input.Length, start + Window);
        bool text = IsText(sample);
        var line = new StringBuilder(Window * 2 + 80);
        line.Append(input.Length).Append(" bytes, first change at byte ").Append(changed).Append(", ");
        line.Append(text ? "text" : "hex");
        if (start > 0 || end < input.Length)
            line.Append(" of bytes ").Append(start).Append('-').Append(end - 1);
        line.Append(": ");
        if (start > 0)
            line.Append('…');
        var shown = input.AsSpan(start, end - start);
        if (text)
            line.Append('"').Append(Escape(shown)).Append('"');
        else
            line.Append(Convert.ToHexString(shown));
        if (end < input.Length)
            line.Append('…');
        return line.ToString();
    }

    /// <summary>Printable ASCII as it is, the usual escapes for quote, backslash and line ends, every other byte as \xNN.</summary>
    public static string Escape(ReadOnlySpan<byte> bytes)
    {
        var text = new StringBuilder(bytes.Length);
        foreach (byte b in bytes)
        {
            text.Append(b switch
            {
                (byte)'\\' => @"\\",
                (byte)'"' => "\\\"",
                (byte)'\n' => @"\n",
                (byte)'\r' => @"\r",
                (byte)'\t' => @"\t",
                >= 0x20 and < 0x7F => ((char)b).ToString(),
                _ => $@"\x{b:X2}",
            });
        }

        return text.ToString();
    }

    private static bool IsText(byte[] sample)
    {
        foreach (byte b in sample)
        {
            if (b < 0x20 && b is not ((byte)'\n' or (byte)'\r' or (byte)'\t'))
                return false;
        }

        return true;
    }
}
