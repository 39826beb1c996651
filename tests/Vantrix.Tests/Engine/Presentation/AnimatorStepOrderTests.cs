using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Tests.Engine.Presentation;

/// <summary>
/// Playing animators take their frame step together after the updates, yet a change made by another
/// component's update must land before or after the animator's step exactly as its place in the update
/// order says: before when that component comes first, after when it comes later.
/// </summary>
public sealed class AnimatorStepOrderTests
{
    // Scale 1 + seconds into the clip, so the pose shows the time it was set at.
    private static readonly AnimationClip Grow = new AnimationClip("Grow").AddScale(0f, 1f).AddScale(10f, 11f);

    private sealed class Poker : Component
    {
        public Action<Animator>? Once;
        public Animator? Target;

        protected internal override void Update()
        {
            var action = Once;
            Once = null;
            if (action is not null) action(Target!);
        }
    }

    public enum Change { Play, Replay, Stop, SwitchOff, DoubleSpeed, ResetPose }

    private static void Apply(Change change, Animator a)
    {
        switch (change)
        {
            case Change.Play: a.Play("Grow"); break;
            case Change.Replay: a.Replay(); break;
            case Change.Stop: a.Stop(); break;
            case Change.SwitchOff: a.GameObject.SetActive(false); break;
            case Change.DoubleSpeed: a.Speed = 2f; break;
            case Change.ResetPose: a.ResetPose(); break;
        }
    }

    // Frames of the clip's time the change's frame adds, when the poker updates before / after the animator's place.
    [Theory]
    [InlineData(Change.Play, false, 1f, 0f)]       // idle until poked: stepped only when woken ahead of its place
    [InlineData(Change.Replay, true, 1f, 0f)]      // from the start, then stepped or not
    [InlineData(Change.Stop, true, 0f, 1f)]
    [InlineData(Change.SwitchOff, true, 0f, 1f)]
    [InlineData(Change.DoubleSpeed, true, 2f, 1f)]
    [InlineData(Change.ResetPose, true, 0f, 1f)]
    public void A_change_from_another_update_lands_where_the_update_order_puts_it(Change change, bool playing, float framesIfFirst, float framesIfLater)
    {
        foreach (bool pokerFirst in new[] { true, false })
        {
            var w = new PresentationWorld();
            Poker? poker = pokerFirst ? new GameObject("Poker").AddComponent<Poker>() : null;
            var animator = new GameObject("Grower").AddComponent<Animator>();
            animator.AddClip(Grow);
            poker ??= new GameObject("Poker").AddComponent<Poker>();
            poker.Target = animator;
            if (playing) animator.Play("Grow");
            w.Step(3);
            float before = change == Change.Replay ? 0f : animator.Time;

            poker.Once = a => Apply(change, a);
            w.Step();

            float dt = w.Runtime.Clock.FrameDeltaTime;
            float expected = before + (pokerFirst ? framesIfFirst : framesIfLater) * dt;
            Assert.True(Math.Abs(expected - animator.Time) < 1e-5f, $"{change}, poker first {pokerFirst}: time {animator.Time}, expected {expected}");
            // The pose follows the time it was set at (the resting pose after a reset).
            Assert.Equal(change == Change.ResetPose ? 1f : 1f + animator.Time, animator.Transform.LocalScale.X, 4);
        }
    }

    [Fact]
    public void Finished_and_switched_off_animators_leave_the_list_and_come_back_when_played()
    {
        var w = new PresentationWorld();
        var registry = RenderRegistry.Of(w.Runtime);
        var clip = new AnimationClip("Blink").AddScale(0f, 1f).AddScale(0.1f, 2f);
        var animators = new List<Animator>();
        for (int i = 0; i < 5; i++)
        {
            var a = new GameObject("A" + i).AddComponent<Animator>();
            a.AddClip(clip);
            a.Play("Blink");
            animators.Add(a);
        }
        animators[1].GameObject.SetActive(false);
        Assert.Equal(4, registry.PlayingAnimators);

        w.Step(30);
        Assert.Equal(0, registry.PlayingAnimators);
        Assert.All(animators.Where(a => a.GameObject.ActiveSelf), a => Assert.Equal(new Vector2(2f), a.Transform.LocalScale));
        Assert.True(animators[1].IsPlaying); // switched off mid-play: holds where it was

        animators[1].GameObject.SetActive(true);
        animators[3].Replay();
        Assert.Equal(2, registry.PlayingAnimators);
        w.Step(30);
        Assert.Equal(0, registry.PlayingAnimators);
        Assert.Equal(new Vector2(2f), animators[1].Transform.LocalScale);
    }
}
