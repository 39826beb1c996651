/*
 * Follows a damage number from its take out of the pool to its return: a short rise, a fall of
 * about a second, then a squash that flattens the text. The tests read these phases from outside:
 * `Enabled` turning false marks the end of the fall, and the object going inactive marks the
 * return. `EffectScene` supplies the pool and 1/60 s frames, so 60 frames are one second. Other
 * tests stop time, change the timings, take a returned number again or put one back early.
 */
using System.Numerics;
using Vantrix.World;

namespace Vantrix.Tests.World;

public sealed class EffectDamageTextTests
{
    // One frame's trace of a damage number.
    private readonly record struct Frame(float Y, bool Enabled, Vector2 Scale, bool Active);

    /// <summary>
    /// Records the state after each step, until the number goes inactive or `max` frames have
    /// passed. The frame that returns it is still recorded, so the last entry shows the final
    /// scale.
    /// </summary>
    private static List<Frame> Trace(EffectScene scene, DamageText number, int max, Action<int>? beforeFrame = null)
    {
        var frames = new List<Frame>();
        for (int i = 0; i < max && number.GameObject.ActiveSelf; i++)
        {
            beforeFrame?.Invoke(i);
            scene.Host.Step();
            frames.Add(new Frame(number.Transform.Position.Y, number.Enabled, number.Transform.LocalScale, number.GameObject.ActiveSelf));
        }
        return frames;
    }

    [Fact]
    public void WithDefaultsItRisesAFewFrames_FallsASecond_ThenSquashesASecond()
    {
        using var scene = new EffectScene();
        var number = scene.TakeNumber("12", new Vector2(0f, 1f));
        float hop = number.yVelocoty;
        Assert.InRange(hop, DamageText.MinHopSpeed, DamageText.MaxHopSpeed);

        var frames = Trace(scene, number, 400);
        Assert.False(number.GameObject.ActiveSelf);

        // Counts the frames that end higher than the one before, starting from the height of 1
        // where the number was placed.
        int rising = 0;
        float previous = 1f;
        while (frames[rising].Y > previous) previous = frames[rising++].Y;
        Assert.InRange(rising, 2, 5);
        // The hop speed sets the length of the rise, rounded up to whole frames: a hop of 2.4
        // would rise for 3.
        Assert.Equal((int)MathF.Ceiling(hop), rising);

        int fallEnd = frames.FindIndex(f => !f.Enabled);
        int falling = fallEnd - rising;
        Assert.InRange(falling, 60, 62);
        // It falls ever faster while it falls.
        for (int i = rising + 2; i < fallEnd; i++)
            Assert.True(frames[i - 1].Y - frames[i].Y > frames[i - 2].Y - frames[i - 1].Y - 1e-4f);

        // Runs from the frame that disabled the number through the one that returned it, both
        // counted.
        int squashing = frames.Count - fallEnd;
        Assert.InRange(squashing, 60, 63);
        // Exactly one free entry: a second would let the pool hand the same number to two users.
        Assert.Equal(1, scene.FreeEntries(number));
        Assert.Equal("", number.text!.Text);
    }

    [Fact]
    public void TheSquashStartsAtFullScaleAndWidensAsItFlattens()
    {
        using var scene = new EffectScene();
        var number = scene.TakeNumber("7");
        number.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        // The squash works from `defScale`, so it is set along with the transform to make half
        // size this number's full size.
        number.defScale = new Vector3(0.5f, 0.5f, 1f);

        var frames = Trace(scene, number, 400);
        var squash = frames.Skip(frames.FindIndex(f => !f.Enabled)).Select(f => f.Scale).ToList();

        Assert.Equal(new Vector2(0.5f, 0.5f), squash[0]);
        for (int i = 0; i < squash.Count; i++)
        {
            // Measured against full size, width gains what height loses: at a height of 0.25
            // (half) the width is 0.75 (one and a half).
            Assert.Equal(2f, squash[i].X / 0.5f + squash[i].Y / 0.5f, 0.0001f);
            if (i > 0) Assert.True(squash[i].Y <= squash[i - 1].Y);
        }
        Assert.True(squash[^1].Y < 0.02f);
    }

    [Fact]
    public void AFallEndingWhileTimeIsStoppedStillCloses_ButTheSquashWaitsForTime()
    {
        using var scene = new EffectScene();
        var number = scene.TakeNumber("3");
        scene.StopTime = true;

        int closed = scene.FramesUntil(() => !number.Enabled, 200);
        Assert.InRange(closed, 60, 70);
        // Two seconds, twice the usual squash, so a squash that ignored the stopped time would
        // have finished by now.
        scene.Host.Step(120);
        Assert.True(number.GameObject.ActiveSelf);
        Assert.Equal(Vector2.One, number.Transform.LocalScale);

        scene.StopTime = false;
        Assert.InRange(scene.FramesUntil(() => !number.GameObject.ActiveSelf, 200), 60, 63);
    }

    [Fact]
    public void WaitTimeAndAnimationSpeedSetThePause_AndTheSquashLength()
    {
        using var scene = new EffectScene();
        var number = scene.TakeNumber("9");
        number.waitTime = 0.5f;
        number.animationSpeed = 4f;

        scene.FramesUntil(() => !number.Enabled, 200);
        // The pause of 0.5 s is 30 frames, so after 29 the scale must still be untouched.
        scene.Host.Step(29);
        Assert.Equal(Vector2.One, number.Transform.LocalScale);
        // What is left is the end of the pause and a squash at four times the speed, about 60 / 4
        // = 15 frames.
        Assert.InRange(scene.FramesUntil(() => !number.GameObject.ActiveSelf, 200), 16, 19);
    }

    [Fact]
    public void ATakeAfterTheReturnIsTheSameNumberAfresh_EmptyFullSizeAndEnabled()
    {
        using var scene = new EffectScene();
        var first = scene.TakeNumber("42", new Vector2(1f, 2f));
        Trace(scene, first, 400);
        float oldHop = first.yVelocoty;

        // Taken straight from the pool, since `TakeNumber` would write a label and hide whether
        // the old "42" was cleared.
        var again = scene.Pool.InstantiateDamageText();
        Assert.Same(first, again);
        Assert.Equal("", again.text!.Text);
        Assert.True(again.Enabled);
        Assert.False(again.IsReturned);
        Assert.Equal(Vector2.One, again.Transform.LocalScale);
        Assert.Equal(0f, again.fallCounter);
        Assert.InRange(again.yVelocoty, DamageText.MinHopSpeed, DamageText.MaxHopSpeed);
        Assert.NotEqual(oldHop, again.yVelocoty);
        Assert.Equal(0, scene.FreeEntries(again));

        float y = again.Transform.Position.Y;
        scene.Host.Step();
        Assert.True(again.Transform.Position.Y > y);
    }

    [Fact]
    public void ANumberPutBackMidSquashIsNotReturnedAgain()
    {
        using var scene = new EffectScene();
        var number = scene.TakeNumber("5");
        scene.FramesUntil(() => !number.Enabled, 200);
        scene.Host.Step(20);
        scene.Pool.DestroyDamageText(number);

        // Long enough for the interrupted squash to have ended; had it gone on, it could have put
        // the number into the free list a second time.
        scene.Host.Step(120);
        Assert.Equal(1, scene.FreeEntries(number));
    }

    /// <summary>
    /// The 540 by 960 canvas spans 9 by 16 world units, 60 pixels to a unit with the origin at its
    /// centre: x = -2.25 gives 270 - 135 = 135.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 270f, 480f)]
    [InlineData(4.5f, 8f, 540f, 960f)]
    [InlineData(-2.25f, -4f, 135f, 240f)]
    public void TheNumberShowsOverItsWorldPosition(float x, float y, float canvasX, float canvasY)
    {
        using var scene = new EffectScene();
        var number = scene.TakeNumber("1", new Vector2(x, y));
        // Disabling the number stops its hop, so the position stays exact while the text is still
        // placed over it.
        number.Enabled = false;
        scene.Host.Step();

        Assert.Equal(new Vector2(canvasX, canvasY), number.text!.Position);
        Assert.Equal(new Vector2(canvasX, canvasY), number.text.Rect.Center);
    }
}
