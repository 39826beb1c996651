using Raylib_cs;
using Vantrix.Engine.Audio;

namespace Vantrix.Desktop.Audio;

/// <summary>
/// The engine's audio output through Raylib. Each source gets a voice for its clip: short clips play
/// from memory, long or looping clips stream (from their samples, or from their file for clips known
/// by name). One-shots play over the source from a small pool of copies per clip, so repeats overlap.
/// Only registered when the audio device opened; without it sources run silently.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Clips longer than this stream instead of playing from memory.</summary>
    public const float StreamAboveSeconds = 8f;

    private const int OneShotCopies = 6;

    private readonly ClipBank _bank;
    private readonly Dictionary<AudioSource, (AudioClip clip, Voice voice)> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, OneShotPool?> _oneShots = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();

    public RaylibAudioOutput(string assetsFolder, Action<string> log) => _bank = new ClipBank(assetsFolder, log);

    public void Play(AudioSource source)
    {
        var voice = VoiceFor(source);
        if (voice is null) return;
        Apply(source, voice);
        voice.Play(source.Time);
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var entry)) entry.voice.Stop();
    }

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var entry)) entry.voice.Pause();
    }

    public void UnPause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var entry)) entry.voice.Resume();
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        if (source.Mute) return;
        if (!_oneShots.TryGetValue(clip, out var pool))
        {
            var sound = _bank.Get(clip);
            pool = sound is Sound s ? new OneShotPool(s, OneShotCopies) : null;
            _oneShots[clip] = pool;
        }
        pool?.Play(Math.Clamp(source.Volume * volumeScale, 0f, 1f), source.Pitch);
    }

    public void SourceChanged(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var entry)) Apply(source, entry.voice);
    }

    /// <summary>Feeds streams, restarts short loops and tells sources of unknown length when they ended. Once per frame.</summary>
    public void Update()
    {
        foreach (var (source, entry) in _voices)
        {
            if (source.IsDestroyed)
            {
                _gone.Add(source);
                continue;
            }
            bool going = entry.voice.Update();
            if (!going && source.IsPlaying && source.Clip == entry.clip && entry.clip.Length <= 0f) source.NotifyFinished();
        }
        foreach (var source in _gone)
        {
            _voices[source].voice.Dispose();
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    private static void Apply(AudioSource source, Voice voice) =>
        voice.Set(source.Mute ? 0f : source.Volume, source.Pitch, source.Loop);

    /// <summary>The source's voice for its current clip, made (or remade after a clip change) as needed.</summary>
    private Voice? VoiceFor(AudioSource source)
    {
        var clip = source.Clip;
        if (clip is null) return null;
        if (_voices.TryGetValue(source, out var entry))
        {
            if (ReferenceEquals(entry.clip, clip)) return entry.voice;
            entry.voice.Dispose();
            _voices.Remove(source);
        }
        var voice = MakeVoice(clip, source.Loop);
        if (voice is not null) _voices[source] = (clip, voice);
        return voice;
    }

    private Voice? MakeVoice(AudioClip clip, bool loop)
    {
        bool stream = loop || clip.Length > StreamAboveSeconds;
        if (clip.HasSamples) return stream ? new StreamVoice(clip) : _bank.Get(clip) is Sound s ? new SoundVoice(s) : null;
        if (stream && _bank.FileOf(clip) is string path)
        {
            var music = new MusicVoice(path);
            if (music.Valid) return music;
            music.Dispose();
        }
        return _bank.Get(clip) is Sound sound ? new SoundVoice(sound) : null;
    }

    public void Dispose()
    {
        foreach (var (_, entry) in _voices) entry.voice.Dispose();
        _voices.Clear();
        foreach (var pool in _oneShots.Values) pool?.Dispose();
        _oneShots.Clear();
        _bank.Dispose();
    }
}
