/*
 * Checks that numbers turn into the right text and that texts made ahead cost no memory when they
 * are read. NumberTexts keeps its texts in blocks of 256 numbers and drops old blocks when many
 * new ones are made. LevelWarmUp prepares the blocks that a level's gold can run through, up to a
 * limit. The allocation tests count bytes on the calling thread only, around loops that do nothing
 * but read.
 */
namespace Skeeter.Game.Tests.UI;

[Collection(AllocationCollection.Name)]
public sealed class NumberTextsTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(255, "255")]
    [InlineData(256, "256")]
    [InlineData(97768, "97768")]
    [InlineData(int.MaxValue, "2147483647")]
    [InlineData(-5, "-5")]
    public void Each_number_reads_as_its_decimal_text(int value, string text) => Assert.Equal(text, NumberTexts.Get(value));

    [Fact]
    public void A_counter_climbing_far_keeps_only_its_recent_blocks_and_still_reads_every_number_right()
    {
        // A prepared range reads without making anything.
        NumberTexts.Prepare(1_000, 2_000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int v = 1_000; v <= 2_000; v++)
            _ = NumberTexts.Get(v);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);

        // This reference is kept to tell later whether the text is still the same object or was
        // made again.
        var first = NumberTexts.Get(1_000);
        Assert.Same(first, NumberTexts.Get(1_000));
        // Far more blocks than are kept: the first one is dropped and made again, with the same text.
        for (int v = 10_000; v < 10_000 + (NumberTexts.KeptBlockCount + 4) * 256; v += 256)
            Assert.Equal(v.ToString(System.Globalization.CultureInfo.InvariantCulture), NumberTexts.Get(v));
        var again = NumberTexts.Get(1_000);
        Assert.Equal("1000", again);
        // Equal text in a different object proves that the block was dropped and rebuilt.
        Assert.NotSame(first, again);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1_000_000, 211)]
    [InlineData(5_000_000, 1000)]
    [InlineData(int.MaxValue - 100, 300)]
    public void A_levels_warm_up_makes_every_balance_its_win_can_count_through(int gold, int level)
    {
        LevelWarmUp.PrepareGoldTexts(gold, level);

        // The coin flight counts the balance up to the largest claim; play's popups come on top.
        long top = Math.Min(int.MaxValue, (long)gold + LevelWarmUp.GoldAheadInPlay + GameWinView.CountdownStart * (long)DataManager.ComputeGetGoldNum(level));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The counter is a long because top can be int.MaxValue, where an int would wrap round and
        // the loop would not end. A step of 97 is shorter than a block, so no block in the range
        // is skipped.
        for (long v = gold; v <= top; v += 97)
            _ = NumberTexts.Get((int)v);
        // The steps of 97 may pass over the top balance, so it is read by itself.
        _ = NumberTexts.Get((int)top);
        for (int m = 1; m <= GameWinView.CountdownStart; m++)
            _ = NumberTexts.Get(m * DataManager.ComputeGetGoldNum(level));
        // The difference is taken before the checks below, since they make strings of their own.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(top.ToString(System.Globalization.CultureInfo.InvariantCulture), NumberTexts.Get((int)top));
        Assert.True(NumberTexts.KeptBlockCount >= NumberTexts.KeptBlocks);
    }

    [Theory]
    [InlineData(0, 500_000_000)]
    [InlineData(int.MaxValue - 5, StoredCounterRules.MaxSumLv)]
    public void A_huge_level_count_prepares_a_bounded_range_and_still_reads_its_gold_right(int gold, int level)
    {
        // Preparing every balance up to five times the capped win gold would be billions of texts.
        LevelWarmUp.PrepareGoldTexts(gold, level);

        // The upper bound shows that the warm-up stopped at its limit; the texts read below must
        // be right whether or not they were prepared.
        Assert.InRange(NumberTexts.KeptBlockCount, NumberTexts.KeptBlocks, NumberTexts.MaxPreparedBlocks + NumberTexts.KeptBlocks);
        int claim = GameWinView.CountdownStart * DataManager.ComputeGetGoldNum(level);
        Assert.Equal(claim.ToString(System.Globalization.CultureInfo.InvariantCulture), NumberTexts.Get(claim));
        Assert.Equal(gold.ToString(System.Globalization.CultureInfo.InvariantCulture), NumberTexts.Get(gold));
    }
}
