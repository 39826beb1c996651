namespace Vantrix.World;

public sealed partial class ObjectPool
{
    /// <summary>The gem template; it serves every <see cref="CoinType"/>.</summary>
    [Serializable]
    public sealed class CoinPrefabs
    {
        public Coin? coin_S;
    }
}
