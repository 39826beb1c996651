/*
 * Tests screen fades by stepping a world for a known number of frames and comparing the cutout,
 * which is 0 when the screen is covered and 1 when it is clear. The fades cover scaled and
 * unscaled time, replacement by a newer fade and completion actions. The last test checks that
 * overlays, full-screen passes and post-processing volumes reach the host with the right order and
 * strength.
 */
using Vantrix.Engine.Core;
using Vantrix.Engine.Effects;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Engine.Presentation;

public sealed class ScreenFadeTests
{
    /// <summary>
    /// The cutout expected is frames / 60 times the time scale in use: 30 frames at half scale give
    /// 0.5 * 0.5 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 30, 0.5f)]    // unscaled: runs while the game is paused
    [InlineData(false, 0f, 30, 0f)]     // scaled: frozen while paused
    [InlineData(false, 0.5f, 30, 0.25f)]
    public void A_fade_out_moves_the_cutout_towards_one_in_the_chosen_time(bool unscaled, float timeScale, int frames, float expectedCutout)
    {
        var w = new PresentationWorld();
        var fade = new GameObject("Fade").AddComponent<ScreenFade>();
        fade.UseUnscaledTime = unscaled;
        fade.CutoutRange = 0f;
        Time.TimeScale = timeScale;

        fade.FadeIn(1f); // already covering: stays at 0
        w.Step(10);
        Assert.Equal(0f, fade.CutoutRange);
        fade.FadeOut(1f);
        w.Step(frames);

        Assert.Equal(expectedCutout, fade.CutoutRange, 3);
        Assert.Equal(1f - expectedCutout, fade.Coverage, 3);
        // The scale is set through a static property, so it is put back for code that runs later.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_completion_action_runs_once_when_the_fade_ends_and_a_new_fade_replaces_the_old()
    {
        var w = new PresentationWorld();
        var fade = new GameObject("Flash").AddComponent<ScreenFade>();
        var calls = new List<string>();

        fade.CutoutRange = 0.3f; // a flash starting part-covered
        fade.FadeOut(0.5f, () => calls.Add("first"));
        w.Step(10);
        // The old fade was 10 frames into its 30 and is dropped along with its action. The new one
        // takes 15 frames: after 14 it still runs, after 16 it is done.
        fade.FadeIn(0.25f, () => calls.Add("second"));
        w.Step(14);
        Assert.Empty(calls);
        Assert.True(fade.IsFading);
        w.Step(2);
        Assert.Equal(new[] { "second" }, calls);
        Assert.Equal(0f, fade.CutoutRange);
        Assert.False(fade.IsFading);
        // Another second would expose a late call from the replaced fade or a repeated one from
        // the second.
        w.Step(60);
        Assert.Single(calls);

        // A zero duration finishes inside the call, so the cutout and the action are checked
        // without a step.
        fade.FadeOut(0f, () => calls.Add("instant"));
        Assert.Equal(1f, fade.CutoutRange);
        Assert.Equal(new[] { "second", "instant" }, calls);
        Assert.True(fade.IsClear);
    }

    [Fact]
    public void Overlays_passes_and_volumes_are_listed_for_the_host_while_enabled()
    {
        var w = new PresentationWorld();
        var camera = new GameObject("Main Camera");
        var invert = camera.AddComponent<FullScreenPass>();
        invert.Material = new Material(FullScreenPass.InvertColorsShader);
        var volume = camera.AddComponent<PostProcessVolume>();
        volume.Profile.GetOrAdd<ChromaticAberration>().Intensity = 3f;
        var top = new GameObject("Transition").AddComponent<ScreenFade>();
        top.SortingOrder = 10;
        var under = new GameObject("Flash").AddComponent<ScreenFade>();
        var registry = RenderRegistry.Of(w.Runtime);

        Assert.Equal(new[] { under, top }, registry.Overlays);
        // The intensity of 3 counts as 1 before the weight is applied: at weight 0.25 the result
        // below is 0.25, not 0.75.
        Assert.Equal(1f, volume.EffectiveChromaticAberration);
        Assert.Single(registry.FullScreenPasses);

        invert.Enabled = false;
        volume.Weight = 0.25f;
        Assert.Empty(registry.FullScreenPasses);
        Assert.Equal(0.25f, volume.EffectiveChromaticAberration);
    }
}
