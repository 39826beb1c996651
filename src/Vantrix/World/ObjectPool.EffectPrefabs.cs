/*
 * Pairs each effect kind with the template that InstantiateEffect copies when the kind has no free
 * instance; set-up makes no effects, so an unset field goes unnoticed until such a take, when
 * Require throws InvalidOperationException.
 */
namespace Vantrix.World;

public sealed partial class ObjectPool
{
    /// <summary>Effect templates, one per <see cref="EffectType"/> of the same name.</summary>
    [Serializable]
    public sealed class EffectPrefabs
    {
        /// <summary>
        /// Also serves None: a take of kind 0 copies this template, but the copy is stamped None
        /// and counted under list 0, apart from those of Effect1 in list 1.
        /// </summary>
        public Effect? effect1;
        public Effect? effect2;
        public Effect? effect3;
        public Effect? effect4;
        public Effect? effect5;
        public Effect? effect6;
        /// <summary>
        /// From here the number in the name and the enum value differ: Effect7 is 9, because Laser1
        /// and Circle1 hold 7 and 8.
        /// </summary>
        public Effect? effect7;
        public Effect? effect8;
        public Effect? effect9;
        public Effect? effect10;
        public Effect? effect11;
        public Effect? effect12;
        public Effect? effect13;
        public Effect? effect14;
        public Effect? effect15;
        public Effect? laser1;
        public Effect? circle1;

        /// <summary>The template serving <paramref name="kind"/>; <c>None</c> and unknown kinds use <see cref="effect1"/>.</summary>
        public Effect? Template(EffectType kind) => kind switch
        {
            EffectType.Effect2 => effect2,
            EffectType.Effect3 => effect3,
            EffectType.Effect4 => effect4,
            EffectType.Effect5 => effect5,
            EffectType.Effect6 => effect6,
            EffectType.Laser1 => laser1,
            EffectType.Circle1 => circle1,
            EffectType.Effect7 => effect7,
            EffectType.Effect8 => effect8,
            EffectType.Effect9 => effect9,
            EffectType.Effect10 => effect10,
            EffectType.Effect11 => effect11,
            EffectType.Effect12 => effect12,
            EffectType.Effect13 => effect13,
            EffectType.Effect14 => effect14,
            EffectType.Effect15 => effect15,
            _ => effect1,
        };
    }
}
