/*
 * Checks the playback state an AudioSource keeps for itself and the calls it passes to an
 * IAudioOutput. With no output registered, stepping the world moves the source's time on and ends
 * the clip. With RecordingOutput set as a service, each call that gets through is written down as
 * text, so one list comparison proves both the order and the absence of redundant calls.
 */
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;

namespace Vantrix.Tests.Engine.Presentation;

public sealed class AudioSourceTests
{
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Reads the clip's name without a check, so a source must hold a clip by the time it calls
        /// this; the name goes into the log to show which one was sent.
        /// </summary>
        public void Play(AudioSource source) => Calls.Add($"Play {source.Clip!.Name}");
        public void Stop(AudioSource source) => Calls.Add("Stop");
        public void Pause(AudioSource source) => Calls.Add("Pause");
        public void UnPause(AudioSource source) => Calls.Add("UnPause");
        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Calls.Add($"OneShot {clip.Name} {volumeScale}");
        public void SourceChanged(AudioSource source) => Calls.Add($"Volume {source.Volume}");
    }

    /// <summary>
    /// An 880 Hz sine made in code, so the clip has a known length and the tests need no sound
    /// file.
    /// </summary>
    private static AudioClip Beep(float seconds) => AudioClip.Generate("beep", seconds, t => MathF.Sin((float)(t * 880 * Math.Tau)), 8000);

    [Fact]
    public void Without_an_output_a_source_tracks_play_pause_and_the_end_of_its_clip_in_real_time()
    {
        var w = new PresentationWorld();
        var source = new GameObject("SE").AddComponent<AudioSource>();
        source.Clip = Beep(0.5f);
        Assert.Equal(0.5f, source.Clip.Length, 4);

        source.Play();
        Time.TimeScale = 0f; // a paused game does not pause sound
        w.Step(15);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);

        source.Pause();
        // A full second passes, longer than the whole clip, so a pause that let time run on would
        // show in the position below.
        w.Step(60);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.25f, source.Time, 3);

        source.UnPause();
        // Resuming at 0.25 s, 16 frames add about 0.267 s and pass the 0.5 s end; 15 would only
        // just reach it.
        w.Step(16);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_looping_source_wraps_and_stops_when_its_object_is_deactivated()
    {
        var w = new PresentationWorld();
        var music = new GameObject("BGM").AddComponent<AudioSource>();
        music.Clip = Beep(1f);
        music.Loop = true;
        music.Pitch = 2f;

        music.Play();
        w.Step(45); // 1.5 s of clip at double speed
        Assert.True(music.IsPlaying);
        Assert.Equal(0.5f, music.Time, 2);

        music.GameObject.SetActive(false);
        // Read with no step in between: deactivation stops the source at once.
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Operations_reach_a_registered_output_in_order()
    {
        var w = new PresentationWorld();
        var output = new RecordingOutput();
        w.Runtime.Services.Set<IAudioOutput>(output);
        var source = new GameObject("SE").AddComponent<AudioSource>();
        source.Clip = new AudioClip("theme"); // loaded by the host; unknown length

        source.Play();
        source.Volume = 0.5f;
        source.Volume = 0.5f; // unchanged: not sent again
        source.PlayOneShot(Beep(0.1f), 0.7f);
        // A null clip is dropped before the output and is not counted, which is why OneShotCount
        // ends at 1.
        source.PlayOneShot(null);
        source.Pause();
        // Already paused, so the output must see a single Pause.
        source.Pause();
        source.UnPause();
        w.Step(600);
        Assert.True(source.IsPlaying); // unknown length: plays until told otherwise
        // This is how a clip of unknown length comes to its end: the state changes, but no Stop is
        // sent to the output.
        source.NotifyFinished();
        Assert.False(source.IsPlaying);
        source.Stop(); // already stopped: nothing to send

        Assert.Equal(new[] { "Play theme", "Volume 0.5", "OneShot beep 0.7", "Pause", "UnPause" }, output.Calls);
        Assert.Equal(1, source.OneShotCount);
    }

    [Fact]
    public void Play_without_a_clip_does_nothing()
    {
        var w = new PresentationWorld();
        var source = new GameObject("Empty").AddComponent<AudioSource>();
        source.Play();
        w.Step();
        Assert.False(source.IsPlaying);
    }
}
