/*
 * Checks how SimpleTimeSpan adds durations with carry, ignores those that are not positive, stops
 * at its largest value and prints the result.
 */
using Vantrix.Persistence;

namespace Vantrix.Tests.Persistence;

public sealed class SimpleTimeSpanTests
{
    /// <summary>
    /// The sign is judged on the added parts taken together: 1h with -30m still adds 30 minutes,
    /// while 1m with -120s comes to -60 seconds and changes nothing. Carry runs through both units:
    /// 2h10m50s plus 49m15s makes 59m65s past 2h, so 3h00m05s.
    /// </summary>
    [Theory]
    // start h, m, s | added h, m, s | expected h, m, s | text
    [InlineData(0, 0, 0, 0, 0, 3725, 1, 2, 5, "1h02m05s")]
    [InlineData(0, 0, 0, 0, 0, 0, 0, 0, 0, "0h00m00s")]
    [InlineData(0, 59, 59, 0, 0, -5, 0, 59, 59, "0h59m59s")]
    [InlineData(0, 59, 59, 0, 0, 1, 1, 0, 0, "1h00m00s")]
    [InlineData(0, 0, 0, 1, -30, 0, 0, 30, 0, "0h30m00s")]
    [InlineData(0, 10, 0, 0, 1, -120, 0, 10, 0, "0h10m00s")]
    [InlineData(2, 10, 50, 0, 49, 15, 3, 0, 5, "3h00m05s")]
    [InlineData(99, 59, 30, 0, 0, 30, 100, 0, 0, "100h00m00s")]
    [InlineData(0, 0, 9, 0, 0, 1, 0, 0, 10, "0h00m10s")]
    [InlineData(5, 0, 0, 1000, 0, 0, 1005, 0, 0, "1005h00m00s")]
    [InlineData(0, 0, 0, 0, 0, int.MaxValue, 596523, 14, 7, "596523h14m07s")]
    // The clock stops at its largest value instead of wrapping to negative hours.
    [InlineData(int.MaxValue, 59, 0, 0, 0, 60, int.MaxValue, 59, 59, "2147483647h59m59s")]
    [InlineData(int.MaxValue - 1, 30, 0, 2, 0, 0, int.MaxValue, 59, 59, "2147483647h59m59s")]
    [InlineData(int.MaxValue - 1, 30, 0, 0, 29, 0, int.MaxValue - 1, 59, 0, "2147483646h59m00s")]
    public void AddCarriesSecondsAndMinutesAndIgnoresNonPositiveDurations(
        int h0, int m0, int s0, int h, int m, int s, int eh, int em, int es, string text)
    {
        var span = new SimpleTimeSpan { hours = h0, minutes = m0, seconds = s0 };

        span.Add(h, m, s);

        Assert.Equal((eh, em, es), (span.hours, span.minutes, span.seconds));
        Assert.Equal(text, span.ToString());
    }

    /// <summary>
    /// The constructor follows the rules of Add: 90 minutes and 90 seconds are 5490 seconds, or
    /// 1h31m30s, and a negative total leaves zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3725, "1h02m05s")]
    [InlineData(0, 90, 90, "1h31m30s")]
    [InlineData(0, 0, -1, "0h00m00s")]
    public void ConstructorStartsFromZeroAndAdds(int h, int m, int s, string text)
    {
        Assert.Equal(text, new SimpleTimeSpan(h, m, s).ToString());
    }
}
