using Vantrix.Engine.Core;
using Vantrix.Player;

namespace Vantrix.UI;

/// <summary>The ship templates a run can be played with, and the one shown on the title's ship page.</summary>
public sealed class PlayerSelectManager : Component
{
    /// <summary>Ship templates, in style order.</summary>
    public PlayerController[] players = [];

    /// <summary>The ship shown on the style page; kept for the whole process.</summary>
    public static int playerIndex;

    /// <summary>The next ship, wrapping from the last to 0.</summary>
    public void NextPlayer() => playerIndex = Step(playerIndex, 1, players.Length);

    /// <summary>The previous ship, wrapping from 0 to the last.</summary>
    public void PreviousPlayer() => playerIndex = Step(playerIndex, -1, players.Length);

    /// <summary>The shown ship's template; none without ships, the first for an index outside the list.</summary>
    public PlayerController? GetSelectedPlayer()
    {
        if (players.Length == 0) return null;
        return players[playerIndex >= 0 && playerIndex < players.Length ? playerIndex : 0];
    }

    /// <summary><paramref name="index"/> moved by <paramref name="by"/> within <paramref name="count"/> entries, wrapping.</summary>
    public static int Step(int index, int by, int count)
    {
        if (count <= 0) return 0;
        if (index < 0 || index >= count) index = 0;
        return ((index + by) % count + count) % count;
    }
}
