/*
 * Checks that the quality step is stored in a file in the data folder and read back from it. Save
 * and Load both take the folder and a callback for log lines. Load falls back to Medium when it
 * finds no usable step, with one log line if the file is there but unreadable and none if it is
 * missing.
 */
using Vantrix.Desktop.Platform;
using Vantrix.Presentation;
using Vantrix.Tests.Persistence;

namespace Vantrix.Tests.Desktop;

public sealed class DisplayPreferencesTests
{
    [Theory]
    [InlineData(ScreenSizeFitter.Quality.VeryLow)]
    [InlineData(ScreenSizeFitter.Quality.Low)]
    [InlineData(ScreenSizeFitter.Quality.Medium)]
    public void The_quality_step_survives_a_restart(ScreenSizeFitter.Quality step)
    {
        using var folder = new TempFolder();
        var log = new List<string>();
        DisplayPreferences.Save(folder.Path, step, log.Add);
        Assert.Equal(step, DisplayPreferences.Load(folder.Path, log.Add));
        Assert.Empty(log);
        // The folder may hold the preferences file alone, so a temporary file left over from
        // saving would fail the test.
        Assert.Equal(new[] { DisplayPreferences.FileName }, folder.FileNames());
    }

    /// <summary>
    /// The readable cases use Low and VeryLow because the fallback, Medium, would hide a failed
    /// read. They also show that letter case, surrounding spaces and # lines do not matter.
    /// </summary>
    [Theory]
    [InlineData("quality=low\n", true, ScreenSizeFitter.Quality.Low)]
    [InlineData("# display\r\n Quality = VeryLow \r\n", true, ScreenSizeFitter.Quality.VeryLow)]
    [InlineData("quality=7\n", false, ScreenSizeFitter.Quality.Medium)]     // a number is no step
    [InlineData("quality=Ultra\n", false, ScreenSizeFitter.Quality.Medium)]
    [InlineData("\u0000\u0001garbage", false, ScreenSizeFitter.Quality.Medium)]
    [InlineData("", false, ScreenSizeFitter.Quality.Medium)]
    public void A_damaged_file_gives_the_full_resolution_and_says_so(string text, bool known, ScreenSizeFitter.Quality expected)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, DisplayPreferences.FileName), text);
        var log = new List<string>();
        Assert.Equal(expected, DisplayPreferences.Load(folder.Path, log.Add));
        Assert.Equal(known ? 0 : 1, log.Count);

        // No file at all is the first run: nothing to say.
        using var empty = new TempFolder();
        Assert.Equal(ScreenSizeFitter.Quality.Medium, DisplayPreferences.Load(empty.Path, log.Add));
        // The log is shared with the first load, so an unchanged count means that the missing file
        // added no line.
        Assert.Equal(known ? 0 : 1, log.Count);
    }
}
