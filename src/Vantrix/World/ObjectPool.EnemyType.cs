namespace Vantrix.World;

public sealed partial class ObjectPool
{
    /// <summary>Spawn-marker kinds; the value is the index of the kind's free list.</summary>
    public enum EnemyType
    {
        Enemy1 = 0,
        Enemy2 = 1,
        Enemy3 = 2,
        Enemy4 = 3,
        Enemy5 = 4,
        Enemy1_Big = 5,
        Enemy2_Big = 6,
        Enemy4_Big = 7,
    }
}
