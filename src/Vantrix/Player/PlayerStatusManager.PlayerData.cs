using System.Numerics;

namespace Vantrix.Player;

public sealed partial class PlayerStatusManager
{
    /// <summary>What the title screen shows of a ship.</summary>
    [Serializable]
    public sealed class PlayerData
    {
        /// <summary>The ship's name.</summary>
        public string name = "";

        /// <summary>The ship's picture.</summary>
        public Sprite? icon;

        /// <summary>Scale of the picture.</summary>
        public Vector2 iconScale = Vector2.One;

        /// <summary>The picture turns.</summary>
        public bool rotate = true;
    }
}
