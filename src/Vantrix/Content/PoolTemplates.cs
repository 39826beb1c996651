using Vantrix.Content.Bullets;
using Vantrix.Content.Effects;
using Vantrix.World;

namespace Vantrix.Content;

/// <summary>Fills the object pool's template groups: the five bullet kinds, every effect kind and the damage number.</summary>
public static class PoolTemplates
{
    public static void FillPool(ObjectPool pool)
    {
        BulletTemplates.Fill(pool.bulletPrefabs);
        EffectTemplates.Fill(pool.effectPrefabs);
        DamageTextTemplate.Fill(pool.textPrefabs);
    }
}
