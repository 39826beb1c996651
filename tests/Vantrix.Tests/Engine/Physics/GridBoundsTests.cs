using System.Numerics;
using Vantrix.Engine.Physics;

namespace Vantrix.Tests.Engine.Physics;

/// <summary>
/// Colliders and query boxes far outside any arena (huge, infinite or NaN coordinates) keep the
/// broadphase's walks bounded. A position of int.MaxValue cells once made a cell loop that never ended.
/// </summary>
public sealed class GridBoundsTests
{
    private const int Enemy = 11;

    public static TheoryData<float, float> FarPlaces() => new()
    {
        { float.PositiveInfinity, 0f },
        { 0f, float.NegativeInfinity },
        { float.NaN, 1f },
        { 3e38f, -3e38f },
        { float.MaxValue, float.MaxValue },
    };

    [Theory]
    [MemberData(nameof(FarPlaces))]
    public void Steps_and_queries_end_with_a_collider_at_any_position(float x, float y)
    {
        var scene = new PhysicsScene();
        scene.Circle("Near", Vector2.Zero, 0.5f, Enemy);
        scene.Circle("FarTrigger", new Vector2(x, y), 0.5f, Enemy, trigger: true);
        scene.Circle("FarSolid", new Vector2(x, y), 0.5f, Enemy);
        string? near = null, far = null, huge = null, nan = null;

        RunBounded(() =>
        {
            scene.Step(3);
            near = Names(scene.Physics.OverlapCircle(Vector2.Zero, 1f));
            far = Names(scene.Physics.OverlapCircle(new Vector2(x, y), 1f));
            huge = Names(scene.Physics.OverlapCircle(Vector2.Zero, float.MaxValue));
            nan = Names(scene.Physics.OverlapCircle(new Vector2(float.NaN, 0f), 1f));
            scene.Physics.Raycast(Vector2.Zero, Vector2.UnitX, float.PositiveInfinity, out _);
        });

        // The collider near the origin is found as before; nothing is found around a NaN centre.
        Assert.Equal("Near", near);
        Assert.DoesNotContain("Near", far);
        Assert.Contains("Near", huge);
        Assert.Equal("", nan);
    }

    [Fact]
    public void Queries_with_boxes_of_any_size_end_on_an_empty_or_crowded_grid()
    {
        var scene = new PhysicsScene();
        for (int i = 0; i < 40; i++) scene.Circle("C" + i, new Vector2(i % 8, i / 8), 0.3f, Enemy, trigger: i % 2 == 0);
        int found = -1;

        RunBounded(() =>
        {
            scene.Step();
            foreach (float r in new[] { 0f, 1e6f, 1e30f, float.PositiveInfinity, float.NaN })
            {
                scene.Physics.OverlapCircle(new Vector2(float.PositiveInfinity, float.NegativeInfinity), r);
                scene.Physics.OverlapCircle(new Vector2(1e38f, 1e38f), r);
            }
            found = scene.Physics.OverlapCircle(new Vector2(3.5f, 2f), 1e30f).Length;
        });

        Assert.Equal(40, found);
    }

    private static string Names(IEnumerable<Collider> colliders) => string.Join(",", colliders.Select(c => c.Name));

    /// <summary>Runs the work on a background thread so that a walk that never ends fails the test instead of hanging the run.</summary>
    private static void RunBounded(Action work)
    {
        Exception? error = null;
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                error = e;
            }
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(20)), "a physics step or query did not end");
        if (error is not null) throw new Xunit.Sdk.XunitException("the physics work threw: " + error);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.37f)]
    [InlineData(3f)]
    public void A_box_is_given_the_cells_of_its_sides_one_at_a_time_would_give(float cellSize)
    {
        var grid = new SpatialGrid();
        grid.SetCellSize(cellSize);
        float[] sides = [0f, -0f, 0.999f, -0.001f, -1f, 2.5f, -7.3f, 16777215f, 16777217f, -16777217f, 6.2e6f, -9e9f, 3e38f, -3e38f, float.MaxValue, float.MinValue];
        for (int i = 0; i < sides.Length; i++)
        {
            // Each side in every lane: a lane that took another's value or missed the clamp shows.
            var box = new Aabb(sides[i], sides[(i + 3) % sides.Length], sides[(i + 7) % sides.Length], sides[(i + 11) % sides.Length]);
            grid.Cells(in box, out int x0, out int y0, out int x1, out int y1);
            Assert.Equal(new[] { grid.Cell(box.MinX), grid.Cell(box.MinY), grid.Cell(box.MaxX), grid.Cell(box.MaxY) }, new[] { x0, y0, x1, y1 });
        }
    }
}
