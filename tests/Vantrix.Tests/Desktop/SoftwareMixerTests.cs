/*
 * Tests the mixing of audio sources into a music and an effects bus, and the writing of the mix to
 * a WAV file. The bus tests use Rig, which makes the mixer the audio output of a headless runtime
 * and appends each block to two lists, so a list index is the number of samples since the rig was
 * made. Time moves for the mixer only when Render is called. The last tests cover WavWriter by
 * itself and a whole headless run that records its sound.
 */
using Vantrix.Desktop;
using Vantrix.Desktop.Audio;
using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Persistence;
using Vantrix.Tests.Persistence;

namespace Vantrix.Tests.Desktop;

public sealed class SoftwareMixerTests
{
    private const int Rate = SoftwareMixer.Rate;

    /// <summary>A mixer registered as the output of a headless runtime with one source, and the buses of every block.</summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly SoftwareMixer Mixer = new();
        public readonly AudioSource Source;
        public readonly List<float> Music = new();
        public readonly List<float> Effects = new();

        public Rig()
        {
            Host.Runtime.Services.Set<IAudioOutput>(Mixer);
            // Only the first n samples of each array belong to the block; they are copied into the
            // lists here.
            Mixer.Block = (m, e, n) =>
            {
                Music.AddRange(m.Take(n));
                Effects.AddRange(e.Take(n));
            };
            Host.Runtime.Scenes.Register("S", _ => { });
            Host.Load("S");
            Source = new GameObject("Channel").AddComponent<AudioSource>();
            Host.Step();
        }

        public void Render(double seconds) => Mixer.Render(seconds);
    }

    /// <summary>
    /// With every sample equal, the gain can be read straight off the output.
    /// </summary>
    private static AudioClip Constant(float value, int frames, int rate = Rate) =>
        new("Constant", Enumerable.Repeat(value, frames).ToArray(), rate);

    [Fact]
    public void A_playing_source_sounds_at_its_volume_pauses_in_place_and_resumes_where_it_stood()
    {
        var rig = new Rig();
        // A ramp, so the position in the clip can be read off the output.
        var ramp = new AudioClip("Ramp", Enumerable.Range(0, Rate).Select(i => i / (float)Rate).ToArray(), Rate);
        rig.Source.Clip = ramp;
        rig.Source.Volume = 0.5f;
        rig.Source.Play();
        rig.Render(0.25);
        Assert.Equal(Rate / 4, rig.Music.Count);
        // Sample i of the ramp is i / Rate. A quarter second ends on sample Rate / 4 - 1, and the
        // volume halves it.
        Assert.Equal(0.5f * (Rate / 4 - 1) / Rate, rig.Music[^1], 4);

        rig.Source.Pause();
        rig.Render(0.5);
        // A paused source still yields samples, but silent ones, so the list keeps growing with
        // time.
        Assert.All(rig.Music.Skip(Rate / 4), s => Assert.Equal(0f, s));
        rig.Source.UnPause();
        rig.Render(0.01);
        // After 0.25 s of sound and 0.5 s of pause, index Rate * 3 / 4 is the first resumed
        // sample. It must be ramp sample Rate / 4, the one right after the last played.
        Assert.Equal(0.5f * (Rate / 4) / Rate, rig.Music[Rate * 3 / 4], 4);

        rig.Source.Stop();
        rig.Render(0.1);
        Assert.Equal(0f, rig.Music[^1]);
        Assert.All(rig.Effects, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_volume_change_ramps_across_the_block_instead_of_stepping()
    {
        var rig = new Rig();
        rig.Source.Clip = Constant(1f, Rate);
        rig.Source.Loop = true;
        rig.Source.Volume = 0.2f;
        rig.Source.Play();
        rig.Render(0.1);
        rig.Source.Volume = 0.6f;
        rig.Render(0.1);

        var block = rig.Music.Skip(Rate / 10).ToArray();
        Assert.Equal(0.2f, block[0], 2);
        Assert.Equal(0.6f, block[^1], 4);
        // A sudden change would be a jump of 0.4 between two samples, far above this limit.
        for (int i = 1; i < block.Length; i++) Assert.True(block[i] - block[i - 1] < 1e-3f);
        Assert.Equal(0.6f, rig.Mixer.MusicGain, 5);
    }

    [Fact]
    public void A_loop_wraps_without_a_gap_and_a_clip_at_another_rate_is_resampled()
    {
        var rig = new Rig();
        rig.Source.Clip = Constant(0.5f, 2205, rate: 22050); // 0.1 s at half the rate
        rig.Source.Loop = true;
        rig.Source.Play();
        // The clip lasts 0.1 s, so one second passes its end repeatedly, and a gap at any wrap
        // would show as a sample other than 0.5.
        rig.Render(1.0);
        Assert.Equal(Rate, rig.Music.Count);
        Assert.All(rig.Music, s => Assert.Equal(0.5f, s, 5));
    }

    [Fact]
    public void One_shots_overlap_on_the_effects_bus_at_the_channel_volume_and_end_by_themselves()
    {
        var rig = new Rig();
        rig.Source.Volume = 0.5f;
        var blip = Constant(0.4f, Rate / 10);
        rig.Source.PlayOneShot(blip, 0.5f);
        rig.Source.PlayOneShot(blip, 1f);
        rig.Render(0.05);
        // Both shots sound at once: 0.4 * 0.5 channel volume * (0.5 + 1) = 0.3.
        Assert.Equal(0.4f * 0.5f * 1.5f, rig.Effects[10], 5);
        // Each shot lasts 0.1 s, so both are over by 0.25 s.
        rig.Render(0.2);
        Assert.Equal(0, rig.Mixer.ActiveOneShots);
        Assert.Equal(0f, rig.Effects[^1]);
        Assert.All(rig.Music, s => Assert.Equal(0f, s));

        // A muted channel, a silent volume and a clip without samples add nothing.
        rig.Source.Volume = 0f;
        rig.Source.PlayOneShot(blip, 1f);
        rig.Source.Volume = 1f;
        rig.Source.PlayOneShot(new AudioClip("From a file"), 1f);
        // Checked without rendering: these calls must not even start a shot.
        Assert.Equal(0, rig.Mixer.ActiveOneShots);
    }

    [Fact]
    public void Render_makes_whole_samples_and_carries_the_remainder_over()
    {
        var mixer = new SoftwareMixer();
        // Sixty steps must add up to exactly one second of samples; a fraction lost in any call
        // would leave the total short.
        for (int i = 0; i < 60; i++) mixer.Render(1.0 / 60.0);
        Assert.Equal(Rate, mixer.RenderedSamples);
    }

    [Fact]
    public void The_wav_file_has_a_complete_header_and_appears_only_when_completed()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "mix.wav");
        using (var wav = new WavWriter(path, Rate))
        {
            // The last sample is out of range: it is stored as the largest 16-bit value and
            // counted as clipped once.
            wav.Write(new[] { 0f, 0.5f, -0.5f, 2f });
            Assert.False(File.Exists(path));
            wav.Complete();
            Assert.Equal(1, wav.Clipped);
        }
        byte[] bytes = File.ReadAllBytes(path);
        // A 44-byte header and four samples of two bytes each.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first 8 bytes of the file. Below, offset 24 holds the
        // sample rate, 40 the size of the data, and 50 is the fourth sample (44 + 3 * 2).
        Assert.Equal(44 + 8 - 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(Rate, BitConverter.ToInt32(bytes, 24));
        Assert.Equal(8, BitConverter.ToInt32(bytes, 40));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(bytes, 50));
        Assert.Equal(new[] { "mix.wav" }, folder.FileNames());

        // A capture that never completes leaves nothing behind.
        using (var unfinished = new WavWriter(Path.Combine(folder.Path, "cut.wav"), Rate)) unfinished.Write(new[] { 0.1f });
        Assert.Equal(new[] { "mix.wav" }, folder.FileNames());
    }

    [Fact]
    public void A_headless_run_with_audio_out_writes_its_mix_and_prints_a_line_per_second()
    {
        using var folder = new TempFolder();
        string wav = Path.Combine(folder.Path, "run.wav");
        var output = new StringWriter();
        var options = new DesktopOptions { Autoplay = true, Headless = true, Scene = "Main", Seed = 5, Minutes = 0.1, DataDir = folder.Path, AudioOutPath = wav };

        Assert.Equal(DesktopGame.ExitOk, HeadlessAutoplay.Run(options, output, new StringWriter()));

        string[] lines = output.ToString().Trim().Split('\n');
        Assert.Contains(lines, l => l.StartsWith("audio: 6.0 s of sound written to"));
        // The pattern wants a space right after the whole number, so the "audio: 6.0 s" summary is
        // not counted as a second.
        var seconds = lines.Where(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^audio: +\d+ ")).ToArray();
        Assert.Equal(6, seconds.Length);
        // The run's music is on from the second second at the full music volume of the defaults.
        Assert.Contains("0.300", seconds[2]);
        // 0.1 minutes is 6 s, at two bytes a sample on a single channel after the header.
        Assert.Equal(44 + 6 * Rate * 2, new FileInfo(wav).Length);
    }
}
