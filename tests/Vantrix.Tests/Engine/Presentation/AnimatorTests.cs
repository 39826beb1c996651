/*
 * Checks how an Animator turns the keys of a clip into a pose: scale keys multiply the object's
 * resting scale, and alpha keys go into the colour of the current target. Tests take a red card
 * from Popper, play the half-second Pop clip, step the world by whole frames and read the
 * transform and colour back. Sixty frames make one second, so a frame count stands for a clip
 * time. The looping test builds its own object because it has to start inactive.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Tests.Engine.Presentation;

public sealed class AnimatorTests
{
    /// <summary>
    /// The first and last poses have the same scale, so only alpha (0 against 1) tells a clip that
    /// has not begun from one that is over.
    /// </summary>
    private static readonly AnimationClip Pop = new AnimationClip("Pop")
        .AddScale(0f, 1f).AddScale(0.25f, 1.5f).AddScale(0.5f, 1f)
        .AddAlpha(0f, 0f).AddAlpha(0.5f, 1f);

    private static Animator Popper(PresentationWorld w, float speed = 1f)
    {
        var go = new GameObject("Card");
        // Uneven and not 1 on purpose: at the peak X must be 2 * 1.5 = 3, while a clip that
        // overwrote the scale would leave 1.5.
        go.Transform.LocalScale = new Vector2(2f, 1f);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Color = Color.Red;
        var animator = go.AddComponent<Animator>();
        animator.AddClip(Pop);
        animator.Speed = speed;
        return animator;
    }

    [Theory]
    [InlineData(1f, 15, 1.5f, 0.5f)]  // a quarter second in: the peak, alpha half way
    [InlineData(2f, 15, 1f, 1f)]      // double speed: already over
    [InlineData(0f, 15, 1f, 0f)]      // speed 0 holds the first pose
    public void A_clip_scales_relative_to_the_resting_scale_and_fades_the_renderer(float speed, int frames, float factor, float alpha)
    {
        var w = new PresentationWorld();
        var animator = Popper(w, speed);
        Assert.True(animator.Play("Pop"));

        w.Step(frames);

        Assert.Equal(2f * factor, animator.Transform.LocalScale.X, 3);
        Assert.Equal(1f * factor, animator.Transform.LocalScale.Y, 3);
        var sprite = animator.GetComponent<SpriteRenderer>()!;
        Assert.Equal(alpha, sprite.Color.A, 3);
        Assert.Equal(1f, sprite.Color.R); // colour keys absent: the tint stays
    }

    // The animator keeps its sprite target at hand between frames: a new target, set while it plays, must be the
    // one painted from then on, whether it is another sprite or a tintable that is not a sprite.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_target_changed_while_playing_is_painted_and_the_old_one_is_left_as_it_was(bool sprite)
    {
        var w = new PresentationWorld();
        var animator = Popper(w);
        var first = animator.GetComponent<SpriteRenderer>()!;
        animator.Play("Pop");
        // Six frames are 0.1 s, which puts the first sprite's alpha near 0.2, clearly different
        // from the 0.5 reached later.
        w.Step(6);
        float left = first.Color.A;
        Assert.True(left > 0f);

        ITintable next = sprite ? new GameObject("Other").AddComponent<SpriteRenderer>() : new Tint();
        next.Color = Color.Blue;
        animator.Target = next;
        w.Step(9);

        Assert.Equal(left, first.Color.A);
        Assert.Equal(0.5f, next.Color.A, 3);
        Assert.Equal(1f, next.Color.B);
    }

    private sealed class Tint : ITintable
    {
        public Color Color { get; set; }
    }

    [Fact]
    public void Replay_starts_over_from_the_resting_pose_without_compounding()
    {
        var w = new PresentationWorld();
        var animator = Popper(w);
        animator.Play("Pop");
        w.Step(15);
        Assert.True(animator.IsPlaying);

        animator.Replay(); // mid-pop, at 1.5 times the size
        // Checked before any step: Replay itself puts the first pose back. Had it taken the popped
        // scale of 3 as the resting one, X would read 3 here.
        Assert.Equal(2f, animator.Transform.LocalScale.X, 3);
        w.Step(40);
        Assert.False(animator.IsPlaying);
        Assert.Equal(2f, animator.Transform.LocalScale.X, 3);
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.False(animator.Play("Missing"));
    }

    [Fact]
    public void A_looping_clip_wraps_and_the_default_clip_plays_on_activation()
    {
        var w = new PresentationWorld();
        var spin = new AnimationClip("Spin") { Loop = true }.AddRotation(0f, 0f).AddRotation(1f, 360f);
        var go = new GameObject("Marker");
        // Inactive before the component is added, so that DefaultClip is already set when
        // activation looks for it.
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        animator.AddClip(spin);
        animator.DefaultClip = "Spin";

        go.SetActive(true);
        // 1.5 s into a one-second turn wraps to 0.5 s, hence 180 degrees.
        w.Step(90);

        Assert.True(animator.IsPlaying);
        Assert.Equal(180f, go.Transform.LocalRotation, 1);
    }
}
