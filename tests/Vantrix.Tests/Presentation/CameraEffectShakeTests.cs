/*
 * Checks the camera shake by its x position on each frame, with the frame as long as one step of
 * the shake. Shake displaces the camera within the call, to 0.2 times the strength; the next
 * frames show -0.2, 0.1 and -0.1 times it, and the fourth Step brings it to rest. The tests
 * therefore read CameraX before the first Step. Strength is the magnitude times the screenShake
 * setting, once that setting has been brought into range.
 */
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Presentation;

public sealed class CameraEffectShakeTests
{
    // One frame is one step of the shake (0.05 s).
    private static CameraEffectScene Scene() => new(frameSeconds: 0.05f);

    [Theory]
    [InlineData(1f, 2f)]      // a hit
    [InlineData(0.5f, 2.5f)]  // the bomb with shakes halved in the settings
    [InlineData(1.7f, 0.5f)]
    [InlineData(0f, 2f)]      // shakes off: the routine still runs, the camera stays put
    public void A_shake_steps_along_x_scaled_by_the_setting_and_ends_exactly_at_rest(float screenShake, float magnitude)
    {
        using var s = Scene();
        s.Settings.screenShake = screenShake;
        // A setting of 0.5 with magnitude 2.5 makes m 1.25, so the offsets are 0.25, -0.25, 0.125
        // and -0.125.
        float m = screenShake * magnitude;

        s.Effects.Shake(magnitude);
        var xs = new List<float> { s.CameraX };
        for (int i = 0; i < 3; i++)
        {
            Assert.True(s.Effects.IsShaking);
            Assert.Equal(CameraEffectScene.Rest.Y, s.Camera.Transform.Position.Y);
            s.Step();
            xs.Add(s.CameraX);
        }
        Assert.True(s.Effects.IsShaking);
        s.Step();

        Assert.Equal(new[] { 0.2f * m, -0.2f * m, 0.1f * m, -0.1f * m }, xs.ToArray(), new ToleranceComparer(1e-5f));
        Assert.False(s.Effects.IsShaking);
        Assert.Equal(CameraEffectScene.Rest, s.Camera.Transform.Position);
        Assert.Equal(CameraEffectScene.Rest, s.Effects.RestPosition);
    }

    /// <summary>
    /// A setting of infinity or NaN acts as 1, a negative one as 0 and a huge one as 2, while an
    /// infinite magnitude moves nothing. So 1e30 with magnitude 2 reaches 0.2 * 2 * 2 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 1f, 0.2f)] // "screenShake":1e39 in a save file reads as infinity: the default 1 holds
    [InlineData(float.NaN, 1f, 0.2f)]
    [InlineData(1e30f, 2f, 0.2f * 2f * 2f)]      // a huge factor shakes as hard as the largest setting
    [InlineData(-3f, 2f, 0f)]
    [InlineData(1f, float.PositiveInfinity, 0f)]
    public void A_shake_keeps_the_camera_finite_for_any_setting(float screenShake, float magnitude, float widest)
    {
        using var s = Scene();
        s.Settings.screenShake = screenShake;

        s.Effects.Shake(magnitude);
        float far = 0f;
        // Five readings take in the four offsets and the rest position after them.
        for (int i = 0; i < 5; i++)
        {
            Assert.True(float.IsFinite(s.CameraX), $"camera x is {s.CameraX}");
            far = MathF.Max(far, MathF.Abs(s.CameraX));
            s.Step();
        }

        Assert.Equal(widest, far, 1e-4f);
        Assert.Equal(CameraEffectScene.Rest, s.Camera.Transform.Position);
    }

    [Fact]
    public void A_shake_asked_for_during_another_is_dropped_and_one_after_it_runs()
    {
        using var s = Scene();
        s.Effects.Shake(1f);
        s.Step();
        s.Effects.Shake(10f); // dropped: neither restarts nor changes the running shake
        Assert.Equal(-0.2f, s.CameraX, 5);
        s.Step();
        Assert.Equal(0.1f, s.CameraX, 5);
        s.Step(2);
        Assert.Equal(CameraEffectScene.Rest, s.Camera.Transform.Position);

        s.Effects.Shake(10f);
        // The new shake starts at its full first offset, 0.2 * 10 = 2.
        Assert.Equal(2f, s.CameraX, 5);
        s.Step(4);
        Assert.Equal(CameraEffectScene.Rest, s.Camera.Transform.Position);
    }

    [Fact]
    public void While_time_stands_still_the_camera_stays_displaced_and_the_shake_resumes_after()
    {
        using var s = Scene();
        s.Effects.Shake(1f);
        s.Step();
        // TimeScale is static and outlives the scene, so it is restored in a finally block; a
        // failed check would otherwise leave later tests with frozen time.
        Time.TimeScale = 0f;
        try
        {
            s.Step(20);
            Assert.Equal(-0.2f, s.CameraX, 5);
            Assert.True(s.Effects.IsShaking);
        }
        finally { Time.TimeScale = 1f; }
        s.Step(3);
        Assert.Equal(CameraEffectScene.Rest, s.Camera.Transform.Position);
        Assert.False(s.Effects.IsShaking);
    }

    [Fact]
    public void A_shake_cut_short_by_switching_the_camera_off_leaves_it_at_rest_and_free_to_shake_again()
    {
        using var s = Scene();
        s.Effects.Shake(2f);
        s.Step();
        s.Camera.GameObject.SetActive(false);

        // No Step comes before these checks, so switching the object off must itself put the
        // camera back and clear IsShaking.
        Assert.Equal(CameraEffectScene.Rest, s.Camera.Transform.Position);
        Assert.False(s.Effects.IsShaking);

        s.Camera.GameObject.SetActive(true);
        s.Effects.Shake(1f);
        Assert.Equal(0.2f, s.CameraX, 5);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        /// <summary>
        /// NaN compares as false here, so a NaN position never passes as close enough.
        /// </summary>
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Equal values must share a hash code, and values within the tolerance count as equal, so
        /// a constant keeps that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
