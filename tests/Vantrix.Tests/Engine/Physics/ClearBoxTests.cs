using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

/// <summary>
/// The room a few large boxes leave free lets a box strictly inside it skip their tests, so it must never hold a
/// box that touches or crosses any of them: edges count as touching, and NaN or infinite sides are never inside.
/// </summary>
public sealed class ClearBoxTests
{
    private const float Inf = float.PositiveInfinity;

    // Each layout's boxes, four sides (MinX, MinY, MaxX, MaxY) a box, and whether the middle of their bounds is free
    // (the room is looked for around it: with the middle covered, nothing is held and every box is tested).
    public static TheoryData<string, float[], bool> Layouts() => new()
    {
        { "walls round an arena", new float[] { -6, -11, -5, 11, 5, -11, 6, 11, -6, -11, 6, -10, -6, 10, 6, 11 }, true },
        { "overlapping walls and a thick one", new float[] { -6, -11, -4.5f, 11, 4, -12, 6, 11, -7, -11, 7, -9, -6, 9.5f, 6, 11 }, true },
        { "corner blocks", new float[] { -6, -6, -3, -3, 3, 3, 6, 6, -6, 3, -3, 6 }, true },
        { "none", System.Array.Empty<float>(), true },
        { "a pillar in the middle", new float[] { -6, -11, -5, 11, -1, -1, 1, 1, 5, -11, 6, 11 }, false },
        { "one wall", new float[] { 0, 0, 20, 1 }, false },
        { "side by side, the middle on their shared edge", new float[] { 0, 0, 1, 1, 1, 0, 2, 1 }, false },
    };

    private static Aabb[] Boxes(float[] sides)
    {
        var boxes = new Aabb[sides.Length / 4];
        for (int i = 0; i < boxes.Length; i++) boxes[i] = new Aabb(sides[4 * i], sides[4 * i + 1], sides[4 * i + 2], sides[4 * i + 3]);
        return boxes;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void No_box_held_by_the_free_room_overlaps_any_of_the_boxes(string layout, float[] sides, bool room)
    {
        var boxes = Boxes(sides);
        var free = ClearBox.Around(boxes);
        var rng = new Random(layout.Length * 7919);
        var queries = new List<Aabb>();
        // Boxes touching each box's sides exactly, and just past them.
        foreach (var b in boxes)
        {
            foreach (float x in new[] { b.MinX, b.MaxX, BitIncrement(b.MaxX), BitDecrement(b.MinX) })
                foreach (float y in new[] { b.MinY, b.MaxY, BitIncrement(b.MaxY), BitDecrement(b.MinY) })
                {
                    queries.Add(new Aabb(x, y, x + 0.5f, y + 0.5f));
                    queries.Add(new Aabb(x - 0.5f, y - 0.5f, x, y));
                }
        }
        for (int i = 0; i < 4000; i++)
        {
            float x = (float)(rng.NextDouble() * 30 - 15), y = (float)(rng.NextDouble() * 30 - 15);
            float w = (float)(rng.NextDouble() * rng.NextDouble() * 6), h = (float)(rng.NextDouble() * 3);
            queries.Add(new Aabb(x, y, x + w, y + h));
        }
        queries.Add(new Aabb(float.NaN, 0, 0.1f, 0.1f));
        queries.Add(new Aabb(0, 0, Inf, 0.1f));
        queries.Add(new Aabb(-Inf, -Inf, Inf, Inf));

        int held = 0;
        foreach (var q in queries)
        {
            if (!ClearBox.Holds(in free, in q)) continue;
            held++;
            Assert.True(!float.IsNaN(q.MinX) && float.IsFinite(q.MaxX), $"{layout}: held a box with a NaN or infinite side");
            foreach (var b in boxes)
                Assert.False(q.Overlaps(in b), $"{layout}: ({q.MinX}, {q.MinY})-({q.MaxX}, {q.MaxY}) is held but meets ({b.MinX}, {b.MinY})-({b.MaxX}, {b.MaxY})");
        }
        Assert.Equal(room, held > 0);
    }

    [Theory]
    // Inside the arena of the first layout, against its walls' inner sides at x = ±5 and y = ±10.
    [InlineData(-4.9f, -9.9f, 4.9f, 9.9f, true)]
    [InlineData(0, 0, 0.2f, 0.2f, true)]
    [InlineData(-5, 0, -4.8f, 0.2f, false)] // touching the left wall
    [InlineData(4.8f, 0, 5, 0.2f, false)]   // touching the right wall
    [InlineData(0, 9.8f, 0.2f, 10, false)]  // touching the top
    [InlineData(0, -10, 0.2f, -9.8f, false)]
    [InlineData(-5.5f, 0, -5.2f, 0.2f, false)] // inside a wall
    public void The_arena_inside_its_walls_is_free_up_to_their_inner_sides(float minX, float minY, float maxX, float maxY, bool held)
    {
        var walls = new Aabb[] { new(-6, -11, -5, 11), new(5, -11, 6, 11), new(-6, -11, 6, -10), new(-6, 10, 6, 11) };
        var free = ClearBox.Around(walls);
        Assert.Equal(held, ClearBox.Holds(in free, new Aabb(minX, minY, maxX, maxY)));
    }

    private static float BitIncrement(float v) => MathF.BitIncrement(v);

    private static float BitDecrement(float v) => MathF.BitDecrement(v);
}
