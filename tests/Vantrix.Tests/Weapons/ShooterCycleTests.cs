/*
 * Checks when a Shooter fires: how volleys are spaced within a burst, how long the cool-down
 * lasts, and what time stops, blocks, stops and deactivation do to a running cycle. Timing tests
 * put a TriggerHappy component on the emitter through Cycling, step the host frame by frame and
 * let VolleyFrames record where the count of live bullets grew. The other tests call Shot,
 * StopShooter or ShotMultithredAt by hand and step in between. Waits are counted in whole 0.02 s
 * steps, so a wait ends on the first step that reaches its time.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Weapons;
using static Vantrix.Weapons.Shooter;

namespace Vantrix.Tests.Weapons;

/// <summary>Firing cycles, bursts and blocks, with one 0.02 s fixed step per frame.</summary>
public sealed class ShooterCycleTests : IDisposable
{
    private readonly WeaponScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Asks its emitter to fire every frame, as the ship does.</summary>
    private sealed class TriggerHappy : Component
    {
        /// <summary>
        /// Must be assigned before the first host step, because Update dereferences it without a
        /// check.
        /// </summary>
        public Shooter? shooter;
        protected internal override void Update() => shooter!.Shot();
    }

    /// <summary>
    /// Nothing is fired until the host steps, so a test can still change the returned emitter and
    /// have its first volley use the new values.
    /// </summary>
    private Shooter Cycling(float burstCycle, float cycle, int burstTimes)
    {
        var shooter = scene.Shooter(s => { s.burstCycle = burstCycle; s.cycle = cycle; s.burstTimes = burstTimes; });
        shooter.GameObject.AddComponent<TriggerHappy>().shooter = shooter;
        return shooter;
    }

    // Runs the frames and lists those in which bullets were fired (frame 0 is the first one run here).
    private List<int> VolleyFrames(int frames, Action<int>? beforeFrame = null)
    {
        var fired = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            // Runs ahead of the step, so a change made for frame f already applies in frame f.
            beforeFrame?.Invoke(f);
            int before = scene.Live.Count;
            scene.Host.Step();
            // Only growth of the count is seen: several volleys in one frame are listed once, and
            // a volley would be missed if as many bullets ended in the same frame.
            if (scene.Live.Count > before) fired.Add(f);
        }
        return fired;
    }

    /// <summary>
    /// Waits round up to whole steps. In the first row 0.09 s takes 5 steps and 0.29 s takes 15, so
    /// the volleys leave at 0, 5 and 10, the gap after the last one runs to 15, and the cool-down
    /// ends at 30, where the next cycle starts.
    /// </summary>
    [Theory]
    // burst gap, cool-down, volleys → frames of the volleys when asked every frame
    [InlineData(0.09f, 0.29f, 3, new[] { 0, 5, 10, 30, 35, 40 })]
    [InlineData(0f, 0.19f, 2, new[] { 0, 10, 20, 30 })]           // both volleys leave in one frame
    [InlineData(0f, 0f, 1, new[] { 0, 1, 2, 3, 4, 5 })]           // the cycle ends in the step it started
    [InlineData(0.05f, 0f, 2, new[] { 0, 3, 6, 9, 12, 15 })]      // the gap follows the last volley too
    public void CyclesRepeatInWholeFixedSteps_IgnoringRequestsWhileTheyRun(float burstCycle, float cycle, int burstTimes, int[] expected)
    {
        Cycling(burstCycle, cycle, burstTimes);
        // The run ends on the last expected volley, so a volley too many before it fails the test,
        // while later ones are not looked at.
        var frames = VolleyFrames(expected[^1] + 1);
        Assert.Equal(expected, frames);
    }

    /// <summary>
    /// With no gap the three volleys of two bullets leave in a single step, which gives 6.
    /// </summary>
    [Fact]
    public void BurstVolleysEachFireTheFullVolley()
    {
        var shooter = Cycling(0f, 1f, 3);
        shooter.numOfShots = 2;
        scene.Host.Step();
        Assert.Equal(6, scene.Live.Count);
    }

    /// <summary>
    /// Without the stop the second and third volleys would come at frames 5 and 10; the seven held
    /// steps move them to 12 and 17.
    /// </summary>
    [Fact]
    public void TheTimeStopHoldsTheCycle()
    {
        Cycling(0.09f, 0.29f, 3);
        // Frames 2..8 pass with the time stop on: seven steps do not count.
        var frames = VolleyFrames(20, f => scene.Game.stopTime = f is >= 2 and <= 8);
        Assert.Equal(new[] { 0, 12, 17 }, frames);
    }

    /// <summary>
    /// The colour position is the volley index divided by the number of volleys, 0/4 to 3/4, so the
    /// end colour of the gradient is not reached. The 0.01 s gap rounds up to one step, hence four
    /// frames for four volleys.
    /// </summary>
    [Fact]
    public void BurstShotColoursStepThroughTheGradientByVolley()
    {
        var shooter = Cycling(0.01f, 1f, 4);
        shooter.bulletColorType = BulletColorType.BurstShot;
        shooter.bulletColor = Gradient.Between(new Color(0f, 0f, 0f), new Color(1f, 0f, 0f));
        VolleyFrames(4);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f }, scene.Live.Select(b => MathF.Round(b.bulletColor.R, 3)));
        // A volley outside the cycle keeps the last colour the cycle set.
        shooter.Fire();
        Assert.Equal(0.75f, scene.Live[^1].bulletColor.R, 3);
    }

    [Fact]
    public void FixedRotationWhileBurstTurnsEveryVolleyBackToTheStart()
    {
        var shooter = Cycling(0.01f, 1f, 3);
        shooter.fixedRotationWhileBurst = true;
        shooter.Transform.Rotation = 10f;
        VolleyFrames(1);
        // Turned between volleys: the later ones must leave at 10° again, and the emitter itself
        // must be turned back too.
        shooter.Transform.Rotation = 50f;
        VolleyFrames(2);
        Assert.Equal(new[] { 10f, 10f, 10f }, scene.Live.Select(b => b.Transform.Rotation));
        Assert.Equal(10f, shooter.Transform.Rotation);
    }

    /// <summary>
    /// The first volley leaves inside Shot itself, before any step. Two steps are 0.04 s, short of
    /// the 0.09 s gap, so the stop falls between the first and second volley. The next Shot fires
    /// at once, without waiting for the 1 s cool-down.
    /// </summary>
    [Fact]
    public void StopShooterEndsTheCycle_AndTheNextRequestStartsAFreshOne()
    {
        var shooter = scene.Shooter(s => { s.burstTimes = 3; s.burstCycle = 0.09f; s.cycle = 1f; });
        shooter.Shot();
        Assert.Single(scene.Live);
        scene.Host.Step(2);
        shooter.StopShooter();
        Assert.False(shooter.IsShooting);
        scene.Host.Step(10);
        Assert.Single(scene.Live);
        shooter.Shot();
        Assert.Equal(2, scene.Live.Count);
        Assert.True(shooter.IsShooting);
    }

    [Fact]
    public void DeactivationReleasesTheGate()
    {
        var shooter = scene.Shooter(s => s.cycle = 5f);
        shooter.Shot();
        // No step runs between the two calls, so it is the deactivation and not the passing of
        // time that frees the 5 s cycle.
        shooter.GameObject.SetActive(false);
        shooter.GameObject.SetActive(true);
        Assert.False(shooter.IsShooting);
        shooter.Shot();
        Assert.Equal(2, scene.Live.Count);
    }

    [Fact]
    public void ABlockIgnoresCycleRequestsForItsTime()
    {
        var shooter = scene.Shooter();
        shooter.StopShooter(0.1f);
        Assert.True(shooter.CantShot);
        shooter.Shot();
        Assert.Empty(scene.Live);
        // 0.1 s is five steps of 0.02 s.
        scene.Host.Step(5);
        Assert.False(shooter.CantShot);
        shooter.Shot();
        Assert.Single(scene.Live);
    }

    [Fact]
    public void ABlockIsNeverLeftStuck_AndANewBlockRestartsTheWait()
    {
        var shooter = scene.Shooter();
        shooter.StopShooter(0.1f);
        scene.Host.Step(3);
        // A new block restarts the wait from now.
        shooter.StopShooter(0.1f);
        // Six steps after the first block, which alone would have ended at five, but only three
        // after the second.
        scene.Host.Step(3);
        Assert.True(shooter.CantShot);
        scene.Host.Step(2);
        Assert.False(shooter.CantShot);

        // Cut off by StopShooter() or by deactivation, a block still ends at its time.
        shooter.StopShooter(0.1f);
        scene.Host.Step(1);
        shooter.StopShooter();
        shooter.GameObject.SetActive(false);
        // Steps spent inactive count towards the block: 1 before, 2 inactive and 2 after make up
        // the five.
        scene.Host.Step(2);
        shooter.GameObject.SetActive(true);
        Assert.True(shooter.CantShot);
        scene.Host.Step(2);
        Assert.False(shooter.CantShot);
    }

    /// <summary>
    /// The burst leaves from the emitter's position at the time of the call, (1, 1), neither from
    /// the point passed in nor from where the emitter moves next. Its volleys come at 0, 2 and 4
    /// steps. Exactly three new bullets also shows that the blocked cycle adds none of its own.
    /// </summary>
    [Fact]
    public void AConcurrentBurstLeavesFromWhereItStarted_BesideABlockAndACycle()
    {
        var shooter = scene.Shooter(s => { s.burstTimes = 3; s.burstCycle = 0.04f; s.cycle = 1f; }, new Vector2(1f, 1f));
        shooter.Shot();
        shooter.StopShooter(5f);
        shooter.Shot();
        int before = scene.Live.Count;
        shooter.ShotMultithredAt(new Vector2(9f, 9f));
        shooter.Transform.Position = new Vector2(-3f, 0f);
        scene.Host.Step(6);
        var burst = scene.Live.Skip(before).ToList();
        Assert.Equal(3, burst.Count);
        Assert.All(burst, b => Assert.Equal(new Vector2(1f, 1f), b.Transform.Position));
        Assert.True(shooter.CantShot);
    }

    [Fact]
    public void SeveralConcurrentBurstsRunAtOnce_AndStopShooterEndsThem()
    {
        var shooter = scene.Shooter(s => { s.burstTimes = 3; s.burstCycle = 0.04f; });
        shooter.ShotMultithredAt(default);
        scene.Host.Step();
        shooter.ShotMultithredAt(default);
        Assert.Equal(2, scene.Live.Count);
        // The first burst is now 3 steps old and the second 2, so both have passed their two-step
        // gap, but neither has reached the third volley at step 4.
        scene.Host.Step(2);
        Assert.Equal(4, scene.Live.Count); // each has fired its second volley by 0.04 s
        shooter.StopShooter();
        scene.Host.Step(10);
        Assert.Equal(4, scene.Live.Count);
    }
}
