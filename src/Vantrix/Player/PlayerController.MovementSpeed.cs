namespace Vantrix.Player;

public sealed partial class PlayerController
{
    /// <summary>Speeds of a ship template.</summary>
    [Serializable]
    public sealed class MovementSpeed
    {
        /// <summary>Full speed in world units per second.</summary>
        public float speed = 12f;

        /// <summary>Speed factor while slow moving.</summary>
        public float lowSpeedMultipliar = 0.333f;
    }
}
