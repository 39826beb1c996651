using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Weapons;
using Vantrix.World;

namespace Vantrix.Content;

/// <summary>
/// Plain templates for the object pool's bullets and gems, so that the pool can fill its free lists.
/// One bullet template serves every bullet kind until each kind has its own look.
/// </summary>
public static class PoolTemplates
{
    public static void FillPool(ObjectPool pool)
    {
        Bullet bullet = CreateBullet();
        pool.bulletPrefabs.type1Bullet = bullet;
        pool.bulletPrefabs.type2Bullet = bullet;
        pool.bulletPrefabs.type3Bullet = bullet;
        pool.bulletPrefabs.type4Bullet = bullet;
        pool.bulletPrefabs.type5Bullet = bullet;
        pool.coinPrefabs.coin_S = CreateGem();
    }

    private static Bullet CreateBullet()
    {
        GameObject template = GameObject.CreateTemplate("Bullet");
        SpriteRenderer sprite = template.AddComponent<SpriteRenderer>();
        sprite.Shape = SpriteShape.Needle;
        sprite.Size = new Vector2(0.14f, 0.42f);
        sprite.Color = NeonColors.PlayerBullet;
        sprite.SortingOrder = 5;
        return template.AddComponent<Bullet>();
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
