namespace Skeeter.Platform.Raylib.Tests;

/// <summary>The encoder that hands texts to raylib; it needs no window.</summary>
public sealed unsafe class Utf8BufferTests
{
    [Theory]
    [InlineData("Go!", "Go!")]
    [InlineData("Go\u4E2D!", "Go?!")]
    [InlineData("\U0001F600x", "?x")]
    [InlineData("", "")]
    public void CharactersTheAtlasLacksBecomeQuestionMarks(string text, string expected) => Assert.Equal(expected, Encoded(text));

    [Fact]
    public void ALoneSurrogateBecomesOneQuestionMark()
    {
        // Built in code: a lone surrogate does not survive being passed as theory data.
        var text = new string(['a', (char)0xD800, 'b']);
        Assert.Equal("a?b", Encoded(text));
    }

    private static string Encoded(string text)
    {
        var glyphs = new HashSet<int> { 'G', 'o', '!', '?', 'x', 'a', 'b' };
        var bytes = new Utf8Buffer().Encode(text, glyphs);
        int length = 0;
        while (((byte*)bytes)[length] != 0)
            length++;
        return System.Text.Encoding.UTF8.GetString((byte*)bytes, length);
    }

    [Fact]
    public void AnAtlasCharacterOutsideAsciiIsKeptAsUtf8()
    {
        var glyphs = new HashSet<int> { 'é', '?' };
        var bytes = (byte*)new Utf8Buffer().Encode("é", glyphs);
        Assert.Equal(0xC3, bytes[0]);
        Assert.Equal(0xA9, bytes[1]);
        Assert.Equal(0, bytes[2]);
    }
}
