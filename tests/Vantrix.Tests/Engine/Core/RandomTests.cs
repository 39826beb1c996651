/*
 * Checks that the random source is repeatable from its seed, keeps to its ranges, and is reached
 * through the static Rng by way of the current runtime. Sequences are compared as text made by
 * Draws, which mixes all the kinds of draw.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Randomness;

namespace Vantrix.Tests.Engine.Core;

public sealed class RandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_draws_and_another_seed_different_ones()
    {
        Assert.Equal(Draws(new GameRandom(42)), Draws(new GameRandom(42)));
        Assert.NotEqual(Draws(new GameRandom(42)), Draws(new GameRandom(43)));

        var reseeded = new GameRandom(7);
        var first = Draws(reseeded);
        // The generator has already moved on by 200 rounds; reseeding must bring it back to the
        // very start.
        reseeded.Reseed(7);
        Assert.Equal(first, Draws(reseeded));
    }

    [Fact]
    public void Draws_stay_in_their_ranges()
    {
        var random = new GameRandom(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            // The upper bound is excluded for integers: only -1, 0 and 1 can come out, and 5000
            // rounds must show all three.
            int n = random.Range(-1, 2);
            Assert.InRange(n, -1, 1);
            seen.Add(n);
            // The limit is the largest float below 1, so a draw of exactly 1 fails.
            Assert.InRange(random.Value, 0f, 0.99999994f);
            Assert.InRange(random.Range(2f, 5f), 2f, 5f);
            Assert.InRange(random.Range(5f, 2f), 2f, 5f);
            Assert.True(random.InsideUnitCircle.Length() <= 1f);
        }
        Assert.Equal(3, seen.Count);
        Assert.Equal(4, random.Range(4, 4));
        // An empty or reversed integer range returns its first argument, whereas the float form
        // above accepts its bounds in either order.
        Assert.Equal(4, random.Range(4, 1));
    }

    [Fact]
    public void Rng_draws_from_the_current_runtimes_seeded_source()
    {
        var a = new Runtime(seed: 99);
        var b = new Runtime(seed: 99);
        // Creating a runtime makes it current, so this draws from b, the later of the two.
        float fromB = Rng.Value;
        Runtime.Current = a;
        float fromA = Rng.Value;

        Assert.Equal(new GameRandom(99).Value, fromA);
        Assert.Equal(fromA, fromB);
        // Each source has given one value so far, so their next draws must agree as well.
        Assert.Equal(b.Random.Range(0, 1000), Rng.Range(0, 1000));
        Assert.NotEqual(new GameRandom(100).Value, fromA);
    }

    private static List<string> Draws(GameRandom random)
    {
        var list = new List<string>();
        for (int i = 0; i < 200; i++)
            list.Add(FormattableString.Invariant($"{random.Value:R} {random.Range(-5, 5)} {random.Range(-1f, 1f):R} {random.InsideUnitCircle}"));
        return list;
    }
}
