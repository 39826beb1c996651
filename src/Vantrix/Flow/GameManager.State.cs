namespace Vantrix.Flow;

public sealed partial class GameManager
{
    /// <summary>The states of a run.</summary>
    public enum State
    {
        /// <summary>Between a level-up and the upgrade choice; nothing is spawned.</summary>
        InTransition = 0,
        /// <summary>Normal play: waves spawn and standing still is counted.</summary>
        Playing = 1,
        Paused = 2,
        /// <summary>The settings panel is shown instead of the pause panel.</summary>
        Settings = 3,
        GameOver = 4,
        /// <summary>Two upgrade cards are offered after a level-up.</summary>
        SelectUpgrade = 5,
        /// <summary>At the start of a run, cards are offered for saved gems; the ship is inactive.</summary>
        BuyUpgrade = 6,
        /// <summary>The continue panel is shown after the ship's death.</summary>
        AskContinue = 7,
    }
}
