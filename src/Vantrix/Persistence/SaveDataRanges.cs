using Vantrix.Content.Palettes;
using Vantrix.Content.Ships;

namespace Vantrix.Persistence;

/// <summary>
/// What a loaded record may hold. A save file edited by hand or damaged in a way that still parses can
/// carry numbers the game cannot use (infinite volumes, negative gems, a palette that does not exist);
/// they are brought into range as the record is read, so the game plays on and the next save succeeds.
/// </summary>
public static class SaveDataRanges
{
    /// <summary>Palettes a saved index may select.</summary>
    public static int PaletteCount => PaletteList.All.Count;

    /// <summary>Ship styles a saved index may select.</summary>
    public static int StyleCount => ShipStyles.All.Count;

    /// <summary>
    /// Settings into their ranges, counts never negative, play time carried into minutes and hours, and
    /// palette and ship indices that select nothing back to the defaults of a new record.
    /// </summary>
    public static void BringIntoRange(SaveData data)
    {
        data.gameSettings.BringIntoRange();
        data.gems = Math.Max(0, data.gems);
        data.highScore = Math.Max(0L, data.highScore);
        data.maxLevel = Math.Max(0, data.maxLevel);
        if (data.palette < 0 || data.palette >= PaletteCount) data.palette = PaletteList.DefaultPalette;
        if (data.player < 0 || data.player >= StyleCount) data.player = 0;

        PlayData play = data.playData;
        play.playTime = Normalised(play.playTime);
        play.gamePlayedTimes = Math.Max(0, play.gamePlayedTimes);
        play.damagedTimes = Math.Max(0, play.damagedTimes);
        play.jemsColected = Math.Max(0, play.jemsColected);
        play.upgradesCollected = Math.Max(0, play.upgradesCollected);
        play.enemiesDefeated = Math.Max(0, play.enemiesDefeated);
        play.bossesDefeated = Math.Max(0, play.bossesDefeated);
    }

    /// <summary>Negative parts dropped, seconds and minutes over 59 carried on, hours stopping at the top of their range.</summary>
    private static SimpleTimeSpan Normalised(SimpleTimeSpan time)
    {
        if (time is { hours: >= 0, minutes: >= 0 and <= 59, seconds: >= 0 and <= 59 }) return time;
        long minutes = Math.Max(0, time.minutes) + Math.Max(0, time.seconds) / 60L;
        long hours = Math.Max(0, time.hours) + minutes / 60;
        return new SimpleTimeSpan
        {
            hours = (int)Math.Min(hours, int.MaxValue),
            minutes = (int)(minutes % 60),
            seconds = Math.Max(0, time.seconds) % 60,
        };
    }
}
