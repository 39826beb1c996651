/*
 * Checks the sound and music clips first as raw samples and then as the game uses them. The sample
 * tests read SoundBank and MusicBank directly and measure peaks, lengths, loudness and the seam
 * where a loop restarts. The later tests build a MainSceneRun or an EnemyScene and compare the
 * clips held by the audio manager, ship, guns and enemies by reference with the banks' own, which
 * works because a bank hands out the same clip object each time. Two tests touch more than they
 * read: one changes the shared palette and puts it back, the other swaps the run's audio output
 * for a recording one.
 */
using Vantrix.Content.Enemies;
using Vantrix.Content.Sounds;
using Vantrix.Engine.Audio;
using Vantrix.Enemies;
using Vantrix.Flow;
using Vantrix.Presentation;
using Vantrix.Tests.Enemies;
using Vantrix.Tests.Flow;
using Vantrix.Weapons;

namespace Vantrix.Tests.Content;

public sealed class SoundBankTests
{
    // How close to silence the first and last samples must be (an audible click starts near 0.01).
    private const float Silence = 0.005f;

    /// <summary>
    /// Passes names instead of clips, so a failing case shows which clip it was; ByName turns the
    /// name back into the clip.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (AudioClip clip in SoundBank.All.Concat(MusicBank.All)) data.Add(clip.Name);
        return data;
    }

    /// <summary>
    /// Single throws when no clip or more than one has the name, so names must be unique across
    /// both banks together.
    /// </summary>
    private static AudioClip ByName(string name) => SoundBank.All.Concat(MusicBank.All).Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryClipIsAudibleBoundedAndStartsAndEndsSilent(string name)
    {
        AudioClip clip = ByName(name);
        Assert.True(clip.HasSamples);
        Assert.Equal(1, clip.Channels);
        Assert.Contains(clip.SampleRate, new[] { 22050, 44100 });
        float peak = clip.Samples.Max(MathF.Abs);
        // The lower bound rejects a clip that is practically silent, the upper one a clip beyond
        // full scale.
        Assert.InRange(peak, 0.01f, 1f);
        // Checked apart from the peak because Max ranks NaN below every number: samples of 0.2,
        // NaN and 0.1 still give a peak of 0.2.
        Assert.All(clip.Samples, s => Assert.False(float.IsNaN(s)));
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, Silence);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, Silence);
    }

    [Fact]
    public void EffectsAreShortAndKeptModest()
    {
        foreach (AudioClip clip in SoundBank.All)
        {
            Assert.InRange(clip.Length, 0.01f, 1f);
            // Effects overlap by the dozen; none comes near full scale.
            Assert.InRange(clip.Samples.Max(MathF.Abs), 0.01f, 0.7f);
        }
    }

    [Fact]
    public void MusicLoopsJoinWithoutAClickAndLastSeveralSeconds()
    {
        foreach (AudioClip loop in MusicBank.All)
        {
            Assert.InRange(loop.Length, 6f, 16f);
            // Across the seam (end, then the start again) the wave moves no more than a quiet sample does.
            float jump = MathF.Abs(loop.Samples[0] - loop.Samples[^1]);
            // Stricter than testing each end alone: ends of 0.004 and -0.004 are both within
            // Silence, but the jump between them is 0.008 and fails here.
            Assert.InRange(jump, 0f, Silence);
            // The loop is not silent in the middle (every voice fades at step edges, not for good).
            float middle = loop.Samples.Skip(loop.Samples.Length / 2).Take(loop.SampleRate).Max(MathF.Abs);
            // The window is one second of a mono clip, taken from the midpoint. Even the shortest
            // loop allowed, 6 seconds, has 3 seconds left there, so the window is always full.
            Assert.True(middle > 0.05f, $"{loop.Name} middle peak {middle}");
        }
        Assert.Equal(MusicBank.All.Count, MusicBank.All.Select(c => c.Name).Distinct().Count());
    }

    [Fact]
    public void MusicLoopsAreLevelledToOneLoudnessWithoutPassingTheCeiling()
    {
        foreach (AudioClip loop in MusicBank.All)
        {
            // Each sample is widened to double before squaring, so rounding over several seconds
            // of samples stays far below the 1e-3 tolerance used below.
            double rms = Math.Sqrt(loop.Samples.Average(s => (double)s * s));
            float peak = loop.Samples.Max(MathF.Abs);
            Assert.True(peak <= MusicBank.PeakCeiling + 1e-4f, $"{loop.Name} peak {peak}");
            // At the target, unless the ceiling held it lower.
            Assert.True(Math.Abs(rms - MusicBank.TargetRms) < 1e-3 || peak > MusicBank.PeakCeiling - 1e-3f, $"{loop.Name} rms {rms}");
        }
    }

    [Fact]
    public void ClipsAreCachedAndRenderedDeterministically()
    {
        Assert.Same(SoundBank.Shot, SoundBank.Shot);
        Assert.Same(MusicBank.Pop, MusicBank.Pop);
        // Render builds a fresh clip, bypassing the cached one, so equal samples show that the
        // result depends on the style alone.
        AudioClip again = MusicBank.Render(MusicBank.PopStyle);
        Assert.NotSame(MusicBank.Pop, again);
        Assert.Equal(MusicBank.Pop.Samples, again.Samples);
    }

    [Theory]
    [InlineData(AudioManager.BGMType.Trance, "Trance")]
    [InlineData(AudioManager.BGMType.Pop, "Pop")]
    [InlineData(AudioManager.BGMType.GoreTrance, "Gore Trance")]
    [InlineData(AudioManager.BGMType.HipHop, "Hip Hop")]
    [InlineData(AudioManager.BGMType.Techno, "Techno")]
    [InlineData(AudioManager.BGMType.None, null)]
    public void RunStartPlaysTheLoopOfThePalettesGenre(AudioManager.BGMType genre, string? track)
    {
        // The palette is shared by the whole process, so its genre is saved here and restored in
        // the finally block even when an assertion fails; otherwise later tests would run with
        // this genre.
        AudioManager.BGMType previous = ColorManager.palette.BGMType;
        ColorManager.palette.BGMType = genre;
        try
        {
            // Built only after the genre is set, because the run chooses its music as it starts.
            using var run = new MainSceneRun();
            AudioSource music = run.Game.audioManager.audioSource_BGM!;
            // Past the fade-in's delay; the track is either loop of the genre.
            run.Host.RunSeconds(0.3f);
            if (track == null) Assert.Null(music.Clip);
            else Assert.StartsWith(track, music.Clip!.Name);
            Assert.Equal(track != null, music.IsPlaying);
            Assert.True(music.Loop);
            // Still going well past the loop's length.
            run.Host.RunSeconds(20f);
            // A loop may last at most 16 seconds by the test above, so after 20 more seconds only
            // a clip that wrapped round is still playing.
            Assert.Equal(track != null, music.IsPlaying);
        }
        finally
        {
            ColorManager.palette.BGMType = previous;
        }
    }

    [Fact]
    public void MainSceneHasEffectChannelsAndTheShipSounds()
    {
        using var run = new MainSceneRun();
        AudioManager audio = run.Game.audioManager;
        Assert.NotNull(audio.audioSource_SE_Explosion);
        Assert.NotNull(audio.audioSource_SE_Shot);
        Assert.NotNull(audio.audioSource_SE_Coin);

        Aircraft ship = run.Ship.GetComponent<Aircraft>()!;
        Assert.Same(SoundBank.Hit, ship.damageSound);
        Assert.Same(SoundBank.LargeExplosion, ship.dieSound);
        var guns = new List<Shooter>();
        run.Ship.GameObject.GetComponentsInChildren(guns, true);
        // Assert.All passes on an empty list, so without this line a ship with no guns would pass
        // the sound check.
        Assert.NotEmpty(guns);
        Assert.All(guns, g => Assert.Same(SoundBank.Shot, g.shotSound));

        // An effect played through the manager reaches its channel.
        audio.PlaySE(SoundBank.SmallExplosion, AudioManager.SEType.Explosion, 1f);
        Assert.Equal(1, audio.audioSource_SE_Explosion!.OneShotCount);
    }

    [Fact]
    public void ALevelUpAndAChosenCardPlayTheirSoundsAndTheMenuLoopIsTheTitlesMusic()
    {
        using var run = new MainSceneRun();
        var output = new Vantrix.Tests.Presentation.AudioScene.RecordingOutput();
        // Put in place before the level-up, so the recorder catches that sound and the card's.
        run.Host.Runtime.Services.Set<IAudioOutput>(output);
        run.Game.scoreManager.LevelUp();
        Assert.Contains(output.OneShots, s => ReferenceEquals(s.Clip, SoundBank.LevelUp));
        run.Host.RunSeconds(1.2f);
        // The card can be picked only once the selection is open, so this confirms that the 1.2
        // seconds were enough before SelectUpgrade is called.
        Assert.Equal(GameManager.State.SelectUpgrade, run.Game.state);
        run.Game.SelectUpgrade(0);
        Assert.Contains(output.OneShots, s => ReferenceEquals(s.Clip, SoundBank.CardPick));

        AudioManager audio = run.Game.audioManager;
        Assert.Same(MusicBank.Menu, audio.bgm_manu);
        // Two loops for every genre.
        Assert.All(new[] { audio.bgms_trance, audio.bgms_pop, audio.bgms_goreTrance, audio.bgms_hipHop, audio.bgms_techno },
            list => Assert.Equal(2, list.Distinct().Count()));
    }

    [Fact]
    public void EveryEnemyHasItsHitDeathAndGunSounds()
    {
        using var scene = new EnemyScene();
        foreach (Aircraft enemy in EnemyTemplates.CreateAll())
        {
            Assert.Same(SoundBank.Hit, enemy.damageSound);
            // Bosses die with the large explosion, other enemies with the small one.
            Assert.Same(enemy.isBoss ? SoundBank.LargeExplosion : SoundBank.SmallExplosion, enemy.dieSound);
            var guns = new List<Shooter>();
            enemy.GameObject.GetComponentsInChildren(guns, true);
            // An enemy without guns passes, since the list may be empty here.
            Assert.All(guns, g => Assert.Same(SoundBank.EnemyShot, g.shotSound));
        }
    }
}
