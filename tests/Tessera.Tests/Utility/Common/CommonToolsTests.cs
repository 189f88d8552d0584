/*
 * Pins the general helpers of CommonTools: number formatting, sorting, index search, random picks,
 * time spans, curve points and directions. Nearly all are pure functions checked on literal
 * values. The random picks are the exception, since they need a live Engine. Edge cases such as
 * empty input, ties and reversed arguments are part of the contract these tests hold.
 */
using System.Numerics;
using Skeeter.Platform;
using Tessera;

namespace Skeeter.Tessera.Tests;

public sealed class CommonToolsTests
{
    /// <summary>
    /// Below 10000 the number is printed whole, and the limit is tested before rounding, so 9999.6
    /// prints as 10000. K divides by 1000 and each later suffix by a further 100: 12345678 / 100000
    /// = 123.46M. After ad no suffix is left, so the number itself grows.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(9999d, "9999")]
    [InlineData(9999.6d, "10000")]
    [InlineData(10000d, "10.00K")]
    [InlineData(123456d, "123.46K")]
    [InlineData(999999d, "1000.00K")]
    [InlineData(1000000d, "10.00M")]
    [InlineData(12345678d, "123.46M")]
    [InlineData(100000000d, "10.00B")]
    [InlineData(1e12, "10.00aa")]
    [InlineData(1e20, "1000.00ad")]
    [InlineData(1e24, "10000000.00ad")]
    public void NumUnit_divides_by_a_hundred_per_unit_and_stops_at_the_last_suffix(double num, string text) =>
        Assert.Equal(text, CommonTools.NumUnit(num));

    /// <summary>
    /// Both bounds are inclusive: sorting 1 to 3 orders 3, 9, 1 and leaves the 5 and 7 at the ends
    /// in place.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 3, 9, 1, 7 }, 0, 4, new[] { 1, 3, 5, 7, 9 })]
    [InlineData(new[] { 5, 3, 9, 1, 7 }, 1, 3, new[] { 5, 1, 3, 9, 7 })]
    [InlineData(new[] { 2, 2, 1, 2, 1 }, 0, 4, new[] { 1, 1, 2, 2, 2 })]
    [InlineData(new[] { 4 }, 0, 0, new[] { 4 })]
    [InlineData(new[] { 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 }, 0, 9, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void QuickSort_sorts_only_the_given_range(int[] values, int l, int r, int[] expected)
    {
        CommonTools.QuickSort(values, l, r);
        Assert.Equal(expected, values);
    }

    /// <summary>
    /// Bad bounds must be rejected before the first swap, so a failed call leaves the caller's
    /// array untouched.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(0, 5)]
    public void QuickSort_outside_the_array_is_out_of_range_and_moves_nothing(int l, int r)
    {
        var values = new[] { 3, 2, 1 };
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => CommonTools.QuickSort(values, l, r));
        Assert.Equal([3, 2, 1], values);
    }

    /// <summary>
    /// An empty array gives 0, the same answer as a match in the first slot, so callers have to
    /// check the length themselves.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 5, 5, 0, 0 }, 1, 3)]
    [InlineData(new[] { 7 }, 0, 0)]
    [InlineData(new int[0], 0, 0)]
    [InlineData(new[] { 2, 2, 2 }, 0, 0)]
    public void Max_and_min_index_keep_the_first_of_equal_elements(int[] values, int max, int min)
    {
        Assert.Equal(max, CommonTools.GetMaxIndex(values));
        Assert.Equal(min, CommonTools.GetMinIndex(values));
    }

    [Fact]
    public void Random_picks_come_from_the_collection_and_an_empty_one_is_out_of_range()
    {
        // The draws come from the engine's random source.
        using var engine = new Engine();
        var list = new List<int> { 4, 8, 15 };
        for (int i = 0; i < 50; i++)
            Assert.Contains(CommonTools.GetRandomObject(list), list);
        // An empty list and an empty array raise different exception types, so a caller that
        // catches one does not catch the other.
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => CommonTools.GetRandomObject(new List<int>()));
        Assert.Throws<IndexOutOfRangeException>(() => CommonTools.GetRandomObject(Array.Empty<int>()));
    }

    /// <summary>
    /// Each row holds a function, the whole span in its unit, and that unit's part alone. The span
    /// is 3 days, 4 hours, 5 minutes and 6.9 seconds, so hours give 3 * 24 + 4 = 76 in total and 4
    /// as the part.
    /// </summary>
    public static TheoryData<Func<DateTime, DateTime, bool, int>, int, int> SpanCases => new()
    {
        { (a, b, f) => CommonTools.GetSubSeconds(a, b, f), 3 * 86400 + 4 * 3600 + 5 * 60 + 6, 6 },
        { (a, b, f) => CommonTools.GetSubMinutes(a, b, f), 3 * 1440 + 4 * 60 + 5, 5 },
        { (a, b, f) => CommonTools.GetSubHours(a, b, f), 3 * 24 + 4, 4 },
        { (a, b, f) => CommonTools.GetSubDays(a, b, f), 3, 3 },
    };

    [Theory]
    [MemberData(nameof(SpanCases))]
    public void Spans_read_whole_units_or_the_unit_part_in_either_order(Func<DateTime, DateTime, bool, int> sub, int whole, int part)
    {
        var start = new DateTime(2026, 1, 1, 10, 0, 0);
        // The extra 900 milliseconds show that fractions are cut off, not rounded: the seconds
        // part stays 6.
        var end = start + new TimeSpan(3, 4, 5, 6, 900);

        Assert.Equal(whole, sub(start, end, false));
        Assert.Equal(part, sub(start, end, true));
        Assert.Equal(whole, sub(end, start, false));
        Assert.Equal(part, sub(end, start, true));
    }

    [Fact]
    public void GetSubSeconds_of_ten_and_one_minute_five_past()
    {
        var a = new DateTime(2026, 1, 1, 10, 0, 0);
        var b = new DateTime(2026, 1, 1, 10, 1, 5);
        Assert.Equal(65, CommonTools.GetSubSeconds(a, b));
        Assert.Equal(5, CommonTools.GetSubSeconds(b, a, onlySecond: true));
    }

    /// <summary>
    /// Four segments make five points. The control point sits above the middle at the full height
    /// 2, and a quadratic curve reaches half of that: 2 * 0.5 * 0.5 * 2 = 1. At a quarter of the
    /// way y is 2 * 0.25 * 0.75 * 2 = 0.75.
    /// </summary>
    [Fact]
    public void The_bezier_arc_starts_and_ends_on_its_points_and_peaks_at_half_the_height()
    {
        var points = CommonTools.GetBezierPointArr(new Vector3(0, 0, 0), new Vector3(4, 0, 0), 4, 2f);

        Assert.Equal(5, points.Length);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(new Vector3(4, 0, 0), points[4]);
        Assert.Equal(new Vector3(2, 1, 0), points[2]);
        Assert.Equal(new Vector3(1, 0.75f, 0), points[1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => CommonTools.GetBezierPointArr(Vector3.Zero, Vector3.One, 0, 1f));
    }

    /// <summary>
    /// The direction is (sin angle, 0, cos angle) with the angle in degrees, so 0 points along +Z
    /// and 90 along +X.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(-90f, -1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    public void DirFromAngle_turns_from_forward_towards_right(float angle, float x, float z)
    {
        var d = CommonTools.DirFromAngle(angle);
        Assert.Equal(x, d.X, 5);
        Assert.Equal(0f, d.Y);
        Assert.Equal(z, d.Z, 5);
    }

    [Fact]
    public void Small_helpers()
    {
        Assert.True(CommonTools.IsEvennumber(-4));
        Assert.False(CommonTools.IsEvennumber(7));
        // The result is the squared length, 3 * 3 + 4 * 4 = 25, so any limit compared with it must
        // be squared too.
        Assert.Equal(25f, CommonTools.GetVec3Distance(new Vector3(1, 0, 0), new Vector3(4, 4, 0)));
        Assert.Equal(["K", "M", "B", "T", "aa", "ab", "ac", "ad"], CommonTools.symbol);
    }
}
