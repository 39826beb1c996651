using Vantrix.Engine.Core;
using Vantrix.Enemies;

namespace Vantrix.Player;

/// <summary>The player's ship (movement and input follow).</summary>
public sealed partial class PlayerController : Component
{
    public PlayerStatusManager? playerStatusManager;

    public Aircraft? aircraft;
}
