using Vantrix.Weapons;

namespace Vantrix.World;

public sealed partial class ObjectPool
{
    /// <summary>Bullet templates, one per <see cref="BulletType"/>.</summary>
    [Serializable]
    public sealed class BulletPrefabs
    {
        public Bullet? type1Bullet;
        public Bullet? type2Bullet;
        public Bullet? type3Bullet;
        public Bullet? type4Bullet;
        public Bullet? type5Bullet;

        /// <summary>The template serving <paramref name="kind"/>; unknown kinds use the first.</summary>
        public Bullet? Template(BulletType kind) => kind switch
        {
            BulletType.Type2 => type2Bullet,
            BulletType.Type3 => type3Bullet,
            BulletType.Type4 => type4Bullet,
            BulletType.Type5 => type5Bullet,
            _ => type1Bullet,
        };
    }
}
