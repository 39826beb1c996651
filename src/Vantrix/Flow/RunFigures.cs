using System.Globalization;

namespace Vantrix.Flow;

/// <summary>The figures of a finished run, as the game-over panel shows them.</summary>
public sealed record RunFigures
{
    public long Score { get; init; }

    /// <summary>The best score so far, this run's included.</summary>
    public long BestScore { get; init; }

    /// <summary>This run beat the best score saved before it.</summary>
    public bool NewBest { get; init; }

    public int Level { get; init; }

    /// <summary>Seconds of play.</summary>
    public float Seconds { get; init; }

    public int Enemies { get; init; }

    /// <summary>Gems the run keeps.</summary>
    public int Gems { get; init; }

    /// <summary>What hit the ship last, in words; empty when nothing did.</summary>
    public string HitBy { get; init; } = "";

    /// <summary>The figures of a run with <paramref name="score"/> against the best score saved before it.</summary>
    public static RunFigures Of(long score, long savedBest, int level, float seconds, int enemies, int gems, string hitBy) => new()
    {
        Score = score,
        BestScore = Math.Max(score, savedBest),
        NewBest = score > savedBest && score > 0,
        Level = level,
        Seconds = Math.Max(0f, seconds),
        Enemies = enemies,
        Gems = gems,
        HitBy = hitBy ?? "",
    };

    /// <summary>A play time as "m:ss", or "h:mm:ss" from an hour on (whole seconds, rounded down).</summary>
    public static string FormatTime(float seconds)
    {
        long whole = float.IsFinite(seconds) && seconds > 0f ? (long)seconds : 0;
        long h = whole / 3600, m = whole / 60 % 60, s = whole % 60;
        return h > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", h, m, s)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", m, s);
    }
}
