namespace Vantrix.Engine.Audio;

/// <summary>
/// A sound: interleaved PCM float samples (−1..1) at <see cref="SampleRate"/> with <see cref="Channels"/>
/// channels, or just a name the host loads from its own files (then <see cref="Length"/> is whatever
/// the host reports, 0 when unknown). A shared asset.
/// </summary>
public sealed class AudioClip
{
    private float _length;

    /// <summary>A clip the host resolves by <paramref name="name"/>, of <paramref name="lengthSeconds"/> when known.</summary>
    public AudioClip(string name, float lengthSeconds = 0f)
    {
        Name = name;
        Samples = Array.Empty<float>();
        SampleRate = 44100;
        Channels = 1;
        _length = MathF.Max(0f, lengthSeconds);
    }

    /// <summary>A clip made of samples.</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        if (channels <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        _length = (float)(samples.Length / channels) / sampleRate;
    }

    public string Name { get; }

    /// <summary>Interleaved samples; empty for a clip the host loads by name.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames (samples per channel).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Duration in seconds (0 when unknown).</summary>
    public float Length
    {
        get => _length;
        set { if (Samples.Length == 0) _length = MathF.Max(0f, value); }
    }

    /// <summary>Has its own samples (false for host-loaded clips).</summary>
    public bool HasSamples => Samples.Length > 0;

    /// <summary>Builds a mono clip from a function of time in seconds (tones, noise, blips).</summary>
    public static AudioClip Generate(string name, float seconds, Func<double, float> wave, int sampleRate = 44100)
    {
        int frames = Math.Max(0, (int)Math.Round(seconds * sampleRate));
        var samples = new float[frames];
        for (int i = 0; i < frames; i++) samples[i] = Math.Clamp(wave((double)i / sampleRate), -1f, 1f);
        return new AudioClip(name, samples, sampleRate, 1);
    }

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s)";
}
