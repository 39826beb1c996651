using System.Numerics;

namespace Vantrix.Player;

// The combat and life-cycle half of the ship. For now only the minimum the run needs:
// a revival that puts the ship back, and a bomb that does nothing yet.
public sealed partial class PlayerController
{
    /// <summary>Puts the ship at the origin and activates it.</summary>
    public void Revive()
    {
        Transform.Position = Vector2.Zero;
        GameObject.SetActive(true);
    }

    /// <summary>The level-up bomb; nothing to clear yet.</summary>
    public void Bomb()
    {
    }
}
