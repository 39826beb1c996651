using Vantrix.Engine.Core;

namespace Vantrix.World;

/// <summary>A pick-up on the field that drifts and is pulled into the ship.</summary>
public abstract class Item : Component
{
    /// <summary>The item is being pulled to the ship.</summary>
    public bool collected;
}
