using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.Player;

namespace Vantrix.UI;

/// <summary>The in-game HUD. For now the run's joystick and the tutorial step clock; the panels come later.</summary>
public sealed class UIManager : Component
{
    /// <summary>The run's on-screen joystick, handed to the ship at the run's start.</summary>
    public Joystick? variableJoystick;

    /// <summary>Seconds of scaled time since the tutorial step began.</summary>
    public float tutorialCounter;

    /// <summary>Shows the game-over panel; there is no panel yet.</summary>
    public void ShowGameOver()
    {
    }

    /// <summary>Adds the icon of a card the ship gained to the grid of collected upgrades; there is no grid yet.</summary>
    public void AddUpgradeIcon(Sprite? sprite)
    {
    }
}
