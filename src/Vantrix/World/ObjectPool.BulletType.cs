namespace Vantrix.World;

public sealed partial class ObjectPool
{
    /// <summary>Bullet kinds; the value is the index of the kind's free list.</summary>
    public enum BulletType
    {
        Type1 = 0,
        Type2 = 1,
        Type3 = 2,
        Type4 = 3,
        Type5 = 4,
    }
}
