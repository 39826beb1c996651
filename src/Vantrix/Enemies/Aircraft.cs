using Vantrix.Engine.Core;

namespace Vantrix.Enemies;

/// <summary>Hit points of a ship or an enemy. For now only its death, which tells the object's other components.</summary>
public sealed class Aircraft : Component
{
    /// <summary>Kills this aircraft: sends "OnDied" to the components of its object.</summary>
    public void Die() => GameObject.SendMessage("OnDied");
}
