using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Engine.Presentation;

public sealed class TrailRendererTests
{
    /// <summary>Moves its object by a fixed step in every frame hook.</summary>
    private sealed class Mover : Component
    {
        public Vector2 Step = new(0.1f, 0f);

        protected internal override void Update() => Transform.Position += Step;
    }

    private static (PresentationWorld, TrailRenderer) MovingTrail(float time = 0.5f, float minDistance = 0.05f)
    {
        var w = new PresentationWorld();
        var go = new GameObject("Bullet");
        go.AddComponent<TrailRenderer>();
        var trail = go.GetComponent<TrailRenderer>()!;
        trail.Time = time;
        trail.MinVertexDistance = minDistance;
        // The mover is added after the trail, so only end-of-frame sampling sees this frame's position.
        go.AddComponent<Mover>();
        return (w, trail);
    }

    [Fact]
    public void A_trail_records_the_position_after_the_frame_moves_and_drops_points_older_than_its_time()
    {
        var (w, trail) = MovingTrail(time: 0.5f);

        w.Step(10);
        Assert.Equal(10, trail.PointCount);
        Assert.Equal(trail.Transform.Position, trail.Positions[^1]);
        Assert.Equal(new Vector2(0.1f, 0f), trail.Positions[0]);
        Assert.Equal(0f, trail.NormalizedAge(trail.PointCount - 1));

        w.Step(50);
        // Half a second at 60 frames a second: the last 30 (and the one exactly 0.5 s old) remain.
        Assert.InRange(trail.PointCount, 30, 31);
        Assert.Equal(6f, trail.Positions[^1].X, 3);
        Assert.InRange(trail.NormalizedAge(0), 0.95f, 1f);
    }

    [Fact]
    public void Points_closer_than_the_minimum_distance_are_not_added_and_clear_or_deactivation_empties_the_trail()
    {
        var (w, trail) = MovingTrail(time: 10f, minDistance: 0.25f);

        w.Step(10); // points at x = 0.1, 0.4, 0.7 and 1.0: each 0.3 from the last, the first step over 0.25
        Assert.Equal(4, trail.PointCount);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        trail.Transform.Position = new Vector2(50f, 50f);
        w.Step();
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector2(50.1f, 50f), trail.Positions[0]);

        // A pooled object put back and taken again elsewhere starts a fresh trail.
        w.Step(5);
        trail.GameObject.SetActive(false);
        trail.Transform.Position = new Vector2(-20f, 0f);
        trail.GameObject.SetActive(true);
        w.Step();
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector2(-19.9f, 0f), trail.Positions[0]);
    }

    [Fact]
    public void A_paused_game_freezes_the_trail()
    {
        var (w, trail) = MovingTrail(time: 0.2f);
        w.Step(30);
        int before = trail.PointCount;
        Time.TimeScale = 0f;
        trail.Emitting = false;

        w.Step(120);

        Assert.Equal(before, trail.PointCount);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_long_trail_reuses_its_buffer_in_steady_play()
    {
        var (w, trail) = MovingTrail(time: 0.5f);
        w.Step(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(trail.PointCount, 30, 31);
    }
}
