/*
 * Checks how a boss's hits become floating damage numbers: summed, shown at intervals and labelled
 * with grouped thousands. `Boss` supplies a stepped scene with one `DamageNumbers` component; a
 * test then reports hits through `OnDamaged`, steps the host and reads the active texts with
 * `FindAll`. The label test needs no scene.
 */
using System.Numerics;
using Vantrix.Content.Enemies;
using Vantrix.Engine.Core;
using Vantrix.World;

namespace Vantrix.Tests.World;

public sealed class DamageNumbersTests
{
    private static (EffectScene scene, DamageNumbers numbers) Boss()
    {
        var scene = new EffectScene();
        var boss = new GameObject("Boss");
        boss.Transform.Position = new Vector2(1f, 2f);
        var numbers = boss.AddComponent<DamageNumbers>();
        scene.Host.Step();
        return (scene, numbers);
    }

    // The numbers on show.
    private static List<DamageText> FindAll(EffectScene scene) =>
        scene.Host.Runtime.AllComponents.OfType<DamageText>()
            .Where(n => !n.IsDestroyed && n.GameObject.ActiveInHierarchy)
            .ToList();

    [Fact]
    public void Hits_are_summed_into_one_number_at_most_every_interval()
    {
        var (scene, numbers) = Boss();
        using var _ = scene;
        numbers.OnDamaged(1f);
        numbers.OnDamaged(2.4f);
        scene.Host.Step();
        var first = Assert.Single(FindAll(scene));
        // The first hits come out on the next step, without a full interval's wait: 1 + 2.4 = 3.4,
        // shown as "3".
        Assert.Equal("3", first.text!.Text);
        Assert.Equal(2f, first.Transform.Position.Y, 3);
        Assert.InRange(first.Transform.Position.X, 1f - numbers.spread, 1f + numbers.spread);

        // Within the interval the hits wait; afterwards they come out as one number.
        numbers.OnDamaged(1000f);
        numbers.OnDamaged(500f);
        scene.Host.RunSeconds(numbers.interval * 0.5f);
        Assert.Single(FindAll(scene));
        // With the half interval already run this makes one and a half, past the wait. The first
        // number may still be on show, so the check looks for "1,500" among them.
        scene.Host.RunSeconds(numbers.interval);
        Assert.Contains(FindAll(scene), n => n.text!.Text == "1,500");

        // No hits, no numbers; nonsense damage is passed over.
        numbers.OnDamaged(float.NaN);
        numbers.OnDamaged(-4f);
        // Older numbers may expire during the run, so the count may fall but must not rise.
        int before = FindAll(scene).Count;
        scene.Host.RunSeconds(numbers.interval * 2f);
        Assert.True(FindAll(scene).Count <= before);
    }

    [Fact]
    public void Numbers_leave_the_games_randomness_alone()
    {
        var (scene, numbers) = Boss();
        using var _ = scene;
        // Sideways spread and hop speed vary, yet drawing them from the run's generator would
        // change its state and so the game's later rolls.
        var before = scene.Host.Runtime.Random.SaveState();
        numbers.OnDamaged(5f);
        scene.Host.Step();
        scene.TakeNumber("7");
        Assert.Equal(before, scene.Host.Runtime.Random.SaveState());
    }

    [Fact]
    public void The_squash_reaches_the_drawn_text_and_only_bosses_carry_numbers()
    {
        using var scene = new EffectScene();
        DamageText number = scene.TakeNumber("12");
        // Waits until the squash is well under way, because an untouched scale of 1 and 1 would
        // also add up to 2.
        scene.Host.StepUntil(() => number.text!.Transform.LocalScale.Y < 0.6f, 400);
        Vector2 scale = number.text!.Transform.LocalScale;
        Assert.Equal(2f, scale.X + scale.Y, 3); // twice as wide as it is flat, as the squash goes

        foreach (var enemy in EnemyTemplates.CreateAll())
            Assert.Equal(enemy.isBoss, enemy.GetComponent<DamageNumbers>() != null);
    }

    /// <summary>
    /// The small cases pin the rounding: 0.2 is raised to 1, and 2.5 gives 2, so a half is not
    /// simply rounded up.
    /// </summary>
    [Theory]
    // Whole damage, at least 1, thousands grouped; sums past the label cache's range are made each time.
    [InlineData(0.2f, "1")]
    [InlineData(2.5f, "2")]
    [InlineData(999.6f, "1,000")]
    [InlineData(123456f, "123,456")]
    [InlineData(2500000f, "2,500,000")]
    [InlineData(3e12f, "3,000,000,000,000")]
    public void Labels_show_the_rounded_sum_with_grouped_thousands(float damage, string label)
    {
        Assert.Equal(label, DamageNumbers.Label(damage));
        // Asked again (cached or made anew), the same text.
        Assert.Equal(label, DamageNumbers.Label(damage));
    }
}
