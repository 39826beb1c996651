using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.World;
using static Vantrix.World.ObjectPool;

namespace Vantrix.Tests.World;

/// <summary>
/// A pooled effect taken again starts every animator below it from the start, whether the animator plays
/// itself on activation or is left to the effect's replay.
/// </summary>
public sealed class EffectReplayTests
{
    // A shape below the effect's object that grows from 1 to 3 over a second ("Grow", its default clip) or
    // spins ("Spin").
    private static Animator Dress(EffectScene scene, bool playOnEnable)
    {
        Animator? made = null;
        scene.UseTemplate(EffectType.Effect15, root =>
        {
            var shape = new GameObject("Shape", root.Transform);
            shape.AddComponent<SpriteRenderer>();
            made = shape.AddComponent<Animator>();
            made.Clips.Add(new AnimationClip("Grow").AddScale(0f, 1f).AddScale(1f, 3f));
            made.Clips.Add(new AnimationClip("Spin").AddRotation(0f, 0f).AddRotation(1f, 360f));
            made.DefaultClip = "Grow";
            made.PlayOnEnable = playOnEnable;
        });
        return made!;
    }

    public static TheoryData<string, bool, string?, string> Cases => new()
    {
        // case, plays on activation, what the first use does to the shape, the clip the second use starts
        { "plays itself", true, null, "Grow" },
        { "left to the effect", false, null, "Grow" },
        { "another clip played, plays itself", true, "spin", "Grow" },
        { "another clip played, left to the effect", false, "spin", "Spin" },
        { "shape switched off", true, "off", "Grow" },
        { "animator disabled", true, "disable", "Grow" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ASecondUseStartsEveryAnimatorBelowFromTheStart(string what, bool playOnEnable, string? firstUse, string startsWith)
    {
        using var scene = new EffectScene();
        Dress(scene, playOnEnable);
        var effect = scene.Take(EffectType.Effect15);
        var shape = effect.childrenAnimators.Single();
        if (!playOnEnable) Assert.True(shape.IsPlaying, what);
        scene.Host.Step(30);
        switch (firstUse)
        {
            case "spin": shape.Play("Spin"); break;
            case "off": shape.GameObject.SetActive(false); break;
            case "disable": shape.Enabled = false; break;
        }
        scene.Host.Step(30);
        scene.Pool.DestroyEffect(effect, effect.effectType);

        var again = scene.Take(EffectType.Effect15);

        Assert.Same(effect, again);
        Assert.Equal(startsWith, shape.CurrentClip!.Name);
        Assert.True(shape.IsPlaying);
        Assert.Equal(0f, shape.Time);
        if (startsWith == "Grow") Assert.Equal(Vector2.One, shape.Transform.LocalScale);
        // A shape that stays off holds its first pose; one that is on moves on with the frames.
        scene.Host.Step(30);
        Assert.Equal(firstUse is "off" or "disable" ? 0f : 0.5f, shape.Time, 0.02f);
    }
}
