namespace Vantrix.World;

public sealed partial class ObjectPool
{
    /// <summary>Effect kinds; the value is the index of the kind's free list. <see cref="None"/> means no effect.</summary>
    public enum EffectType
    {
        None = 0,
        Effect1 = 1,
        Effect2 = 2,
        Effect3 = 3,
        Effect4 = 4,
        Effect5 = 5,
        Effect6 = 6,
        Laser1 = 7,
        Circle1 = 8,
        Effect7 = 9,
        Effect8 = 10,
        Effect9 = 11,
        Effect10 = 12,
        Effect11 = 13,
        Effect12 = 14,
        Effect13 = 15,
        Effect14 = 16,
        Effect15 = 17,
    }
}
