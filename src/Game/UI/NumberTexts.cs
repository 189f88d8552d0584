using System.Globalization;

/// <summary>
/// Decimal texts of non-negative numbers made once and kept, so counters that change every few
/// frames (gold, percent, multipliers) set their text without allocating. Texts are made a block
/// of 256 at a time around the number asked for; only the blocks used most recently are kept
/// (<see cref="KeptBlocks"/>, or more once a prepared range needed more), so a balance that climbs
/// for hours does not keep every number it passed. Negative numbers are not kept. Each thread
/// keeps its own texts, as each runs its own engine.
/// </summary>
public static class NumberTexts
{
    /// <summary>Blocks kept besides the widest range prepared so far.</summary>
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

    /// <summary>Blocks one <see cref="Prepare"/> makes at most (a million numbers); a wider range is cut at its start's end.</summary>
    public const int MaxPreparedBlocks = 4096;

    /// <summary>
    /// Makes the texts of <paramref name="from"/> to <paramref name="to"/> now (and the percents), so
    /// counting through them later makes none; the cache grows to keep the whole range and
    /// <see cref="KeptBlocks"/> more. A range past <see cref="MaxPreparedBlocks"/> (the gold of a
    /// level count in the hundreds of millions) is prepared from its start only: the rest is made
    /// as it is shown, rather than billions of texts at once.
    /// </summary>
    public static void Prepare(int from, int to)
    {
        _ = Percent(0);
        int first = Math.Max(0, from) >> BlockBits, last = Math.Min(to >> BlockBits, first + MaxPreparedBlocks - 1);
        if (last < first)
            return;
        (t_cache ??= new Cache()).EnsureSlots(last - first + 1 + KeptBlocks);
        for (int block = first; block <= last; block++)
            _ = BlockOf(block);
    }

    /// <summary>Blocks the cache keeps now.</summary>
    public static int KeptBlockCount => t_cache is null ? KeptBlocks : t_cache.BlockIndex.Length;

    /// <summary>
    /// Managed bytes of the kept blocks, exactly as allocated when each was made. The prepared range
    /// follows the level's largest claim, which grows with the level count, so a long run's heap
    /// grows by this much by design; a leak check counts it apart.
    /// </summary>
    public static long KeptBytes
    {
        get
        {
            if (t_cache is null)
                return 0;
            long sum = 0;
            foreach (long bytes in t_cache.BlockBytes)
                sum += bytes;
            return sum;
        }
    }

    private static string[] BlockOf(int block)
    {
        var cache = t_cache ??= new Cache();
        long use = ++cache.Uses;
        int oldest = 0;
        for (int slot = 0; slot < cache.BlockIndex.Length; slot++)
        {
            if (cache.BlockIndex[slot] == block)
            {
                cache.LastUse[slot] = use;
                return cache.Blocks[slot]!;
            }

            if (cache.LastUse[slot] < cache.LastUse[oldest])
                oldest = slot;
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        var texts = MakeBlock(block << BlockBits);
        cache.BlockBytes[oldest] = GC.GetAllocatedBytesForCurrentThread() - before;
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
        public int[] BlockIndex = CreateEmptySlots(KeptBlocks);
        public string[]?[] Blocks = new string[]?[KeptBlocks];
        public long[] LastUse = new long[KeptBlocks];
        public long[] BlockBytes = new long[KeptBlocks];
        public long Uses;
        public string[]? Percents;

        /// <summary>Grows to at least <paramref name="slots"/>, keeping what it holds; never shrinks.</summary>
        public void EnsureSlots(int slots)
        {
            int old = BlockIndex.Length;
            if (slots <= old)
                return;
            var index = CreateEmptySlots(slots);
            BlockIndex.CopyTo(index, 0);
            BlockIndex = index;
            Array.Resize(ref Blocks, slots);
            Array.Resize(ref LastUse, slots);
            Array.Resize(ref BlockBytes, slots);
        }

        private static int[] CreateEmptySlots(int count)
        {
            var slots = new int[count];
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
