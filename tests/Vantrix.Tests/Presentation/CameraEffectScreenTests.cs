/*
 * Drives the full-screen camera effects frame by frame and checks what each overlay shows after a
 * known time. Each test builds its own CameraEffectScene, calls Effects, then advances with Step,
 * because the fades move on only as frames pass. A CutoutRange of 1 leaves the screen clear and 0
 * is where a fade or transition in ends. The last two tests cover colour inversion, driven by the
 * static ColorManager.palette, and allocation under constant use.
 */
using System.Numerics;
using Vantrix.Engine.Rendering;
using Vantrix.Presentation;

namespace Vantrix.Tests.Presentation;

public sealed class CameraEffectScreenTests
{
    private static readonly Color HitColor = new(0.2f, 0.8f, 0.7f, 1f);

    [Fact]
    public void A_flash_recolours_the_overlay_then_from_the_next_frame_fades_out_from_its_range()
    {
        using var s = new CameraEffectScene(frameSeconds: 0.02f);
        // Taken before the call, because recolouring must raise the version by exactly one.
        int mask = s.FlashOverlay.MaskVersion;

        s.Effects.Flash(0.2f, HitColor, 0.1f);
        Assert.Equal(HitColor, s.FlashOverlay.Color);
        Assert.Equal(mask + 1, s.FlashOverlay.MaskVersion);
        Assert.True(s.FlashOverlay.IsClear); // nothing shows before the range is set

        s.Step();
        Assert.Equal(0.2f, s.FlashOverlay.CutoutRange, 5);
        Assert.True(s.FlashOverlay.IsFading);
        s.Step(2);
        // Two more frames are 0.04 s of the 0.1 s fade, a share of 0.4, so the range is 0.2 + 0.8
        // * 0.4 = 0.52 on its way to 1.
        Assert.Equal(0.2f + 0.8f * 0.4f, s.FlashOverlay.CutoutRange, 3);
        s.Step(4);
        Assert.True(s.FlashOverlay.IsClear);
        Assert.False(s.FlashOverlay.IsFading);
    }

    [Fact]
    public void With_flashes_off_a_flash_leaves_the_overlay_alone()
    {
        using var s = new CameraEffectScene();
        s.Settings.flashEffect = false;
        s.Effects.Flash(0.2f, HitColor, 0.1f);
        s.Step(2);
        Assert.Equal(Color.White, s.FlashOverlay.Color);
        Assert.Equal(1f, s.FlashOverlay.CutoutRange);
        Assert.False(s.FlashOverlay.IsFading);
    }

    [Fact]
    public void A_flash_started_during_another_recolours_the_overlay_and_restarts_its_fade()
    {
        using var s = new CameraEffectScene(frameSeconds: 0.02f);
        s.Effects.Flash(0.3f, Color.White, 0.1f);
        s.Step();
        s.Effects.Flash(0.4f, HitColor, 0.2f);
        Assert.Equal(HitColor, s.FlashOverlay.Color);
        s.Step();
        Assert.Equal(0.4f, s.FlashOverlay.CutoutRange, 5);
        // Five frames are 0.1 s, enough to end the first fade if it still ruled; six more make
        // 0.22 s, past the second's end.
        s.Step(5);
        Assert.True(s.FlashOverlay.IsFading); // the second fade's 0.2 s
        s.Step(6);
        Assert.True(s.FlashOverlay.IsClear);
    }

    [Fact]
    public void Transitions_mirror_the_overlay_on_the_way_in_and_fades_call_their_action_once_at_the_end()
    {
        using var s = new CameraEffectScene(frameSeconds: 0.05f);
        var calls = new List<string>();

        s.Effects.TransitionIn(0.5f, () => calls.Add("in"));
        Assert.Equal(new Vector2(-2f, -3f), s.TransitionOverlay.Transform.LocalScale);
        Assert.True(s.TransitionOverlay.MirrorX && s.TransitionOverlay.MirrorY);
        // Nine frames are 0.45 s of the 0.5 s and eleven are 0.55 s, so neither check lands on the
        // frame where rounding decides the end.
        s.Step(9);
        Assert.Empty(calls);
        s.Step(2);
        Assert.Equal(0f, s.TransitionOverlay.CutoutRange);

        s.Effects.TransitionIn(0.1f, null); // twice mirrored stays mirrored, size kept
        Assert.Equal(new Vector2(-2f, -3f), s.TransitionOverlay.Transform.LocalScale);
        // No frame passes since the last TransitionIn, so this call has to take over from it and
        // undo the mirroring.
        s.Effects.TransitionOut(0.1f, () => calls.Add("out"));
        Assert.Equal(new Vector2(2f, 3f), s.TransitionOverlay.Transform.LocalScale);
        s.Step(3);
        Assert.Equal(1f, s.TransitionOverlay.CutoutRange);

        s.Effects.FadeIn(0.1f, () => calls.Add("fade in"));
        s.Step(3);
        Assert.Equal(0f, s.FadeOverlay.CutoutRange);
        s.Effects.FadeOut(0.1f, () => calls.Add("fade out"));
        // The fade needs about two frames; the spare ones would expose an action called twice.
        s.Step(10);
        Assert.Equal(1f, s.FadeOverlay.CutoutRange);
        Assert.Equal(new[] { "in", "out", "fade in", "fade out" }, calls);
    }

    [Fact]
    public void Colour_inversion_follows_the_palette_from_the_next_frame()
    {
        using var s = new CameraEffectScene();
        var registry = RenderRegistry.Of(s.Host.Runtime);
        Assert.Empty(registry.FullScreenPasses);

        ColorManager.palette = new ColorPalette { paletteName = "Negative", invertColor = true };
        s.Step();
        Assert.True(s.Invert.Enabled);
        Assert.Equal(Vantrix.Engine.Effects.FullScreenPass.InvertColorsShader, Assert.Single(registry.FullScreenPasses).Material!.ShaderName);

        ColorManager.palette = new ColorPalette { paletteName = "Plain" };
        s.Step();
        Assert.Empty(registry.FullScreenPasses);
    }

    [Fact]
    public void Steady_shakes_flashes_and_glitches_allocate_nothing()
    {
        using var s = new CameraEffectScene();
        // Periods of 20, 7 and 5 frames make the effects start together, overlap and restart in
        // changing combinations. Burst is called directly and never becomes a delegate, so
        // capturing s puts nothing on the heap.
        void Burst(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (i % 20 == 0) s.Effects.Shake(1f);
                if (i % 7 == 0) s.Effects.Flash(0.2f, HitColor, 0.1f);
                if (i % 7 == 1) s.Effects.Flash(0.3f, Color.White, 0.05f); // overlapping flashes
                if (i % 5 == 0) s.Effects.Glitch(0.25f);
                s.Effects.isWarning = i % 40 < 20;
                s.Step();
            }
        }
        Burst(120); // warm-up

        long before = GC.GetAllocatedBytesForCurrentThread();
        Burst(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
