/*
 * Pins down the arithmetic behind rotating objects and looping background elements. The static
 * functions for swing, spin rate, wrap and phase are called directly with worked numbers, while a
 * few tests step a headless host to show that the components apply them frame by frame. Rotations
 * are compared through the two angle helpers at the end, because equal directions can have
 * different degree values.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.World;
using RoundType = Vantrix.World.RotateManager.RoundType;

namespace Vantrix.Tests.World;

/// <summary>Swing, spin and hold of <see cref="RotateManager"/>, and the wrap of <see cref="BackgroundObject"/>.</summary>
public sealed class MotionHelperTests
{
    /// <summary>
    /// Sin reaches 30 × sin(1 radian) = 25.244 and is back at 0 after one second. PingPong is
    /// linear and needs four seconds for a full swing, twice the cycle. The fifth argument is the
    /// elapsed time divided by the cycle of 2.
    /// </summary>
    [Theory]
    [InlineData(RoundType.Sin, 30f, 0.5f, 25.244f)]    // peaks at sin 1 of the range
    [InlineData(RoundType.Sin, 30f, 1f, 0f)]
    [InlineData(RoundType.Sin, -30f, 0.5f, -25.244f)]  // Right swings the other way first
    [InlineData(RoundType.PingPong, 30f, 1f, 30f)]
    [InlineData(RoundType.PingPong, 30f, 2f, 0f)]
    [InlineData(RoundType.PingPong, 30f, 3f, -30f)]
    [InlineData(RoundType.PingPong, 30f, 4f, 0f)]
    [InlineData(RoundType.PingPong, 30f, 0.5f, 15f)]
    public void TheSwingWithCycle2(RoundType type, float signedRange, float seconds, float angle)
        => Assert.Equal(angle, RotateManager.SwingAngle(0f, signedRange, 2f, seconds, seconds / 2f, type), 2);

    [Theory]
    [InlineData(RoundType.Sin)]
    [InlineData(RoundType.PingPong)]
    public void ACycleOf0HoldsStillInsteadOfTurningToNaN(RoundType type)
    {
        // Dividing 1.3 by a cycle of 0 gives the infinity passed here, whose sine is NaN. The base
        // angle of 12 must come back exactly.
        Assert.Equal(12f, RotateManager.SwingAngle(12f, 30f, 0f, 1.3f, float.PositiveInfinity, type));
        Assert.Equal(0f, RotateManager.SpinRate(180f, 0f));
    }

    [Theory]
    [InlineData(RotateManager.Direction.Right, -360f)]
    [InlineData(RotateManager.Direction.Left, 360f)]
    public void ASpinOf180Per1STurnsAFullRoundASecond(RotateManager.Direction direction, float turned)
    {
        var host = new HeadlessHost(seed: 1);
        // Configured on a template, so that its set-up sees the direction.
        var spinner = GameObject.CreateTemplate("Spinner").AddComponent<RotateManager>();
        spinner.goAround = true;
        spinner.range = 180f;
        spinner.cycle = 1f;
        spinner.direction = direction;
        var copy = Component.Instantiate(spinner.GameObject).GetComponent<RotateManager>()!;
        // Turns are summed frame by frame because a full round ends at the angle it began with. At
        // about 6 degrees a frame, the shorter way round is unambiguous.
        float total = 0f, last = copy.Transform.Rotation;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            total += Delta(last, copy.Transform.Rotation);
            last = copy.Transform.Rotation;
        }
        Assert.Equal(turned, total, 0);
    }

    [Fact]
    public void AFixedObjectKeepsItsWorldRotationWhileItsParentTurns()
    {
        var host = new HeadlessHost(seed: 1);
        var parent = new GameObject("Parent");
        var template = GameObject.CreateTemplate("Child");
        template.Transform.Rotation = 30f;
        template.AddComponent<RotateManager>().direction = RotateManager.Direction.Fixed;
        var copy = Component.Instantiate(template, parent.Transform);
        copy.Transform.Rotation = 30f;
        for (int i = 0; i < 30; i++)
        {
            // The parent turns 210 degrees in all, which the child has to cancel out.
            parent.Transform.Rotation += 7f;
            host.Step();
        }
        Assert.Equal(30f, Normalize(copy.Transform.Rotation), 2);
    }

    /// <summary>
    /// The loop is 20 long: -10.1 + 20 = 9.9, and -50.5 needs three loops to reach 9.5. Landing
    /// exactly on the end already wraps.
    /// </summary>
    [Theory]
    [InlineData(-10.1f, 9.9f)]
    [InlineData(-10f, 10f)]
    [InlineData(-9.9f, -9.9f)]
    [InlineData(-50.5f, 9.5f)]   // a long stall wraps as often as needed
    public void ABackgroundElementWrapsCarryingItsOvershoot(float y, float wrapped)
        => Assert.Equal(wrapped, BackgroundObject.Wrap(y, 10f, -10f), 3);

    [Fact]
    public void ABackgroundElementMovesDownAndWrapsInTheScene()
    {
        var host = new HeadlessHost(seed: 1, frameSeconds: 0.1f);
        var element = new GameObject("Line");
        element.Transform.Position = new Vector2(0f, -9.9f);
        var motion = element.AddComponent<BackgroundObject>();
        motion.speed = 2f;
        motion.startPosition = 10f;
        motion.endPosition = -10f;
        host.Step();
        // One step moves it 0.2 down to -10.1, which wraps to 9.9.
        Assert.Equal(9.9f, element.Transform.Position.Y, 3);
    }

    /// <summary>
    /// In the last row 25 s at speed 2 cover 50 units, or 2.5 loops of 20; half a loop on from 0.25
    /// is 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(5f, 0f, 0.5f)]      // half the loop's length along: half way round
    [InlineData(25f, 0.25f, 0.75f)]
    public void TheSharedClockPlacesElementsOnTheirLoop(float clock, float startPhase, float phase)
        => Assert.Equal(phase, BackgroundObject.Phase(clock, -2f, 10f, -10f, startPhase), 3);

    /// <summary>
    /// With start and end equal, a phase would divide by zero and a wrap would shift by nothing,
    /// although 4 is already past the end at 5.
    /// </summary>
    [Fact]
    public void ALoopWithoutLengthNeverMovesAnElement()
    {
        Assert.Equal(0f, BackgroundObject.Phase(3f, 1f, 5f, 5f, 0f));
        Assert.Equal(4f, BackgroundObject.Wrap(4f, 5f, 5f));
    }

    /// <summary>
    /// Signed turn between two angles, brought into -180 to 180: from 179 to -175 is -354, which
    /// becomes 6.
    /// </summary>
    private static float Delta(float from, float to)
    {
        float d = to - from;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }

    /// <summary>
    /// The remainder keeps the sign of its operand, hence the added round: -330 and 390 both become
    /// 30.
    /// </summary>
    private static float Normalize(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
