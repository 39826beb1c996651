using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Timing;
using Vantrix.Persistence;
using Vantrix.World;
using Xunit;

namespace Vantrix.Tests.World;

public sealed class GemTests : IDisposable
{
    private readonly GemScene scene = new();

    public void Dispose() => scene.Dispose();

    private static int StepsFor(float seconds) => (int)MathF.Round(seconds / GemScene.StepSeconds);

    [Theory]
    [InlineData(1f, 0.9f)]
    [InlineData(4f, 3.9f)]
    public void InsideTheCircle_TheGemReachesTheShipWithinTheMagnetsTime(float itemRange, float distance)
    {
        var steps = new Dictionary<int, int>();
        foreach (int magnet in new[] { 0, 3 })
        {
            var run = new GemScene();
            run.Ship.itemRange = itemRange;
            run.Ship.playerStatusManager!.playerStatus.magnet = magnet;
            run.Ship.Transform.Position = new Vector2(1f, -2f);
            var gem = run.Drop(new Vector2(1f + distance, -2f));

            // One step to notice the circle, the pull, and one step to find the gem at the ship.
            int limit = StepsFor(Item.CirclePullSeconds(magnet)) + 2;
            steps[magnet] = run.StepsUntilReturned(gem, limit);
            Assert.InRange(steps[magnet], 1, limit);
            Assert.Equal(1, run.Score.Coin);
            run.Dispose();
        }
        Assert.True(steps[3] > steps[0], $"magnet 3 took {steps[3]} steps, magnet 0 {steps[0]}");
    }

    // Moves the ship at a constant velocity every frame (one frame is one fixed step here).
    private sealed class Cruise : Component
    {
        public Vector2 velocity;

        protected internal override void Update() => Transform.Position += velocity * Time.DeltaTime;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void ShipAtFullSpeed_StillCollectsWithinTheMagnetsTime(int magnet)
    {
        // 12 units a second is 0.24 a step, more than the pickup distance of 0.2.
        var cruise = scene.Ship.GameObject.AddComponent<Cruise>();
        cruise.velocity = new Vector2(12f, 0f);
        scene.Ship.playerStatusManager!.playerStatus.magnet = magnet;
        scene.Ship.Transform.Position = new Vector2(-30f, 3f);
        var gem = scene.Drop(new Vector2(-30f, 3.5f));

        int limit = StepsFor(Item.CirclePullSeconds(magnet)) + 2;
        Assert.InRange(scene.StepsUntilReturned(gem, limit), 1, limit);
        Assert.Equal(1, scene.Score.Coin);
    }

    [Fact]
    public void LevelUpPull_FromFarAway_SpeedsUpAndEndsInTheCircleWithinFiveSeconds()
    {
        scene.Ship.Transform.Position = new Vector2(0f, -5f);
        var gem = scene.Drop(new Vector2(2f, 5f), heading: 90f, speed: 0.6f);
        scene.Host.Step();

        scene.Pool.CollectAllCoins();
        var ship = scene.Ship.Transform.Position;
        var distances = new List<float> { Vector2.Distance(gem.Transform.Position, ship) };
        while (!gem.isInPlayerCircle)
        {
            Assert.True(distances.Count <= StepsFor(Item.LevelUpPullSeconds) + 1, "still outside the circle after 5 s");
            scene.Host.Step();
            distances.Add(Vector2.Distance(gem.Transform.Position, ship));
        }

        for (int i = 1; i < distances.Count; i++) Assert.True(distances[i] < distances[i - 1], $"step {i} moved away");
        // Each step closes a growing share of the gap, so the gem starts slowly and speeds up.
        for (int i = 2; i <= 10; i++)
            Assert.True(distances[i - 1] - distances[i] > distances[i - 2] - distances[i - 1], $"step {i} was not faster");
        Assert.Equal(0, scene.Score.Coin);

        // Inside the circle the pull starts again with the circle's timing: slowly at first.
        float entered = distances[^1];
        scene.Host.Step();
        Assert.True(Vector2.Distance(gem.Transform.Position, ship) > entered * 0.5f, "the circle's pull did not restart");

        int rest = scene.StepsUntilReturned(gem, StepsFor(Item.CirclePullSeconds(0)) + 2);
        Assert.NotEqual(-1, rest);
        Assert.Equal(1, scene.Score.Coin);
    }

    public enum Freeze { None, StopTime, TimeScaleZero }

    [Theory]
    [InlineData(Freeze.None)]
    [InlineData(Freeze.StopTime)]
    [InlineData(Freeze.TimeScaleZero)]
    public void Lifetime_FadesForTheLastSecondAndEnds_CountingOnlyRunningTime(Freeze freeze)
    {
        scene.Ship.Transform.Position = new Vector2(0f, -7f);
        var gem = scene.Drop(new Vector2(-4f, 2f), heading: -90f, speed: 1f);
        Color full = gem.spriteRenderer!.Color;

        scene.Host.Step(200);
        var before = gem.Transform.Position;
        SetFrozen(freeze, true);
        scene.Host.Step(150);
        if (freeze != Freeze.None) Assert.Equal(before, gem.Transform.Position);
        SetFrozen(freeze, false);

        // 10 s of running time is 500 steps; the last second begins at step 450.
        scene.Host.Step(440 - 200 - (freeze == Freeze.None ? 150 : 0));
        Assert.Equal(full, gem.spriteRenderer.Color);
        scene.Host.Step(15);
        Assert.Equal(full.WithAlpha(Item.FadedAlpha), gem.spriteRenderer.Color);
        scene.Host.Step(40);
        Assert.False(GemScene.IsFree(gem));
        scene.Host.Step(10);
        Assert.True(GemScene.IsFree(gem));
        Assert.DoesNotContain(gem, scene.Pool.activeCoinList);
        Assert.Equal(0, scene.Score.Coin);
    }

    private void SetFrozen(Freeze freeze, bool on)
    {
        if (freeze == Freeze.StopTime) scene.Game.stopTime = on;
        if (freeze == Freeze.TimeScaleZero) Time.TimeScale = on ? 0f : 1f;
    }

    [Theory]
    [InlineData(0f, -8.85f, true)]   // more than 5% of the screen height below the bottom edge
    [InlineData(0f, -8.75f, false)]  // below the edge, but by less
    [InlineData(0f, 9.5f, false)]    // far above the top edge
    [InlineData(6f, 0f, false)]      // off the right side
    public void OffScreen_OnlyBelowTheBottomEdgeIsTheGemRemoved(float x, float y, bool removed)
    {
        var gem = scene.Drop(new Vector2(x, y));
        scene.Host.Step(2);
        Assert.Equal(removed, GemScene.IsFree(gem));
    }

    [Fact]
    public void Pickup_CountsOncePerLife_AndAgainInTheGemsNextLife()
    {
        var gem = scene.Drop(new Vector2(0.5f, 0f));
        Assert.NotEqual(-1, scene.StepsUntilReturned(gem, 40));

        Assert.Equal(1f, scene.Score.XP);
        Assert.Equal(1, scene.Score.Coin);
        Assert.Equal(1, SaveDataManager.saveData.playData.jemsColected);
        var free = scene.Pool.objectList_coin[0];
        Assert.Single(free, g => g == gem);

        // A second removal of the same life files nothing twice.
        int freeCount = free.Count;
        gem.DestroyItem();
        Assert.Equal(freeCount, free.Count);
        scene.Host.Step(5);
        Assert.Equal(1, scene.Score.Coin);

        // Taken again (the free list is first in, first out), it can be collected once more.
        Coin again;
        do
        {
            again = scene.Pool.InstantiateCoin(ObjectPool.CoinType.S);
            again.Transform.Position = new Vector2(-4f, 6f);
            again.speed = 0f;
        } while (again != gem);
        Assert.False(gem.isDestroyed);
        gem.Transform.Position = new Vector2(0f, 0.5f);
        Assert.NotEqual(-1, scene.StepsUntilReturned(gem, 40));
        Assert.Equal(2, scene.Score.Coin);
        Assert.Equal(2, SaveDataManager.saveData.playData.jemsColected);
    }

    [Fact]
    public void ShipDead_ThePullStopsAndTheGemDrifts_UntilTheShipIsBack()
    {
        scene.Ship.playerStatusManager!.playerStatus.magnet = 3;
        var gem = scene.Drop(new Vector2(0.7f, 0f), heading: -90f, speed: 1f);
        scene.Host.Step(3);
        Assert.True(gem.collected);

        scene.Ship.GameObject.SetActive(false);
        scene.Host.Step();
        var start = gem.Transform.Position;
        scene.Host.Step(5);

        Assert.False(gem.collected);
        Assert.True(gem.isInPlayerCircle);
        Assert.Equal(start.X + 5 * GemScene.StepSeconds, gem.Transform.Position.X, 3);
        Assert.Equal(start.Y, gem.Transform.Position.Y, 3);
        Assert.False(GemScene.IsFree(gem));

        scene.Ship.GameObject.SetActive(true);
        Assert.NotEqual(-1, scene.StepsUntilReturned(gem, StepsFor(Item.CirclePullSeconds(3)) + 2));
        Assert.Equal(1, scene.Score.Coin);
    }

    [Theory]
    [InlineData(5f, 0f, 1f, 20f, 4.2f, 0f, 1f, 1f)]      // up-right into the right wall
    [InlineData(5f, 0f, 1f, 20f, 4.2f, 0f, 1f, 0f)]      // head-on into the right wall
    [InlineData(0f, -8.5f, 20f, 1f, 0f, -7.7f, -1f, -2f)] // steeply down-left onto the floor
    public void Drifting_BouncesOffAWallAtTheMirroredAngle(
        float wallX, float wallY, float wallW, float wallH, float gemX, float gemY, float dirX, float dirY)
    {
        scene.Wall(new Vector2(wallX, wallY), new Vector2(wallW, wallH));
        scene.Ship.Transform.Position = new Vector2(-3f, 6f);
        var incoming = Vector2.Normalize(new Vector2(dirX, dirY));
        var gem = scene.Drop(new Vector2(gemX, gemY), Transform.HeadingAngle(incoming), speed: 3f);

        Assert.True(scene.Host.StepUntil(() => Vector2.Distance(gem.Transform.Up, incoming) > 1e-3f, 40), "no bounce");

        // The wall's normal is along x for the side wall and along y for the floor.
        var expected = wallW < wallH ? new Vector2(-incoming.X, incoming.Y) : new Vector2(incoming.X, -incoming.Y);
        Assert.Equal(expected.X, gem.Transform.Up.X, 3);
        Assert.Equal(expected.Y, gem.Transform.Up.Y, 3);
        scene.Host.Step();
        Assert.Equal(expected.X * 3f, gem.lastVelocity.X, 2);
        Assert.Equal(expected.Y * 3f, gem.lastVelocity.Y, 2);
    }

    [Fact]
    public void Pulled_DoesNotBounce()
    {
        scene.Wall(new Vector2(5f, 0f), new Vector2(1f, 20f));
        scene.Ship.Transform.Position = new Vector2(-3f, 6f);
        // A fast gem a step away from the wall is called in by a level-up: its drift still carries it
        // into the wall, but it keeps its heading.
        var gem = scene.Drop(new Vector2(4.25f, 0f), heading: -45f, speed: 10f);
        scene.Host.Step();
        scene.Pool.CollectAllCoins();

        scene.Host.Step(10);

        Assert.Equal(-45f, gem.Transform.Rotation, 3);
        Assert.False(GemScene.IsFree(gem));
    }
}
