using System.Numerics;
using Vantrix.Content.Bullets;
using Vantrix.Content.Effects;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.World;

namespace Vantrix.Content;

/// <summary>
/// Fills the object pool's template groups: the five bullet kinds, every effect kind, the damage number,
/// and a plain gem that the gem content replaces.
/// </summary>
public static class PoolTemplates
{
    public static void FillPool(ObjectPool pool)
    {
        BulletTemplates.Fill(pool.bulletPrefabs);
        EffectTemplates.Fill(pool.effectPrefabs);
        DamageTextTemplate.Fill(pool.textPrefabs);
        pool.coinPrefabs.coin_S = CreateGem();
    }

    private static Coin CreateGem()
    {
        GameObject template = GameObject.CreateTemplate("Gem");
        SpriteRenderer sprite = template.AddComponent<SpriteRenderer>();
        sprite.Shape = SpriteShape.Diamond;
        sprite.Size = new Vector2(0.22f, 0.22f);
        sprite.Color = NeonColors.Gem;
        sprite.SortingOrder = 4;
        return template.AddComponent<Coin>();
    }
}
