namespace Vantrix.Content.Sounds;

/// <summary>
/// Small building blocks of the generated sounds: deterministic noise, soft waveforms and envelopes.
/// Noise is a hash of the sample index with a fixed seed, so every clip comes out the same on every run
/// and never touches the game's random generator.
/// </summary>
public static class SoundSynth
{
    /// <summary>Rate of the effects.</summary>
    public const int EffectRate = 44100;

    /// <summary>Rate of the music loops (half, to keep the long clips small).</summary>
    public const int MusicRate = 22050;

    private const uint NoiseSeed = 0x9E3779B9u;

    /// <summary>White noise in −1..1 for sample <paramref name="index"/> (stateless integer hash).</summary>
    public static double Noise(long index)
    {
        uint x = (uint)index * 0x85EBCA6Bu ^ NoiseSeed;
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x / (double)uint.MaxValue * 2.0 - 1.0;
    }

    /// <summary>Noise at time <paramref name="t"/> for a clip of <paramref name="rate"/>.</summary>
    public static double Noise(double t, int rate) => Noise((long)Math.Round(t * rate));

    public static double Sine(double frequency, double t) => Math.Sin(2.0 * Math.PI * frequency * t);

    /// <summary>Triangle wave in −1..1: mellower than a square, brighter than a sine.</summary>
    public static double Triangle(double frequency, double t)
    {
        double phase = frequency * t - Math.Floor(frequency * t);
        return 4.0 * Math.Abs(phase - 0.5) - 1.0;
    }

    /// <summary>A soft saw made of its first three harmonics (no harsh top end).</summary>
    public static double SoftSaw(double frequency, double t) =>
        (Sine(frequency, t) + 0.5 * Sine(2.0 * frequency, t) + 0.25 * Sine(3.0 * frequency, t)) / 1.75;

    /// <summary>A linear rise over <paramref name="attack"/> seconds and a linear fall over the last <paramref name="release"/> seconds of <paramref name="length"/>.</summary>
    public static double Edges(double t, double length, double attack, double release)
    {
        if (t <= 0.0 || t >= length) return 0.0;
        double rise = attack > 0.0 ? Math.Min(1.0, t / attack) : 1.0;
        double fall = release > 0.0 ? Math.Min(1.0, (length - t) / release) : 1.0;
        return rise * fall;
    }

    /// <summary>Frequency of the note <paramref name="semitones"/> above <paramref name="baseFrequency"/>.</summary>
    public static double Note(double baseFrequency, int semitones) => baseFrequency * Math.Pow(2.0, semitones / 12.0);
}
