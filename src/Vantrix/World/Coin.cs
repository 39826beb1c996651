namespace Vantrix.World;

/// <summary>A gem: experience and run gems, taken from and returned to the <see cref="ObjectPool"/>.</summary>
public sealed class Coin : Item
{
    /// <summary>Its pool kind, set by the pool on every copy it creates.</summary>
    public ObjectPool.CoinType coinType;
}
