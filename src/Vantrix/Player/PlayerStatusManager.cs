using Vantrix.Engine.Core;

namespace Vantrix.Player;

/// <summary>The ship's upgrade levels and its card choice. No cards exist yet, so drawing and choosing do nothing.</summary>
public sealed partial class PlayerStatusManager : Component
{
    /// <summary>The ship's current upgrade levels; the template gives the starting values.</summary>
    public PlayerStatus playerStatus = new();

    /// <summary>Draws the next pair of upgrade cards; nothing to draw yet.</summary>
    public void SelectTwoSkills()
    {
    }

    /// <summary>Applies (or buys) card <paramref name="id"/> of the pair; nothing to apply yet.</summary>
    public void SelectSkill(int id)
    {
    }
}
