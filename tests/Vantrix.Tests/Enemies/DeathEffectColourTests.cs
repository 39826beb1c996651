/*
 * Checks that each enemy kind's death effect takes the kind's normal sprite colour, not the
 * hit-flash tint. For each kind it copies the template into a running main scene, notes the
 * colour, hits and kills the enemy, and inspects the effect that has just appeared.
 */
using System.Numerics;
using Vantrix.Content.Enemies;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Tests.Flow;
using Vantrix.World;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Tests.Enemies;

public class DeathEffectColourTests
{
    [Fact]
    public void EveryKindExplodesInItsOwnColourEvenWhenItDiesMidFlash()
    {
        using var run = new MainSceneRun();
        var templates = EnemyTemplates.CreateAll();
        foreach (var kind in Enum.GetValues<EnemyType>())
        {
            var enemy = run.Host.Runtime.Instantiate(templates[(int)kind].GameObject, new Vector2(3f, 5f), 0f).GetComponent<Vantrix.Enemies.Aircraft>()!;
            run.Host.Step();
            // Read before the hit, since the flash changes the sprite's colour at once.
            var own = enemy.spriteRenderer!.Color;
            enemy.Damage(0.001f); // starts the hit flash
            enemy.Die();

            var effect = LatestEffect(run);
            // Alpha is set to 1 on both sides, so only red, green and blue are compared.
            Assert.Equal(own.WithAlpha(1f), effect.particle!.StartColor.WithAlpha(1f));
            run.Host.Step(130); // let the effect go back to the pool
        }
    }

    private static Effect LatestEffect(MainSceneRun run)
    {
        Effect? found = null;
        // Age 0 singles out an effect started since the last frame, so this must be called before
        // the host steps again. If several match, the last one found wins.
        foreach (var c in run.Host.Runtime.AllComponents)
            if (c is Effect e && e.GameObject.ActiveInHierarchy && !e.IsReturned && e.Age == 0f && e.particle != null) found = e;
        return found ?? throw new InvalidOperationException("No fresh death effect.");
    }
}
