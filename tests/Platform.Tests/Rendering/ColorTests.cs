/*
 * Pins down colour parsing, formatting and interpolation through fixed examples, each test
 * standing alone.
 */
namespace Skeeter.Platform.Tests.Rendering;

public sealed class ColorTests
{
    /// <summary>
    /// The leading # is optional, and short forms double each digit: "#0008" has alpha 0x88, which
    /// is 136 of 255. Without alpha digits the colour is opaque.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 128f / 255f)]
    [InlineData("#F0F", 1f, 0f, 1f, 1f)]
    [InlineData("#0008", 0f, 0f, 0f, 136f / 255f)]
    public void FromHex_ParsesAllForms(string hex, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12")]
    [InlineData("#GG0000")]
    [InlineData("#1234567")]
    public void FromHex_RejectsMalformed(string hex)
    {
        var ex = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains(hex, ex.Message);
    }

    [Fact]
    public void Hex_RoundTripsThroughBytes()
    {
        // In hex the bytes are 0C, C8, 07 and 63, so single-digit values need their leading zero.
        var c = Color.FromBytes(12, 200, 7, 99);
        Assert.Equal("#0CC80763", c.ToHex());
        Assert.Equal(c, Color.FromHex(c.ToHex()));
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    public void Lerp_ClampsT(float t, float expected)
    {
        var c = Color.Lerp(Color.Clear, Color.White, t);
        Assert.Equal(expected, c.R, 5);
        Assert.Equal(expected, c.A, 5);
    }
}
