using System.Globalization;

/// <summary>
/// Decimal texts of non-negative numbers made once and kept, so counters that change every few
/// frames (gold, percent, multipliers) set their text without allocating. Texts are made a block
/// of 256 at a time around the first number asked for in it; negative numbers are not kept.
/// </summary>
public static class NumberTexts
{
    private const int BlockBits = 8;
    private const int BlockSize = 1 << BlockBits;

    private static string[]?[] s_blocks = new string[]?[16];
    private static string[]? s_percents;

    /// <summary><paramref name="value"/> in decimal, invariant culture.</summary>
    public static string Get(int value)
    {
        if (value < 0)
            return value.ToString(CultureInfo.InvariantCulture);
        int block = value >> BlockBits;
        if (block >= s_blocks.Length)
            Array.Resize(ref s_blocks, Math.Max(block + 1, s_blocks.Length * 2));
        var texts = s_blocks[block] ??= MakeBlock(block << BlockBits);
        return texts[value & (BlockSize - 1)];
    }

    /// <summary>"0%" to "100%"; anything outside is clamped.</summary>
    public static string Percent(int value)
    {
        var texts = s_percents ??= MakePercents();
        return texts[Math.Clamp(value, 0, 100)];
    }

    /// <summary>Makes the texts of <paramref name="from"/> to <paramref name="to"/> now (and the percents), so counting through them later makes none.</summary>
    public static void Prepare(int from, int to)
    {
        _ = Percent(0);
        for (int block = Math.Max(0, from) >> BlockBits; block <= to >> BlockBits; block++)
            _ = Get(block << BlockBits);
    }

    private static string[] MakeBlock(int first)
    {
        var texts = new string[BlockSize];
        for (int i = 0; i < BlockSize; i++)
            texts[i] = (first + i).ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
