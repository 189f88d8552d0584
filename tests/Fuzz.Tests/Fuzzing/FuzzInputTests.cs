/*
 * Feeds pairs of sample and damaged input to FuzzInput.Show and compares the whole line, covering
 * text and hex, escapes, and windows cut at either end.
 */
using System.Text;

namespace Skeeter.Fuzz.Tests.Fuzzing;

/// <summary>A failing case's input is shown on one line, from just before its first change, as text or hex like its sample.</summary>
public sealed class FuzzInputTests
{
    private static readonly byte[] LongText = Encoding.ASCII.GetBytes(new string('a', 400));

    /// <summary>
    /// The long rows follow from a window of 160 bytes starting 16 before the change. A change at
    /// 200 gives 184-343: 16 letters, the changed byte, 143 letters. A change at 390 of 390 would
    /// start at 374 but is pulled back to 230, and one at 1 is raised to 0.
    /// </summary>
    public static TheoryData<byte[], byte[], string> Cases => new()
    {
        { "{\"a\": 1}"u8.ToArray(), "{\"a\": 2}\n"u8.ToArray(), "9 bytes, first change at byte 6, text: \"{\\\"a\\\": 2}\\n\"" },
        { [0x89, 0x50, 0x00, 0x01], [0x89, 0x51, 0x00], "3 bytes, first change at byte 1, hex: 895100" },
        { "x"u8.ToArray(), [(byte)'"', (byte)'\\', (byte)'\t', (byte)'\r', 0x01, 0xC3, 0xA9], @"7 bytes, first change at byte 0, text: ""\""\\\t\r\x01\xC3\xA9""" },
        {
            LongText, [.. LongText[..200], 0xFF, .. LongText[201..]],
            "400 bytes, first change at byte 200, text of bytes 184-343: …\"" + new string('a', 16) + @"\xFF" + new string('a', 143) + "\"…"
        },
        {
            new byte[400], new byte[390],
            "390 bytes, first change at byte 390, hex of bytes 230-389: …" + new string('0', 320)
        },
        {
            new byte[400], [0, 7, .. new byte[398]],
            "400 bytes, first change at byte 1, hex of bytes 0-159: 0007" + new string('0', 316) + "…"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_input_is_shown_around_its_first_change(byte[] sample, byte[] input, string shown) =>
        Assert.Equal(shown, FuzzInput.Show(sample, input));
}
