using System.Runtime.InteropServices;
using Raylib_cs;
using Vantrix.Engine.Audio;

namespace Vantrix.Desktop.Audio;

/// <summary>
/// Raylib sounds made from the game's clips, one per clip, made on first use: clips with samples are
/// converted from their float PCM; clips known only by name are loaded from assets/audio (wav, ogg,
/// mp3, flac or qoa) and get their length from the file. A name with no file stays silent, reported once.
/// </summary>
public sealed unsafe class ClipBank : IDisposable
{
    private static readonly string[] Extensions = { ".wav", ".ogg", ".mp3", ".flac", ".qoa" };

    private readonly string _folder;
    private readonly Action<string> _log;
    private readonly Dictionary<AudioClip, Sound?> _sounds = new(ReferenceEqualityComparer.Instance);

    public ClipBank(string assetsFolder, Action<string> log)
    {
        _folder = Path.Combine(assetsFolder, "audio");
        _log = log;
    }

    /// <summary>The clip as a Raylib sound, or null when it has nothing to play.</summary>
    public Sound? Get(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        sound = clip.HasSamples ? FromSamples(clip) : FromFile(clip);
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>The file a named clip loads from, or null.</summary>
    public string? FileOf(AudioClip clip)
    {
        foreach (var extension in Extensions)
        {
            string path = Path.Combine(_folder, clip.Name + extension);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static Sound? FromSamples(AudioClip clip)
    {
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            return sound.Stream.Buffer == IntPtr.Zero ? null : sound;
        }
    }

    private Sound? FromFile(AudioClip clip)
    {
        string? path = FileOf(clip);
        if (path is null)
        {
            _log($"Sound \"{clip.Name}\" has no file in {_folder}; it stays silent.");
            return null;
        }
        var sound = Raylib.LoadSound(path);
        if (sound.Stream.Buffer == IntPtr.Zero)
        {
            _log($"Sound file {path} could not be loaded; it stays silent.");
            return null;
        }
        if (clip.Length <= 0f && sound.Stream.SampleRate > 0) clip.Length = (float)sound.FrameCount / sound.Stream.SampleRate;
        return sound;
    }

    public void Dispose()
    {
        foreach (var sound in _sounds.Values)
            if (sound is Sound s) Raylib.UnloadSound(s);
        _sounds.Clear();
    }
}
