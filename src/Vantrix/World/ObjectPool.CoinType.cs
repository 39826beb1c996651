namespace Vantrix.World;

public sealed partial class ObjectPool
{
    /// <summary>Gem kinds; the value is the index of the kind's free list.</summary>
    public enum CoinType
    {
        S = 0,
    }
}
