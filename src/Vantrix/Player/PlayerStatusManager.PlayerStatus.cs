namespace Vantrix.Player;

public sealed partial class PlayerStatusManager
{
    /// <summary>The ship's upgrade levels.</summary>
    [Serializable]
    public sealed class PlayerStatus
    {
        /// <summary>Magnet level (gem pick-up).</summary>
        public int magnet;
    }
}
