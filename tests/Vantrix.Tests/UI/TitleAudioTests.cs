/*
 * Runs the title scene through TitleRun and checks its music, its fit to the window and its
 * graphic settings. Input goes in as key taps, clicks or a new screen size, and the results are
 * read from the audio source, the main camera and the labels. The quality is static and outlives a
 * scene, so the test that changes it has to put it back.
 */
using System.Numerics;
using Vantrix.Content.Sounds;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Input;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Presentation;
using Vantrix.UI;
using Vantrix.Tests.Presentation;

namespace Vantrix.Tests.UI;

public sealed class TitleAudioTests
{
    [Fact]
    public void The_title_fades_its_music_in_over_two_seconds_and_the_first_tap_sounds_the_start()
    {
        using var title = new TitleRun();
        var output = new AudioScene.RecordingOutput();
        // Takes the place of the audio output before the tap, so that the start sound is recorded
        // and can be looked up.
        title.Host.Runtime.Services.Set<IAudioOutput>(output);
        AudioManager audio = title.Title.audioManager!;
        AudioSource music = audio.audioSource_BGM!;

        Assert.Same(MusicBank.Menu, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.True(audio.isStoppingBGM);
        // At most two of the fade's 120 frames have run: 0.3 × 2 / 120 = 0.005.
        Assert.InRange(music.Volume, 0f, 0.3f * 2f / 120f);
        title.Host.RunSeconds(1f);
        // Halfway through the fade, so about half of the final 0.3.
        Assert.InRange(music.Volume, 0.14f, 0.16f);
        title.Host.RunSeconds(1.1f);
        Assert.False(audio.isStoppingBGM);
        Assert.Equal(0.3f, music.Volume, 5);

        title.Tap(Key.Enter);
        Assert.Contains(output.OneShots, s => ReferenceEquals(s.Clip, SoundBank.StartSound));
        Assert.Equal(TitleManager.Manu.MainManu, title.Title.manu);
    }

    [Fact]
    public void The_title_picture_and_its_menus_are_fitted_to_a_wide_window()
    {
        using var title = new TitleRun();
        title.Host.Input.ScreenSize = new Vector2(1920, 1080);
        title.Step();
        Camera camera = Camera.Main!;
        var (origin, size) = camera.PixelRect;
        // The picture keeps its upright 9:16 shape. At the full height of 1080 it is about 607
        // wide, which leaves some 656 on either side.
        Assert.Equal(9f / 16f, size.X / size.Y, 3);
        Assert.Equal((1920f - size.X) / 2f, origin.X, 2);
        Canvas canvas = title.Title.eventSystem!.GetComponent<Canvas>()!;
        Assert.Same(camera, canvas.RenderCamera);
        Assert.Equal(origin, canvas.ScreenOrigin);
    }

    [Fact]
    public void The_graphic_settings_step_the_quality_and_reset_brings_back_the_full_resolution()
    {
        var previous = ScreenSizeFitter.quality;
        try
        {
            // Set before the scene is built, so that the label starts at 100%.
            ScreenSizeFitter.quality = ScreenSizeFitter.Quality.Medium;
            using var title = new TitleRun();
            title.Open(TitleManager.Manu.Settings);
            var screen = Vantrix.Content.Title.TitleSettingsPage.Screen!;
            title.Click(screen.GraphicTab);
            UiButton quality = screen.GraphicPanel.Find("QUALITY Button")!.GameObject.GetComponent<UiButton>()!;
            UiText label = quality.GameObject.GetComponent<ButtonGlow>()!.label!;
            Assert.Equal("100%", label.Text);

            // Medium is the last quality, so the next click wraps round to the lowest: 100%, 25%,
            // 50%.
            title.Click(quality);
            Assert.Equal(ScreenSizeFitter.Quality.VeryLow, ScreenSizeFitter.quality);
            Assert.Equal(0.25f, Camera.Main!.ResolutionScale);
            Assert.Equal("25%", label.Text);
            title.Click(quality);
            Assert.Equal("50%", label.Text);

            // Pressed at 50%, so the return to 100% comes from the reset and not from another
            // step.
            title.Click(screen.Reset);
            Assert.Equal(ScreenSizeFitter.Quality.Medium, ScreenSizeFitter.quality);
            Assert.Equal(1f, Camera.Main!.ResolutionScale);
            Assert.Equal("100%", label.Text);
        }
        finally { ScreenSizeFitter.quality = previous; }
    }
}
