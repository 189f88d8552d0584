using System.Globalization;

/// <summary>
/// Decimal texts of non-negative numbers made once and kept, so counters that change every few
/// frames (gold, percent, multipliers) set their text without allocating. Texts are made a block
/// of 256 at a time around the number asked for; only the <see cref="KeptBlocks"/> blocks used
/// most recently are kept, so a balance that climbs for hours does not keep every number it
/// passed. Negative numbers are not kept. Each thread keeps its own texts, as each runs its own engine.
/// </summary>
public static class NumberTexts
{
    /// <summary>Blocks kept: what a level's gold counter runs through (see <see cref="LevelWarmUp"/>) with room to spare.</summary>
    public const int KeptBlocks = 16;

    private const int BlockBits = 8;
    private const int BlockSize = 1 << BlockBits;

    [ThreadStatic]
    private static Cache? t_cache;

    /// <summary><paramref name="value"/> in decimal, invariant culture.</summary>
    public static string Get(int value)
    {
        if (value < 0)
            return value.ToString(CultureInfo.InvariantCulture);
        return BlockOf(value >> BlockBits)[value & (BlockSize - 1)];
    }

    /// <summary>"0%" to "100%"; anything outside is clamped.</summary>
    public static string Percent(int value)
    {
        var cache = t_cache ??= new Cache();
        var texts = cache.Percents ??= MakePercents();
        return texts[Math.Clamp(value, 0, 100)];
    }

    /// <summary>Makes the texts of <paramref name="from"/> to <paramref name="to"/> now (and the percents), so counting through them later makes none.</summary>
    public static void Prepare(int from, int to)
    {
        _ = Percent(0);
        for (int block = Math.Max(0, from) >> BlockBits; block <= to >> BlockBits; block++)
            _ = BlockOf(block);
    }

    private static string[] BlockOf(int block)
    {
        var cache = t_cache ??= new Cache();
        long use = ++cache.Uses;
        int oldest = 0;
        for (int slot = 0; slot < KeptBlocks; slot++)
        {
            if (cache.BlockIndex[slot] == block)
            {
                cache.LastUse[slot] = use;
                return cache.Blocks[slot]!;
            }

            if (cache.LastUse[slot] < cache.LastUse[oldest])
                oldest = slot;
        }

        var texts = MakeBlock(block << BlockBits);
        cache.BlockIndex[oldest] = block;
        cache.Blocks[oldest] = texts;
        cache.LastUse[oldest] = use;
        return texts;
    }

    private static string[] MakeBlock(int first)
    {
        var texts = new string[BlockSize];
        for (int i = 0; i < BlockSize; i++)
            texts[i] = (first + i).ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    private sealed class Cache
    {
        public readonly int[] BlockIndex = CreateEmptySlots();
        public readonly string[]?[] Blocks = new string[]?[KeptBlocks];
        public readonly long[] LastUse = new long[KeptBlocks];
        public long Uses;
        public string[]? Percents;

        private static int[] CreateEmptySlots()
        {
            var slots = new int[KeptBlocks];
            Array.Fill(slots, -1);
            return slots;
        }
    }

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
