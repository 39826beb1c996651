/*
 * Checks bullet colours after a palette change in a full main-scene run. Check switches the
 * palette, fires the guns of each enemy template and the ship's main gun, then collects the live
 * bullets by target and compares their colours. The palette index is static, so the test puts the
 * old value back afterwards.
 */
using System.Numerics;
using Vantrix.Content.Enemies;
using Vantrix.Content.Palettes;
using Vantrix.Engine.Rendering;
using Vantrix.Presentation;
using Vantrix.Tests.Flow;
using Vantrix.Weapons;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Tests.Presentation;

public class BulletColourTests
{
    /// <summary>
    /// The side is the tag a bullet aims at, not who fired it: enemy bullets are found under Player
    /// and the ship's under Enemy.
    /// </summary>
    private static List<Bullet> Live(MainSceneRun run, string side) =>
        run.Host.Runtime.AllComponents.OfType<Bullet>().Where(b => b.IsActiveAndEnabled && b.TargetTag == side).ToList();

    /// <summary>
    /// After a palette change, every enemy gun fires the one enemy-bullet colour of the new palette and the
    /// ship fires its own: pooled bullets show the new colours on the shot that takes them.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(9)]
    public void EveryEnemyGunFiresTheEnemyBulletColourAndTheShipItsOwn(int palette)
    {
        int before = ColorManager.colorIndex;
        using var run = new MainSceneRun();
        try
        {
            Check(run, palette);
        }
        finally
        {
            ColorManager.colorIndex = before;
        }
    }

    private static void Check(MainSceneRun run, int palette)
    {
        run.Game.colorManager.ChangeColor(palette);
        run.Host.Step();
        ColorPalette shown = run.Game.colorManager.colorPalettes[palette];

        foreach (var template in EnemyTemplates.CreateAll())
        {
            var enemy = run.Host.Runtime.Instantiate(template.GameObject, new Vector2(2f, 4f), 0f);
            run.Host.Step();
            foreach (var gun in enemy.GetComponentsInChildren<Shooter>())
            {
                // Guns with no shots are skipped, as they would add nothing to compare.
                if (gun.numOfShots > 0) gun.Fire();
            }
            enemy.SetActive(false);
        }
        run.Ship.shooters.shooters_mainShot[0].Fire();

        Color danger = ColorRoles.EnemyShot.In(shown);
        List<Bullet> enemyBullets = Live(run, Vantrix.Flow.TagNames.Player);
        // Assert.All passes on an empty list, so this makes sure there are bullets to check.
        Assert.NotEmpty(enemyBullets);
        // Alpha is set to 1 on both sides, so only the red, green and blue parts are compared.
        Assert.All(enemyBullets, b => Assert.Equal(danger.WithAlpha(1f), b.spriteRenderer!.Color.WithAlpha(1f)));
        List<Bullet> shipBullets = Live(run, Vantrix.Flow.TagNames.Enemy);
        Assert.NotEmpty(shipBullets);
        Assert.All(shipBullets, b => Assert.Equal(ColorRoles.PlayerShot.In(shown).WithAlpha(1f), b.spriteRenderer!.Color.WithAlpha(1f)));
    }
}
