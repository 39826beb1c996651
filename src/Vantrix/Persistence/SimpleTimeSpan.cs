using System.Globalization;
using System.Text.Json.Serialization;

namespace Vantrix.Persistence;

/// <summary>
/// Total play time as hours, minutes and seconds. Only ever grows: <see cref="Add"/> ignores
/// durations below one second, so a negative value never subtracts.
/// </summary>
public struct SimpleTimeSpan
{
    [JsonPropertyOrder(1)] public int hours;
    [JsonPropertyOrder(2)] public int minutes;
    [JsonPropertyOrder(3)] public int seconds;

    public SimpleTimeSpan(int h, int m, int s)
    {
        hours = 0;
        minutes = 0;
        seconds = 0;
        Add(h, m, s);
    }

    /// <summary>
    /// Adds h·3600 + m·60 + s seconds (the parts are summed first, so Add(1, -30, 0) adds half an hour),
    /// carrying seconds into minutes and minutes into hours.
    /// </summary>
    public void Add(int h, int m, int s)
    {
        long total = h * 3600L + m * 60L + s;
        if (total < 1)
            return;

        // Same result as counting the seconds one by one, without the loop.
        long allSeconds = seconds + total;
        long allMinutes = minutes + FloorDiv(allSeconds, 60);
        long allHours = hours + FloorDiv(allMinutes, 60);
        if (allHours > int.MaxValue)
        {
            // The clock stops at its largest value instead of wrapping to a negative time.
            (hours, minutes, seconds) = (int.MaxValue, 59, 59);
            return;
        }
        seconds = (int)FloorMod(allSeconds, 60);
        minutes = (int)FloorMod(allMinutes, 60);
        hours = (int)allHours;
    }

    /// <summary>Statistics text such as "1h02m05s"; hours are not padded.</summary>
    public override readonly string ToString()
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        return hours.ToString(inv) + "h" + TwoDigits(minutes) + "m" + TwoDigits(seconds) + "s";
    }

    private static string TwoDigits(int value) =>
        (value <= 9 ? "0" : "") + value.ToString(CultureInfo.InvariantCulture);

    // Floor division keeps a tampered negative field from producing negative seconds or minutes.
    private static long FloorDiv(long a, long b)
    {
        long q = a / b;
        return a % b != 0 && (a < 0) != (b < 0) ? q - 1 : q;
    }

    private static long FloorMod(long a, long b) => a - FloorDiv(a, b) * b;
}
