using System.Globalization;

namespace Vantrix.Services;

/// <summary>
/// The short tag sent with a score to describe its run, "level=12&amp;ship=2": what the local high-score
/// table shows beside the score.
/// </summary>
public static class ScoreTag
{
    public static string Format(int level, int ship) =>
        string.Create(CultureInfo.InvariantCulture, $"level={level}&ship={ship}");

    /// <summary>Reads a tag; parts that are missing or malformed give level 0 and ship −1.</summary>
    public static (int level, int ship) Parse(string? tag)
    {
        int level = 0, ship = -1;
        if (string.IsNullOrEmpty(tag)) return (level, ship);
        foreach (string part in tag.Split('&'))
        {
            int eq = part.IndexOf('=');
            if (eq <= 0) continue;
            if (!int.TryParse(part.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) continue;
            switch (part[..eq])
            {
                case "level": level = value; break;
                case "ship": ship = value; break;
            }
        }
        return (level, ship);
    }
}
