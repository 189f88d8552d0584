/*
 * Checks that the default date text pads the year to four digits, the other fields to two, and
 * writes 23 for the last hour.
 */
using Tessera;

namespace Skeeter.Tessera.Tests.Utility;

public sealed class TimeExtensionTests
{
    [Theory]
    [InlineData(2024, 3, 5, 7, 8, 9, "2024/03/05 07:08:09")]
    [InlineData(999, 12, 31, 23, 59, 0, "0999/12/31 23:59:00")]
    public void The_default_date_text_has_padded_fields_and_a_24_hour_clock(int y, int mo, int d, int h, int mi, int s, string expected)
    {
        Assert.Equal(expected, new DateTime(y, mo, d, h, mi, s).ToDefaultDateString());
    }
}
