/*
 * Pins down the string helpers: composite formatting, concatenation, the per-thread StringBuilder,
 * equality, first-letter casing and UTF-8 bytes. Formatting cases come from two tables of
 * delegates, one with expected texts and one with expected error messages, and the other helpers
 * are called directly. The builder tests depend on call order, because they check what an earlier
 * call leaves for the next one on the same thread.
 */
using Tessera;

namespace Skeeter.Tessera.Tests.Utility;

public sealed class StringExtensionTests
{
    /// <summary>
    /// Rows hold delegates, so the call runs inside the test and not while the table is built. In
    /// the alignment row, {0,5:F2} pads "3.14" on the left to five characters and {1,-4} pads "x"
    /// on the right to four.
    /// </summary>
    public static TheoryData<string, Func<string>> Formats => new()
    {
        { "3/10", () => StringExtension.Format("{0}/{1}", 3, 10) },
        { "[gold]", () => StringExtension.Format("[{0}]", "gold") },
        { "a-b-c", () => StringExtension.Format("{0}-{1}-{2}", "a", "b", "c") },
        { "4 3 2 1", () => StringExtension.Format("{3} {2} {1} {0}", new object[] { 1, 2, 3, 4 }) },
        { " 3.14|x   ", () => StringExtension.Format("{0,5:F2}|{1,-4}", 3.14159, "x") },
        { "{7}", () => StringExtension.Format("{{{0}}}", 7) },
        { "null:", () => StringExtension.Format("null:{0}", (object?)null) },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Format_fills_composite_placeholders(string expected, Func<string> format) => Assert.Equal(expected, format());

    /// <summary>
    /// The casts to object[] pass a null array rather than one null argument. With both format and
    /// array null the format message is expected, so the format has to be checked first.
    /// </summary>
    public static TheoryData<string, Action> BadFormats => new()
    {
        { "Format is invalid.", () => StringExtension.Format(null!, 1) },
        { "Format is invalid.", () => StringExtension.Format(null!, 1, 2) },
        { "Format is invalid.", () => StringExtension.Format(null!, 1, 2, 3) },
        { "Format is invalid.", () => StringExtension.Format(null!, new object[] { 1 }) },
        { "Format is invalid.", () => StringExtension.Format(null!, (object[])null!) },
        { "Args is invalid.", () => StringExtension.Format("{0}", (object[])null!) },
    };

    [Theory]
    [MemberData(nameof(BadFormats))]
    public void A_missing_format_or_argument_array_raises_the_framework_error(string message, Action format)
    {
        // Assert.Throws accepts the exact type only, so a derived exception would fail here.
        var error = Assert.Throws<TesseraException>(format);
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_placeholder_beyond_the_arguments_reaches_the_caller()
    {
        Assert.Throws<FormatException>(() => StringExtension.Format("{0}{1}", 1));
    }

    [Fact]
    public void A_failed_format_leaves_the_builder_usable()
    {
        // The text "abc" precedes the bad placeholder, so anything left behind by the failed call
        // would show up in front of "ok".
        Assert.Throws<FormatException>(() => StringExtension.Format("abc{1}", 1));
        Assert.Equal("ok", StringExtension.Concat("o", "k"));
    }

    [Theory]
    [InlineData("Lv", "5", null, "Lv5")]
    [InlineData(null, "x", null, "x")]
    [InlineData(null, null, null, "")]
    [InlineData("a", null, "c", "ac")]
    public void Concat_joins_with_missing_parts_as_empty(string? s1, string? s2, string? s3, string expected)
    {
        Assert.Equal(expected, StringExtension.Concat(s1, s2, s3));
        // C# string addition treats null as empty, which makes it the reference for the two-part
        // overload; s3 plays no part here.
        Assert.Equal(s1 + s2, StringExtension.Concat(s1, s2));
    }

    [Fact]
    public void The_builder_is_one_per_thread_reused_and_emptied()
    {
        var builder = StringExtension.GetStaticBuilder();
        builder.Append("left over");

        // This second call has to empty the builder, and the length check below relies on it
        // having run.
        Assert.Same(builder, StringExtension.GetStaticBuilder());
        Assert.Equal(0, builder.Length);
        Assert.True(builder.Capacity >= 1024);

        System.Text.StringBuilder? other = null;
        var thread = new Thread(() => other = StringExtension.GetStaticBuilder());
        thread.Start();
        // Join ensures the other thread has stored its builder before the comparison.
        thread.Join();
        Assert.NotSame(builder, other);
    }

    [Theory]
    [InlineData("abc", "abc", true)]
    [InlineData("abc", "abC", false)]
    [InlineData("abc", "ab", false)]
    [InlineData("", "", true)]
    [InlineData(null, null, true)]
    [InlineData(null, "", false)]
    public void StringCompare_is_code_unit_equality(string? a, string? b, bool expected) => Assert.Equal(expected, a.StringCompare(b));

    [Theory]
    [InlineData("abc", "Abc", "abc")]
    [InlineData("Gold", "Gold", "gold")]
    [InlineData("x", "X", "x")]
    [InlineData("1st", "1st", "1st")]
    [InlineData("", "", "")]
    [InlineData(null, null, null)]
    public void First_char_case_changes_only_the_first_character(string? input, string? upper, string? lower)
    {
        Assert.Equal(upper, input.FirstCharToUpper());
        Assert.Equal(lower, input.FirstCharToLower());
    }

    [Fact]
    public void GetBytes_is_utf8()
    {
        // The three characters take one, two and three bytes in turn.
        Assert.Equal(new byte[] { 0x61, 0xC3, 0xA9, 0xE4, 0xB8, 0xAD }, "aé中".GetBytes());
    }
}
