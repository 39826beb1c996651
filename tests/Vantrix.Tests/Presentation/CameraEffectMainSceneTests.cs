/*
 * Follows one hit on the ship through the real main scene to its camera effects. The test waits
 * for a quiet state, damages the aircraft, then checks shake, flash and glitch at the hit, one
 * frame later and after 0.3 s.
 */
using System.Numerics;
using Vantrix.Engine.Effects;
using Vantrix.Engine.Rendering;
using Vantrix.Presentation;
using Vantrix.Tests.Flow;

namespace Vantrix.Tests.Presentation;

public sealed class CameraEffectMainSceneTests
{
    [Fact]
    public void A_hit_in_the_main_scene_shakes_the_camera_back_to_rest_flashes_and_glitches()
    {
        using var run = new MainSceneRun();
        var registry = RenderRegistry.Of(run.Host.Runtime);
        Camera camera = registry.MainCamera!;
        CameraEffectManager effects = run.Game.cameraEffectManager;
        Assert.Same(camera.GameObject, effects.GameObject);
        ScreenFade flash = effects.flashEffect!;
        var aircraft = run.Ship.GetAircraft()!;
        // Waits at most 600 frames. Earlier effects would blur the rest position, and the hit must
        // not fall into the ship's invisible time.
        Assert.True(run.Host.StepUntil(() => !aircraft.IsInvisible && !effects.IsShaking && flash.IsClear, 600));
        Vector2 rest = camera.Transform.Position;

        aircraft.Damage(1f);

        Assert.Equal(rest.X + 0.4f, camera.Transform.Position.X, 5); // 0.2 × screenShake 1 × 2
        Assert.Equal(new Color(0.2f, 0.8f, 0.7f, 1f), flash.Color);
        run.Host.Step();
        Assert.False(flash.IsClear);
        Assert.True(Assert.Single(registry.PostProcessVolumes).EffectiveChromaticAberration > 0.6f);

        run.Host.RunSeconds(0.3f);
        // Compared exactly: the shake must put the camera back, not leave it nearly there.
        Assert.Equal(rest, camera.Transform.Position);
        Assert.True(flash.IsClear);
    }
}
