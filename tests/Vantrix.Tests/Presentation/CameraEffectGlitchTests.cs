/*
 * Checks how CameraEffectManager drives the chromatic aberration in a CameraEffectScene. Two
 * counters are involved: event glitches jump up and decay, and the warning builds while its flag
 * is set. Both rest on a floor that depends on the scene, and the larger one shows. The tests
 * count frames to pin the rates down, so the frame length passed to the scene is part of each
 * expected number.
 */
using Vantrix.Flow;

namespace Vantrix.Tests.Presentation;

public sealed class CameraEffectGlitchTests
{
    [Theory]
    [InlineData(SceneNames.Main, 0.07f)]
    [InlineData(SceneNames.Title, 0.03f)]
    public void The_aberration_rests_on_the_scene_floor(string scene, float floor)
    {
        using var s = new CameraEffectScene(scene);
        s.Step(30);
        Assert.Equal(floor, s.Effects.GlitchCounter, 5);
        Assert.Equal(floor, s.Effects.WarningGlitchCounter, 5);
        Assert.Equal(floor, s.Aberration, 5);
        Assert.True(s.Volume.Enabled);
    }

    [Fact]
    public void An_event_glitch_jumps_above_the_floor_and_decays_back_in_the_expected_time()
    {
        using var s = new CameraEffectScene(frameSeconds: 0.01f);
        s.Effects.Glitch(0.6f);
        // The strength is added to the floor: 0.07 + 0.6 = 0.67. The weaker call would reach only
        // 0.17, so the higher counter stays.
        Assert.Equal(0.67f, s.Effects.GlitchCounter, 5);
        s.Effects.Glitch(0.1f); // a weaker glitch does not lower it
        Assert.Equal(0.67f, s.Effects.GlitchCounter, 5);

        s.Step(45); // 0.45 s: halfway
        Assert.Equal(0.67f - 0.666f * 0.45f, s.Aberration, 3);
        // The way back is 0.6 at 0.666 per second, about 0.901 s. After 89 frames the value is
        // still near 0.077; after 91 it has met the floor.
        s.Step(44);
        Assert.True(s.Aberration > 0.07f + 1e-4f);
        s.Step(2); // 0.91 s: back on the floor
        Assert.Equal(0.07f, s.Aberration, 5);
    }

    [Fact]
    public void A_glitch_above_one_holds_until_the_next_frame_clamps_it()
    {
        using var s = new CameraEffectScene();
        s.Effects.Glitch(1f);
        Assert.Equal(1.07f, s.Effects.GlitchCounter, 5);
        // One frame of decay takes 1.07 to about 1.059, which is then clamped to 1. Clamping
        // before the decay would give about 0.989.
        s.Step();
        Assert.Equal(1f, s.Effects.GlitchCounter, 5);
        Assert.Equal(1f, s.Aberration, 5);
    }

    [Fact]
    public void With_distortion_off_a_glitch_changes_nothing_and_the_aberration_is_zero_while_counters_decay()
    {
        using var s = new CameraEffectScene(frameSeconds: 0.01f);
        s.Effects.Glitch(0.6f);
        s.Settings.distortionEffect = false;
        s.Effects.Glitch(0.9f);
        Assert.Equal(0.67f, s.Effects.GlitchCounter, 5);

        s.Step(50);
        Assert.Equal(0f, s.Aberration);
        // The counter keeps falling while the effect is hidden, so switching it on again shows
        // what is left, not the old peak.
        Assert.Equal(0.67f - 0.666f * 0.5f, s.Effects.GlitchCounter, 3);

        s.Settings.distortionEffect = true;
        s.Step();
        Assert.Equal(s.Effects.GlitchCounter, s.Aberration, 5);
    }

    [Fact]
    public void A_glitch_of_no_number_is_ignored_instead_of_sticking_forever()
    {
        using var s = new CameraEffectScene();
        s.Effects.Glitch(float.NaN);
        s.Step();
        Assert.Equal(0.07f, s.Effects.GlitchCounter, 5);
    }

    [Fact]
    public void Standing_on_a_marker_builds_the_warning_up_to_its_cap_and_leaving_drops_it_back()
    {
        using var s = new CameraEffectScene(frameSeconds: 0.01f);
        s.Effects.isWarning = true;
        // The climb from 0.07 to 0.55 takes 16 frames, or 0.48 in 0.16 s, about 3 per second.
        s.Step(15);
        Assert.True(s.Aberration < 0.55f);
        s.Step(1); // 0.16 s
        Assert.Equal(0.55f, s.Aberration, 4);
        s.Step(100);
        Assert.Equal(0.55f, s.Aberration, 5);

        // The larger of the two glitches shows.
        s.Effects.Glitch(0.8f);
        s.Step();
        Assert.Equal(0.87f - 0.666f * 0.01f, s.Aberration, 4);
        // Two seconds outlast the event glitch, so the warning alone is showing when the flag is
        // cleared. It then falls by 0.48 in 0.24 s, about 2 per second.
        s.Step(200);

        s.Effects.isWarning = false;
        s.Step(23);
        Assert.True(s.Aberration > 0.07f);
        s.Step(1); // 0.24 s
        Assert.Equal(0.07f, s.Aberration, 4);
    }

    [Fact]
    public void The_warning_builds_only_while_the_ship_is_active_and_a_ship_exists()
    {
        using (var s = new CameraEffectScene())
        {
            s.ShipObject!.SetActive(false);
            s.Effects.isWarning = true;
            s.Step(30);
            Assert.Equal(0.07f, s.Effects.WarningGlitchCounter, 5);
        }
        // Without a game manager there is no ship to find, so the flag has no effect and the title
        // floor remains.
        using (var s = new CameraEffectScene(SceneNames.Title, withGameManager: false))
        {
            s.Effects.isWarning = true;
            s.Step(30);
            Assert.Equal(0.03f, s.Aberration, 5);
        }
    }
}
