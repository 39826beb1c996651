/*
 * Checks the music fades, volume settings and sound-effect channels of AudioManager, frame by
 * frame in an AudioScene. Each test sets levels or asks for a fade, steps the scene and reads the
 * resulting volume and play state. With the default levels the full music volume is 0.3, and many
 * expected curves are shares of it. A fade advances only when the scene steps, so the number of
 * frames stepped before each assertion matters.
 */
using Vantrix.Engine.Timing;
using Vantrix.Presentation;

namespace Vantrix.Tests.Presentation;

public sealed class AudioManagerTests
{
    // Frames of 1/16 s, so fade counters add up exactly.
    private const float Frame = 1f / 16f;

    /// <summary>
    /// At 1/16 s a frame, a fade of 0.5 s lasts 8 frames and one of 1 s lasts 16.
    /// </summary>
    private static AudioScene Scene() => new(Frame);

    /// <summary>
    /// Turns shares of a fade into expected volumes: with full 0.3, a share of 1/8 becomes 0.0375.
    /// </summary>
    private static float[] Times(float full, params float[] shares) => shares.Select(s => s * full).ToArray();

    /// <summary>
    /// The expected music volume equals setting × base × 1.2, and the effects volume setting × base
    /// × 2. In the last case that is 0.25 × 1 × 1.2 = 0.3 and 0.1 × 0.25 × 2 = 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.3f, 0.5f)]   // every default
    [InlineData(1f, 1f, 0.5f, 0.5f, 0.6f, 1f)]
    [InlineData(0f, 0.5f, 0.5f, 0.5f, 0f, 0.5f)]       // music off: the effects stay
    [InlineData(0.25f, 0.1f, 1f, 0.25f, 0.3f, 0.05f)]  // the managers' own levels count too
    public void Every_frame_the_channels_follow_the_settings(float music, float effects, float baseMusic, float baseEffects, float expectedMusic, float expectedEffects)
    {
        using var s = Scene();
        s.Audio.bgmVolume = baseMusic;
        s.Audio.seVolume = baseEffects;
        s.Audio.PlayBGM(AudioScene.Track, 0f, 0f);
        s.Settings.bgmVolume = music;
        s.Settings.seVolume = effects;
        s.Step();

        Assert.Equal(expectedMusic, s.Music.Volume, 5);
        Assert.Equal(expectedEffects, s.Audio.audioSource_SE_Explosion!.Volume, 5);
        Assert.Equal(expectedEffects, s.Audio.audioSource_SE_Shot!.Volume, 5);
        Assert.Equal(expectedEffects, s.Audio.audioSource_SE_Coin!.Volume, 5);
        // A silent music setting keeps the track going, and raising it is heard the next frame.
        Assert.True(s.Music.IsPlaying);
        s.Settings.bgmVolume = 0.5f;
        s.Step();
        Assert.Equal(AudioManager.MusicVolume(0.5f, baseMusic), s.Music.Volume, 5);
    }

    [Fact]
    public void PlayBGM_waits_its_delay_in_silence_then_rises_linearly_to_the_full_volume()
    {
        using var s = Scene();
        s.Audio.PlayBGM(AudioScene.Track, 0.5f, 0.25f);
        // Despite its name, the flag is also true during a fade-in and its delay; it drops when
        // the fade ends.
        Assert.True(s.Audio.isStoppingBGM);
        Assert.Equal(0f, s.Music.Volume);

        // The delay of 0.25 s is 4 frames. The first three pass in silence here, and the fourth is
        // the first entry of the rise below.
        for (int i = 0; i < 3; i++)
        {
            s.Step();
            Assert.False(s.Music.IsPlaying);
            Assert.Equal(0f, s.Music.Volume);
        }
        // The delay is over: the track starts from silence, then eight frames of rise.
        float[] rise = s.Volumes(9);
        Assert.True(s.Music.IsPlaying);
        Assert.Equal(Times(0.3f, 0f, 1 / 8f, 2 / 8f, 3 / 8f, 4 / 8f, 5 / 8f, 6 / 8f, 7 / 8f, 1f), rise, new ToleranceComparer(1e-5f));
        Assert.False(s.Audio.isStoppingBGM);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fade_out_falls_linearly_from_the_volume_of_its_start_then_pauses_or_stops(bool stop)
    {
        using var s = Scene();
        // Full volume is now 1 × 0.5 × 1.2 = 0.6, and the fall is measured from it: the first
        // frame gives 0.6 × 15/16 = 0.5625 and the sixteenth 0.
        s.Settings.bgmVolume = 1f;
        s.Audio.PlayBGM(AudioScene.Track, 0f, 0f);
        s.Step(4);
        float position = s.Music.Time;

        if (stop) s.Audio.StopBGM(1f);
        else s.Audio.PauseBGM(1f);
        // A change of the setting during the fade shows only once the fade has ended.
        s.Settings.bgmVolume = 0.25f;
        float[] fall = s.Volumes(16);

        var expected = Enumerable.Range(1, 16).Select(k => 0.6f * (16 - k) / 16f).ToArray();
        Assert.Equal(expected, fall, new ToleranceComparer(1e-5f));
        Assert.False(s.Audio.isStoppingBGM);
        Assert.Equal(!stop, s.Music.IsPaused);
        Assert.False(s.Music.IsPlaying);
        // The track keeps moving while it fades, so it pauses at or after the position where the
        // fade began.
        if (!stop) Assert.True(s.Music.Time >= position);

        // Resuming restarts a paused track but not a stopped one. In both cases the volume becomes
        // the one of the changed setting, 0.25 × 0.5 × 1.2 = 0.15.
        s.Audio.ResumeBGM();
        Assert.Equal(!stop, s.Music.IsPlaying);
        Assert.Equal(AudioManager.MusicVolume(0.25f, 0.5f), s.Music.Volume, 5);
    }

    [Fact]
    public void ResumeBGM_with_a_fade_waits_then_unpauses_where_the_track_stood_and_rises()
    {
        using var s = Scene();
        s.Audio.PlayBGM(AudioScene.Track, 0f, 0f);
        s.Step(8);
        s.Audio.PauseBGM();
        float position = s.Music.Time;
        s.Step(10);
        Assert.Equal(position, s.Music.Time);

        // The delay is one frame, so the next step ends the wait and unpauses at the old position.
        // The rise of 0.25 s then takes four frames.
        s.Audio.ResumeBGM(0.25f, Frame);
        s.Step();
        Assert.True(s.Music.IsPlaying);
        Assert.Equal(position, s.Music.Time, 4);
        float[] rise = s.Volumes(4);
        Assert.Equal(Times(0.3f, 1 / 4f, 2 / 4f, 3 / 4f, 1f), rise, new ToleranceComparer(1e-5f));
    }

    [Fact]
    public void The_instant_forms_set_the_players_full_volume_not_the_bare_base_level()
    {
        using var s = Scene();
        s.Settings.bgmVolume = 0.2f; // full volume 0.12, base level 0.5
        s.Audio.PlayBGM(AudioScene.Track, 0f, 0f);
        Assert.Equal(0.12f, s.Music.Volume, 5);
        s.Audio.PauseBGM();
        Assert.Equal(0.12f, s.Music.Volume, 5);
        s.Audio.ResumeBGM();
        Assert.Equal(0.12f, s.Music.Volume, 5);
        s.Audio.PauseBGM();
        // With a fade length of zero the delay of 1 s is not waited for either: the track plays at
        // once.
        s.Audio.ResumeBGM(0f, 1f);
        Assert.True(s.Music.IsPlaying);
        Assert.Equal(0.12f, s.Music.Volume, 5);
    }

    [Fact]
    public void A_fade_asked_for_during_another_is_dropped_but_PlayBGM_always_takes_over()
    {
        using var s = Scene();
        s.Audio.PlayBGM(AudioScene.Track, 0.5f, 0.25f);
        // Four frames of delay and one of rise put the volume at 1/8 of full.
        s.Step(5);
        Assert.Equal(0.3f / 8f, s.Music.Volume, 5);
        s.Audio.PauseBGM(1f);  // dropped: the fade-in goes on untouched
        s.Audio.StopBGM(1f);   // dropped too
        Assert.Equal(Times(0.3f, 2 / 8f, 3 / 8f, 4 / 8f, 5 / 8f, 6 / 8f, 7 / 8f, 1f), s.Volumes(7), new ToleranceComparer(1e-5f));
        // Runs on after the rise to show that the dropped requests were not queued to act later.
        s.Step(8);
        Assert.True(s.Music.IsPlaying);
        Assert.Equal(0.3f, s.Music.Volume, 5);

        s.Audio.PauseBGM(1f);
        s.Step(4);
        s.Audio.ResumeBGM(0.5f, 0f); // dropped: the fade-out goes on to its pause
        // Four of the sixteen frames have passed, so the remaining shares run from 11/16 down to
        // 0.
        Assert.Equal(Enumerable.Range(5, 12).Select(k => 0.3f * (16 - k) / 16f).ToArray(), s.Volumes(12), new ToleranceComparer(1e-5f));
        Assert.True(s.Music.IsPaused);

        s.Audio.PauseBGM();
        s.Audio.ResumeBGM();
        s.Audio.StopBGM(1f);
        s.Step(4);
        s.Audio.PlayBGM(AudioScene.Track, 0f, 0f); // cuts the fade-out
        Assert.False(s.Audio.isStoppingBGM);
        // The cut fade-out had 12 frames left. Stepping 20 proves that it can no longer stop the
        // new track.
        s.Step(20);
        Assert.True(s.Music.IsPlaying);
        Assert.Equal(0.3f, s.Music.Volume, 5);
    }

    [Fact]
    public void Zero_length_fades_act_at_once()
    {
        using var s = Scene();
        s.Audio.PlayBGM(AudioScene.Track, 0f, 0f);
        s.Step();
        // A zero passed explicitly leaves the paused track at volume 0, whereas PauseBGM without
        // an argument leaves it at full volume.
        s.Audio.PauseBGM(0f);
        Assert.True(s.Music.IsPaused);
        Assert.Equal(0f, s.Music.Volume);
        Assert.False(s.Audio.isStoppingBGM);

        s.Audio.ResumeBGM();
        s.Audio.StopBGM(0f);
        Assert.False(s.Music.IsPlaying);
        Assert.False(s.Music.IsPaused);
    }

    [Fact]
    public void Fades_stand_still_while_time_is_stopped()
    {
        using var s = Scene();
        s.Audio.PlayBGM(AudioScene.Track, 0.5f, 0f);
        s.Step(3);
        float reached = s.Music.Volume;
        // The time scale is static and outlives this scene, so the finally block must restore it
        // even when an assertion fails, or later tests would run with time stopped.
        Time.TimeScale = 0f;
        try
        {
            s.Step(20);
            Assert.Equal(reached, s.Music.Volume);
            Assert.True(s.Audio.isStoppingBGM);
        }
        finally { Time.TimeScale = 1f; }
        s.Step(10);
        Assert.Equal(0.3f, s.Music.Volume, 5);
    }

    [Fact]
    public void PlaySE_plays_on_the_channel_of_its_kind_and_ignores_empty_clips_and_unknown_kinds()
    {
        using var s = Scene();
        s.Settings.seVolume = 0.25f;
        // The channels take over the setting when a frame runs; without this step the one-shot
        // would still use the old level. The channel ends at 0.25 × 0.5 × 2 = 0.25.
        s.Step();
        s.Audio.PlaySE(AudioScene.Track, AudioManager.SEType.Coin, 0.33f);
        s.Audio.PlaySE(AudioScene.Track, (AudioManager.SEType)3, 1f);
        s.Audio.PlaySE(null, AudioManager.SEType.Shot, 1f);

        // Three calls leave one recorded sound: the undefined kind 3 and the null clip produce
        // none.
        var shot = Assert.Single(s.Output.OneShots);
        Assert.Equal(0.25f * 0.33f, shot.Volume, 5);
        Assert.Equal(1, s.Audio.audioSource_SE_Coin!.OneShotCount);
        Assert.Equal(0, s.Audio.audioSource_SE_Shot!.OneShotCount);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant
        /// satisfies that for every pair.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
