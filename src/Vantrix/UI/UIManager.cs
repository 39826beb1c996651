using Vantrix.Engine.Core;

namespace Vantrix.UI;

/// <summary>The in-game HUD. For now it holds the tutorial step clock; the panels come later.</summary>
public sealed class UIManager : Component
{
    /// <summary>Seconds of scaled time since the tutorial step began.</summary>
    public float tutorialCounter;

    /// <summary>Shows the game-over panel; there is no panel yet.</summary>
    public void ShowGameOver()
    {
    }
}
