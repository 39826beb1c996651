/*
 * Covers calls scheduled by method name: when they fall due, how they repeat, and what cancels or
 * drops them. The shared Caller notes the frame number of each Fire, so a delay in seconds is
 * checked as a frame count at 60 frames a second.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Engine.Core;

public sealed class DelayedCallTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so worlds are not shared. This field must stay
    /// above the caller, because initialisers run in order and the caller's object needs a runtime
    /// to join.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly Caller _caller = new GameObject("Caller").AddComponent<Caller>();

    /// <summary>
    /// One second at half speed takes two real seconds, so frame 120. A delay of zero does not run
    /// inside Invoke but in the next frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(0.5f, 1f, 120)]
    [InlineData(2f, 1f, 30)]
    [InlineData(1f, 0f, 1)]
    public void A_delayed_call_runs_once_after_its_scaled_seconds(float timeScale, float seconds, int expectedFrame)
    {
        Time.TimeScale = timeScale;
        _caller.Invoke(nameof(Caller.Fire), seconds);
        Assert.True(_caller.IsInvoking(nameof(Caller.Fire)));

        // Runs well past the due frame, so a second firing would show up in the list.
        _world.Step(300);

        Assert.Equal(new long[] { expectedFrame }, _caller.FiredAt);
        Assert.False(_caller.IsInvoking(nameof(Caller.Fire)));
    }

    [Fact]
    public void A_delayed_call_waits_while_the_time_scale_is_zero()
    {
        _caller.Invoke(nameof(Caller.Fire), 0.5f);
        _world.Step(10);
        Time.TimeScale = 0f;
        _world.Step(600);
        Assert.Empty(_caller.FiredAt);

        Time.TimeScale = 1f;
        _world.Step(20);
        // The call needs 30 running frames. Ten pass before the pause and 20 after its 600 frames,
        // which gives 630.
        Assert.Equal(new long[] { 630 }, _caller.FiredAt);
    }

    [Fact]
    public void CancelInvoke_by_name_cancels_only_that_method()
    {
        _caller.Invoke(nameof(Caller.Fire), 0.1f);
        _caller.Invoke(nameof(Caller.Fire), 0.2f);
        _caller.Invoke(nameof(Caller.Other), 0.1f);

        // Both pending Fire calls go, not just the earlier one; Other is untouched.
        _caller.CancelInvoke(nameof(Caller.Fire));
        _world.Step(30);

        Assert.Empty(_caller.FiredAt);
        Assert.Equal(1, _caller.Others);

        _caller.Invoke(nameof(Caller.Fire), 0.1f);
        _caller.Invoke(nameof(Caller.Other), 0.1f);
        _caller.CancelInvoke();
        _world.Step(30);
        Assert.Empty(_caller.FiredAt);
        Assert.Equal(1, _caller.Others);
    }

    [Fact]
    public void InvokeRepeating_repeats_at_its_interval_until_cancelled()
    {
        _caller.InvokeRepeating(nameof(Caller.Fire), 0.5f, 0.25f);
        _world.Step(60);
        // The first call comes after 0.5 s, frame 30, and the next ones 0.25 s or 15 frames apart.
        Assert.Equal(new long[] { 30, 45, 60 }, _caller.FiredAt);

        _caller.CancelInvoke(nameof(Caller.Fire));
        _world.Step(60);
        Assert.Equal(3, _caller.FiredAt.Count);
    }

    [Fact]
    public void A_delayed_call_runs_on_an_inactive_object()
    {
        _caller.Invoke(nameof(Caller.Fire), 0.5f);
        // Deactivating stops frame hooks but not delayed calls, so the call still arrives on time.
        _caller.GameObject.SetActive(false);

        _world.Step(30);

        Assert.Equal(new long[] { 30 }, _caller.FiredAt);
    }

    [Fact]
    public void A_delayed_call_on_a_destroyed_component_is_dropped()
    {
        var lost = new GameObject("Lost").AddComponent<Caller>();
        lost.Invoke(nameof(Caller.Fire), 0.5f);
        _caller.Invoke(nameof(Caller.Fire), 0.5f);
        Component.Destroy(lost.GameObject);

        _world.Step(60);

        Assert.Empty(lost.FiredAt);
        Assert.Single(_caller.FiredAt);
        // The dropped call must leave the queue too, not just stay silent.
        Assert.Equal(0, _world.Runtime.DelayedCalls.PendingCount);
    }

    [Fact]
    public void Invoking_a_method_the_component_does_not_have_fails_at_once()
    {
        // The name is checked when scheduling, so the mistake surfaces here and not a second
        // later.
        Assert.Throws<ArgumentException>(() => _caller.Invoke("Nope", 1f));
    }

    private sealed class Caller : Component
    {
        public readonly List<long> FiredAt = new();
        public int Others;

        public void Fire() => FiredAt.Add(Time.FrameCount);

        public void Other() => Others++;
    }
}
