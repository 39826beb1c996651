/*
 * Checks the path a drone records behind the ship and the place it takes on that path. Each
 * MoveShip call sets the ship's position and runs one fixed step of the drone, so results are read
 * straight after it without stepping the host. Where a test needs a known start, it moves the ship
 * there and then calls ResetPosition, which empties the trail.
 */
using System.Numerics;
using Vantrix.Player;

namespace Vantrix.Tests.Player;

public sealed class OptionTrailTests
{
    /// <summary>
    /// The count is the move's length in tenths, rounded: 0.26 gives 3 points about 0.087 apart,
    /// 2.04 gives 20 points 0.102 apart, and 0.01 gives none.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.01f, 0f, 0)]
    [InlineData(0.05f, 0f, 1)]
    [InlineData(0.26f, 0f, 3)]
    [InlineData(1f, 0f, 10)]
    [InlineData(0f, -1f, 10)]
    [InlineData(0.6f, 0.8f, 10)]
    [InlineData(2.04f, 0f, 20)]
    public void OneMove_AddsEvenlySpacedPointsEndingAtTheShip(float dx, float dy, int points)
    {
        var bench = new OptionBench();
        var start = new Vector2(0.5f, -1f);
        bench.MoveShip(start);
        bench.Drone.ResetPosition();
        var move = new Vector2(dx, dy);

        bench.MoveShip(start + move);

        Vector2[] trail = bench.Drone.GetPositionData();
        Assert.Equal(points, trail.Length);
        for (int j = 0; j < points; j++) AssertNear(start + move * (j + 1) / points, trail[j]);
        // The first distance includes the stretch from the start to the first point, the second
        // only the gaps between points: for 0.26 they are 0.26 and about 0.173.
        Assert.Equal(points == 0 ? 0f : move.Length(), bench.Drone.GetPDDistance(), 4);
        Assert.Equal(points < 2 ? 0f : move.Length() * (points - 1) / points, bench.Drone.GetTrailLength(), 4);
        // Not yet 2.5 behind: the drone keeps its place.
        AssertNear(start, bench.DronePosition);
    }

    [Theory]
    [InlineData(2.5f)]
    [InlineData(5f)]
    public void TrailingDrone_WaitsForItsDistanceOfPath_ThenFollowsThePathThatFarBehind(float interval)
    {
        var bench = new OptionBench(interval: interval);
        var start = new Vector2(-4f, -7f);
        bench.MoveShip(start);
        bench.Drone.ResetPosition();
        const float step = 0.5f;
        float y = start.Y;
        // Five moves for 2.5 and ten for 5; the last makes the path exactly as long as the
        // interval, and the drone must still wait.
        while (y - start.Y + step <= interval + 1e-4f)
        {
            bench.MoveShip(new Vector2(start.X, y += step));
            AssertNear(start, bench.DronePosition);
        }

        // Then round a corner: up, then right; the drone keeps to the path, the interval behind.
        var path = new List<Vector2>();
        for (int i = 0; i < 6; i++) path.Add(new Vector2(start.X, y += step));
        float x = start.X;
        for (int i = 0; i < 10; i++) path.Add(new Vector2(x += step, y));
        float leg = y - start.Y;
        float flown = interval;
        foreach (Vector2 ship in path)
        {
            bench.MoveShip(ship);
            flown += step;
            // With interval 2.5 the upward leg is 5.5; at the twelfth ship position flown is 8.5
            // and behind is 6, so the drone should be 0.5 past the corner. With 5 the run ends as
            // it reaches the corner.
            float behind = flown - interval;
            Vector2 expected = behind <= leg ? start + new Vector2(0f, behind) : new Vector2(start.X + behind - leg, y);
            Assert.True(Vector2.Distance(expected, bench.DronePosition) <= 0.101f, $"ship {ship}: drone at {bench.DronePosition}, expected near {expected}");
        }

        // A ship that stands still adds nothing, and the drone stays where it is.
        Vector2 held = bench.DronePosition;
        int points = bench.Drone.GetPositionData().Length;
        for (int i = 0; i < 5; i++) bench.MoveShip(path[^1]);
        Assert.Equal(points, bench.Drone.GetPositionData().Length);
        AssertNear(held, bench.DronePosition);
    }

    [Theory]
    [InlineData(1f, 2f, 1f, 2f)]
    [InlineData(7.5f, 0f, 4.5f, 0f)]
    [InlineData(-6f, 9f, -4.5f, 8f)]
    [InlineData(0f, -8.2f, 0f, -7.8f)]
    [InlineData(3f, -9f, 3f, -8f)]
    public void TrailingDrone_IsHeldInView_PushedUpFirstBelowTheBottom(float x, float y, float heldX, float heldY)
    {
        var bench = new OptionBench();
        // A recorded distance of 100 is far beyond the interval, so the next step puts the drone
        // on the first point, which is then held in view. The low cases fit a push of 0.4 before
        // the limit: -8.2 becomes -7.8, while -9 becomes -8.6 and is held at -8.
        bench.Drone.SetPositions([new Vector2(x, y), Vector2.Zero, Vector2.Zero], 100f);

        bench.MoveShip(Vector2.Zero);

        AssertNear(new Vector2(heldX, heldY), bench.DronePosition);
    }

    [Fact]
    public void ParallelDrone_KeepsItsOffsetToTheRight_EvenOutOfView()
    {
        var bench = new OptionBench(Option.OptionType.MoveInParallel, interval: 5f);
        bench.MoveShip(new Vector2(1f, 2f));
        AssertNear(new Vector2(6f, 2f), bench.DronePosition);
        Assert.Empty(bench.Drone.GetPositionData());
    }

    [Fact]
    public void ResetPosition_RestartsTheTrailAtTheShip()
    {
        var bench = new OptionBench();
        // Four units of path, more than the 2.5 interval, so the drone is already under way when
        // the trail is reset.
        for (int i = 1; i <= 40; i++) bench.MoveShip(new Vector2(0f, i * 0.1f));
        bench.Ship.Transform.Position = new Vector2(-2f, -3f);

        bench.Drone.ResetPosition();

        Assert.Empty(bench.Drone.GetPositionData());
        Assert.Equal(0f, bench.Drone.GetPDDistance());
        // The jump to the revival point is no path: the drone waits there.
        bench.MoveShip(new Vector2(-2f, -3f));
        AssertNear(new Vector2(-2f, -3f), bench.DronePosition);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
        => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
