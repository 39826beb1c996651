namespace Vantrix.Flow;

/// <summary>
/// Physics layers of the game's objects. A layer mask for a query is <c>1 &lt;&lt; layer</c>
/// (see <see cref="Mask"/>).
/// </summary>
public static class Layers
{
    /// <summary>Walls, the camera's area and everything else that is not given a layer.</summary>
    public static readonly int Default = 0;

    public static readonly int Player = 10;
    public static readonly int Enemy = 11;
    public static readonly int PlayerBullet = 12;
    public static readonly int EnemyBullet = 13;
    public static readonly int EnemySpawner = 17;

    /// <summary>The query mask that selects exactly <paramref name="layer"/>.</summary>
    public static int Mask(int layer) => 1 << layer;
}
