using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

/// <summary>
/// The list scan compares several boxes at once with the upper sides' signs flipped. Whichever path runs, it must
/// find exactly the boxes <see cref="Aabb.Overlaps"/> finds, in list order: touching edges count, NaN sides never
/// overlap, infinite sides and signed zeros compare as numbers, and a hit in any lane or in the tail is found.
/// </summary>
public sealed class AabbScanTests
{
    private const float Inf = float.PositiveInfinity, NaN = float.NaN;

    private delegate int Scan(ReadOnlySpan<Aabb> boxes, in Aabb query, Span<int> hits);

    private static readonly (string Name, Scan Run)[] Paths =
    {
        ("chosen", AabbScan.Overlapping),
        ("wide", AabbScan.OverlappingWide),
        ("narrow", AabbScan.OverlappingNarrow),
        ("scalar", (ReadOnlySpan<Aabb> boxes, in Aabb query, Span<int> hits) => AabbScan.OverlappingScalar(boxes, 0, in query, hits, 0)),
    };

    private static int[] Found(Scan path, Aabb[] boxes, in Aabb query)
    {
        // One spare slot past the boxes' count: a scan must never write there.
        var hits = new int[boxes.Length + 1];
        Array.Fill(hits, -7);
        int n = path(boxes, in query, hits);
        Assert.Equal(-7, hits[boxes.Length]);
        return hits[..n];
    }

    // Boxes of every kind against the query box (0, 0)-(1, 1).
    private static readonly Aabb[] Kinds =
    {
        new(2, 2, 3, 3),            // apart
        new(1, 1, 2, 2),            // touching a corner
        new(-1, 0, 0, 1),           // touching the left edge
        new(0.5f, -2, 0.6f, -0f),   // touching the bottom at a negative zero
        new(0.25f, 0.25f, 0.75f, 0.75f), // inside
        new(-Inf, -Inf, Inf, Inf),  // the whole plane
        new(Inf, Inf, Inf, Inf),    // thrown off to infinity
        new(-Inf, 0.5f, -Inf, 0.6f),
        new(NaN, 0, 1, 1),
        new(0, 0, 1, NaN),
        new(NaN, NaN, NaN, NaN),
        new(1.0000001f, 0, 2, 1),   // just past the right edge
        new(0.5f, 0.5f, 0.4f, 0.6f), // inverted
        new(-3, -3, -2, 0.5f),      // overlaps in y only
    };

    public static TheoryData<string, int, int> Layouts() => new()
    {
        // name, how many boxes, the seed choosing which kinds sit where
        { "empty", 0, 1 },
        { "one", 1, 2 },
        { "seven (all tail)", 7, 3 },
        { "eight (one round)", 8, 4 },
        { "nine", 9, 5 },
        { "seventeen", 17, 6 },
        { "two hundred and three", 203, 7 },
        { "two hundred and three, other order", 203, 8 },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_path_finds_the_overlapping_boxes_in_order(string name, int count, int seed)
    {
        var random = new Random(seed);
        var boxes = new Aabb[count];
        for (int i = 0; i < count; i++) boxes[i] = Kinds[random.Next(Kinds.Length)];
        foreach (var query in new[] { new Aabb(0, 0, 1, 1), new Aabb(-0f, -0f, 1, 1), new Aabb(-Inf, 0, Inf, 1), new Aabb(0, 0, NaN, 1) })
        {
            var expected = new List<int>();
            for (int i = 0; i < count; i++) if (boxes[i].Overlaps(in query)) expected.Add(i);
            foreach (var path in Paths)
            {
                var found = Found(path.Run, boxes, in query);
                Assert.True(expected.SequenceEqual(found), $"{name}, query {query.MinX},{query.MinY},{query.MaxX},{query.MaxY}, {path.Name}: [{string.Join(",", found)}] not [{string.Join(",", expected)}]");
            }
        }
    }

    [Theory]
    [InlineData(8)]
    [InlineData(16)]
    [InlineData(21)]
    public void A_hit_or_a_miss_is_seen_in_every_position(int count)
    {
        var query = new Aabb(0, 0, 1, 1);
        for (int at = 0; at < count; at++)
        {
            // One touching box among boxes that meet the query on three sides only, and the reverse.
            var one = new Aabb[count];
            var allButOne = new Aabb[count];
            for (int i = 0; i < count; i++)
            {
                one[i] = i == at ? new Aabb(1, 1, 2, 2) : new Aabb(1, 0, 2, -0.5f);
                allButOne[i] = i == at ? new Aabb(0, -1, 1, -0.001f) : new Aabb(0, 1, 1, 2);
            }
            var others = Enumerable.Range(0, count).Where(i => i != at).ToArray();
            foreach (var path in Paths)
            {
                Assert.Equal(new[] { at }, Found(path.Run, one, in query));
                Assert.Equal(others, Found(path.Run, allButOne, in query));
            }
        }
    }
}
