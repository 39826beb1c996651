using Vantrix.Engine.Audio;

namespace Vantrix.Desktop.Audio;

/// <summary>
/// A mixer of the game's sound in software, with no device: it follows every source as the engine drives
/// it (play, pause, stop, volume, loop) and every one-shot, and renders the mix in step with the game's
/// frames. Music (clips a source plays) and effects (one-shots) are summed on two buses so the two can be
/// measured apart. Volume changes ramp across a frame, as a sound card's would, instead of stepping.
/// Clips known only by name have no samples here and stay silent.
/// </summary>
public sealed class SoftwareMixer : IAudioOutput
{
    /// <summary>Output rate in samples per second (mono).</summary>
    public const int Rate = 44100;

    private sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip Clip = null!;
        public double Position;
        public bool Paused;
        public float Gain;
    }

    private sealed class OneShot
    {
        public AudioClip Clip = null!;
        public double Position;
        public float Gain;
        public float Pitch;
    }

    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<OneShot> _oneShots = new();
    private readonly List<AudioSource> _ended = new();
    private float[] _music = new float[2048];
    private float[] _effects = new float[2048];
    private long _rendered;
    private double _seconds;

    /// <summary>Receives each rendered block: music bus, effects bus, and the number of samples in them.</summary>
    public Action<float[], float[], int>? Block { get; set; }

    /// <summary>Samples rendered so far.</summary>
    public long RenderedSamples => _rendered;

    /// <summary>Sum of the music channels' gains, taken at the end of the latest block.</summary>
    public float MusicGain { get; private set; }

    public int ActiveOneShots => _oneShots.Count;

    public void Play(AudioSource source)
    {
        if (source.Clip is not { HasSamples: true } clip)
        {
            _voices.Remove(source);
            return;
        }
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice { Source = source, Gain = Level(source) };
            _voices[source] = voice;
        }
        voice.Clip = clip;
        voice.Position = source.Time * clip.SampleRate;
        voice.Paused = false;
    }

    public void Stop(AudioSource source) => _voices.Remove(source);

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) voice.Paused = true;
    }

    public void UnPause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) voice.Paused = false;
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (source.Mute || !clip.HasSamples) return;
        float gain = Math.Clamp(source.Volume * volumeScale, 0f, 1f);
        if (gain <= 0f) return;
        _oneShots.Add(new OneShot { Clip = clip, Gain = gain, Pitch = source.Pitch });
    }

    public void SourceChanged(AudioSource source) { }

    /// <summary>Renders the mix up to <paramref name="seconds"/> more seconds of game time (whole samples; the remainder carries over).</summary>
    public void Render(double seconds)
    {
        if (!(seconds > 0)) return;
        _seconds += seconds;
        long target = (long)Math.Round(_seconds * Rate);
        int count = (int)Math.Max(0, target - _rendered);
        if (count == 0) return;
        if (_music.Length < count)
        {
            _music = new float[count];
            _effects = new float[count];
        }
        Array.Clear(_music, 0, count);
        Array.Clear(_effects, 0, count);

        float gains = 0f;
        foreach (var (source, voice) in _voices)
        {
            if (source.IsDestroyed)
            {
                _ended.Add(source);
                continue;
            }
            float target0 = voice.Gain, target1 = Level(source);
            voice.Gain = target1;
            if (voice.Paused) continue;
            gains += target1;
            if (!MixVoice(voice, source.Loop, source.Pitch, count, target0, target1)) _ended.Add(source);
        }
        foreach (var source in _ended) _voices.Remove(source);
        _ended.Clear();
        MusicGain = gains;

        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!MixOneShot(_oneShots[i], count)) _oneShots.RemoveAt(i);

        _rendered += count;
        Block?.Invoke(_music, _effects, count);
    }

    private static float Level(AudioSource source) => source.Mute ? 0f : source.Volume;

    // Adds the voice to the music bus, its gain ramping from g0 to g1; false once a clip without loop has ended.
    private bool MixVoice(Voice voice, bool loop, float pitch, int count, float g0, float g1)
    {
        var clip = voice.Clip;
        var samples = clip.Samples;
        int frames = clip.FrameCount;
        int channels = clip.Channels;
        if (frames == 0) return false;
        double step = (double)clip.SampleRate / Rate * pitch;
        double position = voice.Position;
        for (int i = 0; i < count; i++)
        {
            if (position >= frames)
            {
                if (!loop) return false;
                position %= frames;
            }
            int index = (int)position;
            float fraction = (float)(position - index);
            int next = index + 1 < frames ? index + 1 : loop ? 0 : index;
            float a = samples[index * channels], b = samples[next * channels];
            float gain = g0 + (g1 - g0) * (i + 1) / count;
            _music[i] += (a + (b - a) * fraction) * gain;
            position += step;
        }
        voice.Position = position;
        return true;
    }

    // Adds the one-shot to the effects bus; false once it has played to its end.
    private bool MixOneShot(OneShot shot, int count)
    {
        var clip = shot.Clip;
        var samples = clip.Samples;
        int frames = clip.FrameCount;
        int channels = clip.Channels;
        double step = (double)clip.SampleRate / Rate * shot.Pitch;
        double position = shot.Position;
        for (int i = 0; i < count; i++)
        {
            if (position >= frames - 1) return false;
            int index = (int)position;
            float fraction = (float)(position - index);
            float a = samples[index * channels], b = samples[(index + 1) * channels];
            _effects[i] += (a + (b - a) * fraction) * shot.Gain;
            position += step;
        }
        shot.Position = position;
        return true;
    }
}
