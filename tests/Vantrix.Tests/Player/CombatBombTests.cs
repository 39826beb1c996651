using System.Numerics;
using Vantrix.Enemies;
using Vantrix.Weapons;

namespace Vantrix.Tests.Player;

/// <summary>The level-up bomb and the ship's death: what they clear and what the enemies they kill award.</summary>
public sealed class CombatBombTests
{
    [Theory]
    // One enemy bullet is added before every frame; '1' marks a frame that turned every enemy bullet on the
    // field into a gem where it was.
    [InlineData(0, "11111000")]
    // A frame with time stopped neither converts nor counts; the bullet it left is converted next frame.
    [InlineData(2, "10111100")]
    [InlineData(5, "11110100")]
    public void ForFiveFramesAfterABombEveryEnemyBulletBecomesAGem(int stoppedFrame, string expected)
    {
        using var scene = new CombatScene();
        scene.Ship.Bomb();

        var seen = new char[expected.Length];
        for (int frame = 1; frame <= expected.Length; frame++)
        {
            var at = new Vector2(3f, 5f - frame * 0.5f);
            scene.AddEnemyBullet(at);
            int bullets = scene.Pool.GetActiveEnemyBullet();
            int gems = scene.Pool.activeCoinList.Count;
            scene.Game.stopTime = frame == stoppedFrame;
            scene.Step();
            scene.Game.stopTime = false;

            int left = scene.Pool.GetActiveEnemyBullet();
            int newGems = scene.Pool.activeCoinList.Count - gems;
            // All or nothing: each converted bullet leaves exactly one gem.
            Assert.True(left == 0 && newGems == bullets || left == bullets && newGems == 0, $"frame {frame}: {left} of {bullets} bullets left, {newGems} new gems");
            seen[frame - 1] = left == 0 ? '1' : '0';
            if (left == 0) Assert.Contains(scene.Pool.activeCoinList, c => Vector2.Distance(c.Transform.Position, at) < 0.3f);
        }
        Assert.Equal(expected, new string(seen));
        Assert.Equal(0, scene.Ship.BombCounter);
    }

    [Theory]
    // The bomb: score (× the growing multiplier), multiplier and gems, but no experience; the ship's own
    // bullets fly on and the enemy bullet becomes a gem. Gems on the field stay.
    [InlineData(false, 350L, 2f, 8, true, false)]
    // The ship's death: only the multipliers; no gems at all remain; the ship's own bullets end, enemy
    // bullets fly on.
    [InlineData(true, 0L, 2f, 0, false, true)]
    public void WhatTheBombAndADeathAwardAndClear(bool death, long score, float multiplier, int gemsLeft, bool shipBulletLeft, bool enemyBulletLeft)
    {
        using var scene = new CombatScene();
        // One enemy inside the targeting circle, one far outside it: both die.
        Aircraft near = Rewarding(scene.AddEnemy(new Vector2(2f, 0f)));
        Aircraft far = Rewarding(scene.AddEnemy(new Vector2(-3f, 7f)));
        scene.AddGem(new Vector2(-3f, -5f));
        Bullet enemyBullet = scene.AddEnemyBullet(new Vector2(3f, 6f));
        Bullet shipBullet = scene.Pool.InstantiateBullet(Vantrix.World.ObjectPool.BulletType.Type1);
        shipBullet.Transform.Position = new Vector2(-4f, 6f);
        shipBullet.TargetTag = Vantrix.Flow.TagNames.Enemy;
        shipBullet.Speed = 0f;

        if (death) scene.KillShip();
        else scene.Ship.Bomb();
        scene.Step();

        Assert.False(near.Alive);
        Assert.False(far.Alive);
        Assert.Equal(score, scene.Score.Score);
        Assert.Equal(multiplier, scene.Score.ScoreMultipliar, 4);
        Assert.Equal(0f, scene.Score.XP);
        Assert.Equal(1, scene.Score.Level);
        Assert.Equal(gemsLeft, scene.Pool.activeCoinList.Count);
        Assert.Equal(shipBulletLeft, !shipBullet.isDestroyed);
        Assert.Equal(enemyBulletLeft, !enemyBullet.isDestroyed);
        // The waves stop at a death and go on after a bomb.
        Assert.Equal(!death, scene.Generator.Enabled);
    }

    private static Aircraft Rewarding(Aircraft enemy)
    {
        enemy.score = 100;
        enemy.multipliar = 0.5f;
        // Enough for a level-up if it were awarded.
        enemy.xp = 50f;
        enemy.dropCoins = 3;
        return enemy;
    }
}
