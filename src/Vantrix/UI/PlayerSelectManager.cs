using Vantrix.Engine.Core;
using Vantrix.Player;

namespace Vantrix.UI;

/// <summary>The ship templates a run can be played with.</summary>
public sealed class PlayerSelectManager : Component
{
    /// <summary>Ship templates, in style order.</summary>
    public PlayerController[] players = [];
}
