using Vantrix.Player;

namespace Vantrix.UI;

/// <summary>
/// What a card says beside its title: its line (the card's own text, what it does) and the level it brings,
/// "Lv 2 → 3", where the level is how many cards raising the same level the ship already holds (start cards
/// included).
/// </summary>
public static class CardLine
{
    /// <summary>Longest line that fits two lines of a card.</summary>
    public const int MaxLength = 44;

    /// <summary>Cards of <paramref name="card"/>'s kind that the ship holds.</summary>
    public static int Owned(PlayerStatusManager? status, Skill card)
    {
        if (status == null || card == null) return 0;
        int owned = 0;
        List<Skill> cards = status.SkillList;
        for (int i = 0; i < cards.Count; i++)
            if (cards[i] != null && cards[i].skillType == card.skillType) owned++;
        return owned;
    }

    /// <summary>"Lv a → a+1" into <paramref name="buffer"/> (at least 32 characters); returns the part written.</summary>
    public static ReadOnlySpan<char> Level(int owned, Span<char> buffer)
    {
        int n = Write(buffer, 0, "Lv ");
        n = WriteNumber(buffer, n, owned);
        n = Write(buffer, n, " \u2192 ");
        n = WriteNumber(buffer, n, owned + 1);
        return buffer[..n];
    }

    /// <summary>"Lv a → a+1" as a string.</summary>
    public static string Level(int owned)
    {
        Span<char> buffer = stackalloc char[32];
        return new string(Level(owned, buffer));
    }

    /// <summary>"Lv a" into <paramref name="buffer"/>: the level an owned upgrade has reached.</summary>
    public static ReadOnlySpan<char> Reached(int owned, Span<char> buffer)
    {
        int n = Write(buffer, 0, "Lv ");
        n = WriteNumber(buffer, n, owned);
        return buffer[..n];
    }

    private static int Write(Span<char> buffer, int at, string text)
    {
        text.AsSpan().CopyTo(buffer[at..]);
        return at + text.Length;
    }

    private static int WriteNumber(Span<char> buffer, int at, int value)
    {
        value.TryFormat(buffer[at..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        return at + written;
    }
}
