using Vantrix.Engine.Audio;
using Vantrix.Presentation;

namespace Vantrix.Content.Sounds;

/// <summary>
/// The game's music: two short generated loops per genre (bass line, arpeggio, soft drums) and a calm
/// title loop, made on first use and shared. Every voice fades in and out inside its own sixteenth step, so the signal is silent at
/// each step boundary, the loop's seam included, and the loop repeats without a click.
/// </summary>
public static class MusicBank
{
    private const int StepsPerBar = 16;

    public static readonly LoopStyle TranceStyle = new("Trance", 136.0, 55.0, true, [0, -4, 3, -2, 0, -4, 5, 7],
        Bass: "0.1.0.1.0.1.0.1.", Arpeggio: "0123210301232103",
        Kick: "0...0...0...0...", Snare: "................", Hat: "..0...0...0...0.", ArpBrightness: 0.45);

    public static readonly LoopStyle PopStyle = new("Pop", 112.0, 65.41, false, [0, 7, 9, 5],
        Bass: "0..0..0.0..0..0.", Arpeggio: "0.1.2.1.0.1.2.3.",
        Kick: "0.....0.0.......", Snare: "....0.......0...", Hat: "0.0.0.0.0.0.0.0.");

    public static readonly LoopStyle GoreTranceStyle = new("Gore Trance", 150.0, 49.0, true, [0, 1, 0, -2, 0, 1, 3, -2],
        Bass: "0101010101010101", Arpeggio: "0320132003201320",
        Kick: "0...0...0...0...", Snare: "....0.......0...", Hat: "..0...0...0...0.", ArpBrightness: 0.55);

    public static readonly LoopStyle HipHopStyle = new("Hip Hop", 90.0, 58.27, true, [0, 0, -4, -2],
        Bass: "0.....0...1.0...", Arpeggio: "2...1...0...1...",
        Kick: "0.....0...0.....", Snare: "....0.......0...", Hat: "0.0.0.0.0.0.0.00", ArpBrightness: 0.15);

    public static readonly LoopStyle TechnoStyle = new("Techno", 128.0, 55.0, true, [0, 0, 0, 3, 0, 0, 5, 3],
        Bass: ".0.0.0.0.0.0.0.0", Arpeggio: "0..2..0..3..0.2.",
        Kick: "0...0...0...0...", Snare: "....0.......0...", Hat: "..0...0...0...0.", ArpBrightness: 0.25);

    public static readonly LoopStyle TranceNightStyle = new("Trance Night", 138.0, 61.74, true, [0, 3, -2, 5, 0, 3, 7, 5],
        Bass: "0.1.0.1.0.1.0.1.", Arpeggio: "0213021302130231",
        Kick: "0...0...0...0...", Snare: "........0.......", Hat: "..0...0...0...00", ArpBrightness: 0.35);

    public static readonly LoopStyle PopSunStyle = new("Pop Sun", 118.0, 73.42, false, [0, 5, 9, 7],
        Bass: "0...0.0.0...0.1.", Arpeggio: "2.1.0...2.1.3...",
        Kick: "0.......0.0.....", Snare: "....0.......0...", Hat: "0.0.0.0.0.0.0.0.", ArpBrightness: 0.2);

    public static readonly LoopStyle GoreTranceRushStyle = new("Gore Trance Rush", 156.0, 46.25, true, [0, 1, 3, 1, 0, 1, -2, -1],
        Bass: "0111011101110111", Arpeggio: "3210321032103213",
        Kick: "0...0...0...0.0.", Snare: "....0.......0...", Hat: "0.0.0.0.0.0.0.0.", ArpBrightness: 0.6);

    public static readonly LoopStyle HipHopLateStyle = new("Hip Hop Late", 86.0, 51.91, true, [0, -2, -4, -5],
        Bass: "0...0.....1.0...", Arpeggio: "0...2...1...3...",
        Kick: "0.....0.0.......", Snare: "....0.......0..0", Hat: "0.00.0.00.0.0.00", ArpBrightness: 0.1);

    public static readonly LoopStyle TechnoPulseStyle = new("Techno Pulse", 132.0, 49.0, true, [0, 0, 2, 0, 0, 0, 3, 5],
        Bass: "00.000.000.000.0", Arpeggio: ".0.....2.0.....3",
        Kick: "0...0...0...0...", Snare: "........0.......", Hat: "..0...0...0...0.", ArpBrightness: 0.3);

    /// <summary>The title's loop: slower and calm, no drums but a soft hat.</summary>
    public static readonly LoopStyle MenuStyle = new("Menu", 92.0, 65.41, false, [0, 9, 5, 7],
        Bass: "0.......0.......", Arpeggio: "0.1.2.3.2.1.2.1.",
        Kick: "", Snare: "", Hat: "....0.......0...", ArpBrightness: 0.15);

    private static readonly Lazy<AudioClip> trance = new(() => Render(TranceStyle));
    private static readonly Lazy<AudioClip> pop = new(() => Render(PopStyle));
    private static readonly Lazy<AudioClip> goreTrance = new(() => Render(GoreTranceStyle));
    private static readonly Lazy<AudioClip> hipHop = new(() => Render(HipHopStyle));
    private static readonly Lazy<AudioClip> techno = new(() => Render(TechnoStyle));
    private static readonly Lazy<AudioClip> tranceNight = new(() => Render(TranceNightStyle));
    private static readonly Lazy<AudioClip> popSun = new(() => Render(PopSunStyle));
    private static readonly Lazy<AudioClip> goreTranceRush = new(() => Render(GoreTranceRushStyle));
    private static readonly Lazy<AudioClip> hipHopLate = new(() => Render(HipHopLateStyle));
    private static readonly Lazy<AudioClip> technoPulse = new(() => Render(TechnoPulseStyle));
    private static readonly Lazy<AudioClip> menu = new(() => Render(MenuStyle));

    public static AudioClip Trance => trance.Value;
    public static AudioClip Pop => pop.Value;
    public static AudioClip GoreTrance => goreTrance.Value;
    public static AudioClip HipHop => hipHop.Value;
    public static AudioClip Techno => techno.Value;
    public static AudioClip TranceNight => tranceNight.Value;
    public static AudioClip PopSun => popSun.Value;
    public static AudioClip GoreTranceRush => goreTranceRush.Value;
    public static AudioClip HipHopLate => hipHopLate.Value;
    public static AudioClip TechnoPulse => technoPulse.Value;

    /// <summary>The title screen's music.</summary>
    public static AudioClip Menu => menu.Value;

    /// <summary>Every loop, for checks and previews.</summary>
    public static IReadOnlyList<AudioClip> All =>
        [Trance, TranceNight, Pop, PopSun, GoreTrance, GoreTranceRush, HipHop, HipHopLate, Techno, TechnoPulse, Menu];

    /// <summary>Puts each genre's loops in the manager's track list of that genre, and the title loop in its slot.</summary>
    public static void Fill(AudioManager audio)
    {
        audio.bgms_trance.AddRange([Trance, TranceNight]);
        audio.bgms_pop.AddRange([Pop, PopSun]);
        audio.bgms_goreTrance.AddRange([GoreTrance, GoreTranceRush]);
        audio.bgms_hipHop.AddRange([HipHop, HipHopLate]);
        audio.bgms_techno.AddRange([Techno, TechnoPulse]);
        audio.bgm_manu = Menu;
    }

    /// <summary>Loudness every loop is brought to (RMS, full scale 1), so a volume setting means the same for every track.</summary>
    public const float TargetRms = 0.1f;

    /// <summary>No loop's peak goes above this after levelling.</summary>
    public const float PeakCeiling = 0.9f;

    /// <summary>Renders a loop of as many bars as the style has chord roots, levelled to <see cref="TargetRms"/>.</summary>
    public static AudioClip Render(LoopStyle style)
    {
        AudioClip clip = RenderRaw(style);
        Level(clip.Samples);
        return clip;
    }

    // Scales the samples to the target loudness, or less where the peak would pass the ceiling. Silence
    // stays silence, so the seams stay clean.
    private static void Level(float[] samples)
    {
        double sum = 0.0;
        float peak = 0f;
        foreach (float v in samples)
        {
            sum += (double)v * v;
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        if (samples.Length == 0 || peak <= 0f) return;
        float rms = (float)Math.Sqrt(sum / samples.Length);
        float gain = MathF.Min(TargetRms / rms, PeakCeiling / peak);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    private static AudioClip RenderRaw(LoopStyle style)
    {
        double step = 60.0 / style.Bpm / 4.0;
        int steps = style.BarRoots.Length * StepsPerBar;
        // A whole number of samples per step, so every step boundary (and the seam) falls on a sample.
        int samplesPerStep = (int)Math.Round(step * SoundSynth.MusicRate);
        step = (double)samplesPerStep / SoundSynth.MusicRate;
        int[] chord = style.Minor ? [0, 3, 7, 12] : [0, 4, 7, 12];

        return AudioClip.Generate(style.Name, (float)(steps * step), t =>
        {
            int sample = (int)Math.Round(t * SoundSynth.MusicRate);
            int index = Math.Min(steps - 1, sample / samplesPerStep);
            double local = (double)(sample - index * samplesPerStep) / SoundSynth.MusicRate;
            int bar = index / StepsPerBar;
            int slot = index % StepsPerBar;
            double root = SoundSynth.Note(style.RootHz, style.BarRoots[bar]);
            double mix = 0.0;

            int bass = Digit(style.Bass, slot);
            if (bass >= 0)
            {
                double frequency = root * (bass == 0 ? 1.0 : 2.0);
                mix += 0.22 * SoundSynth.SoftSaw(frequency, t) * Math.Exp(-5.0 * local) * SoundSynth.Edges(local, step, 0.004, 0.008);
            }

            int tone = Digit(style.Arpeggio, slot);
            if (tone >= 0)
            {
                double frequency = root * 4.0 * Math.Pow(2.0, chord[Math.Min(tone, 3)] / 12.0);
                double voice = (1.0 - style.ArpBrightness) * SoundSynth.Sine(frequency, t)
                    + style.ArpBrightness * SoundSynth.Triangle(frequency, t);
                mix += 0.1 * voice * Math.Exp(-10.0 * local) * SoundSynth.Edges(local, step, 0.003, 0.008);
            }

            if (Digit(style.Kick, slot) >= 0)
            {
                double pitch = 110.0 * Math.Exp(-25.0 * local) + 45.0;
                mix += 0.32 * Math.Sin(2.0 * Math.PI * pitch * local) * Math.Exp(-14.0 * local) * SoundSynth.Edges(local, step, 0.001, 0.008);
            }

            if (Digit(style.Snare, slot) >= 0)
            {
                double body = 0.4 * SoundSynth.Sine(190.0, local) + 0.6 * SoundSynth.Noise(sample);
                mix += 0.1 * body * Math.Exp(-22.0 * local) * SoundSynth.Edges(local, step, 0.001, 0.008);
            }

            if (Digit(style.Hat, slot) >= 0)
                mix += 0.035 * SoundSynth.Noise(sample + 7919) * Math.Exp(-70.0 * local) * SoundSynth.Edges(local, step, 0.0005, 0.005);

            return (float)mix;
        }, SoundSynth.MusicRate);
    }

    // The digit at the pattern's step, or −1 for a rest (patterns shorter than a bar repeat).
    private static int Digit(string pattern, int slot)
    {
        if (pattern.Length == 0) return -1;
        char c = pattern[slot % pattern.Length];
        return c >= '0' && c <= '9' ? c - '0' : -1;
    }
}
