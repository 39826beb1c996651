using Vantrix.Engine.Audio;

namespace Vantrix.Content.Sounds;

/// <summary>
/// The game's sound effects, generated on first use and shared afterwards. All are short and soft: they
/// repeat many times a second in a busy arena, so peaks stay well below full scale and every clip starts
/// and ends at silence.
/// </summary>
public static class SoundBank
{
    private static readonly Lazy<AudioClip> shot = new(MakeShot);
    private static readonly Lazy<AudioClip> enemyShot = new(MakeEnemyShot);
    private static readonly Lazy<AudioClip> hit = new(MakeHit);
    private static readonly Lazy<AudioClip> smallExplosion = new(() => MakeExplosion("Explosion Small", 0.35, 900.0, 95.0, 0.4));
    private static readonly Lazy<AudioClip> largeExplosion = new(() => MakeExplosion("Explosion Large", 0.8, 500.0, 70.0, 0.55));
    private static readonly Lazy<AudioClip> levelUp = new(MakeLevelUp);
    private static readonly Lazy<AudioClip> buttonClick = new(MakeButtonClick);
    private static readonly Lazy<AudioClip> cardPick = new(MakeCardPick);
    private static readonly Lazy<AudioClip> buttonRelease = new(MakeButtonRelease);
    private static readonly Lazy<AudioClip> startSound = new(MakeStartSound);

    /// <summary>The ship's shot: a tiny falling blip.</summary>
    public static AudioClip Shot => shot.Value;

    /// <summary>An enemy gun: lower and quieter than the ship's.</summary>
    public static AudioClip EnemyShot => enemyShot.Value;

    /// <summary>A hit that does not kill: a short low thud.</summary>
    public static AudioClip Hit => hit.Value;

    /// <summary>An ordinary enemy's death.</summary>
    public static AudioClip SmallExplosion => smallExplosion.Value;

    /// <summary>A boss's or the ship's death: longer and deeper.</summary>
    public static AudioClip LargeExplosion => largeExplosion.Value;

    /// <summary>A rising major arpeggio.</summary>
    public static AudioClip LevelUp => levelUp.Value;

    /// <summary>A short tick for buttons: the press.</summary>
    public static AudioClip ButtonClick => buttonClick.Value;

    /// <summary>The release of a button: a lower, softer tick than the press.</summary>
    public static AudioClip ButtonRelease => buttonRelease.Value;

    /// <summary>The title's first tap: a bright rising sweep with a chord under it.</summary>
    public static AudioClip StartSound => startSound.Value;

    /// <summary>Two rising notes for a chosen upgrade card.</summary>
    public static AudioClip CardPick => cardPick.Value;

    /// <summary>Every effect, for checks and previews.</summary>
    public static IReadOnlyList<AudioClip> All => [Shot, EnemyShot, Hit, SmallExplosion, LargeExplosion, LevelUp, ButtonClick, ButtonRelease, StartSound, CardPick];

    private static AudioClip MakeShot()
    {
        const double seconds = 0.05;
        return AudioClip.Generate("Shot", (float)seconds, t =>
        {
            double pitch = 1400.0 - 6000.0 * t;
            double body = Math.Sin(2.0 * Math.PI * pitch * t);
            return (float)(0.12 * body * Math.Exp(-70.0 * t) * SoundSynth.Edges(t, seconds, 0.001, 0.004));
        }, SoundSynth.EffectRate);
    }

    private static AudioClip MakeEnemyShot()
    {
        const double seconds = 0.06;
        return AudioClip.Generate("Enemy Shot", (float)seconds, t =>
        {
            double pitch = 620.0 - 2500.0 * t;
            double body = SoundSynth.Triangle(pitch, t);
            return (float)(0.07 * body * Math.Exp(-55.0 * t) * SoundSynth.Edges(t, seconds, 0.001, 0.005));
        }, SoundSynth.EffectRate);
    }

    private static AudioClip MakeHit()
    {
        const double seconds = 0.09;
        return AudioClip.Generate("Hit", (float)seconds, t =>
        {
            double pitch = 180.0 * Math.Exp(-18.0 * t) + 60.0;
            double body = Math.Sin(2.0 * Math.PI * pitch * t);
            double grit = SoundSynth.Noise(t, SoundSynth.EffectRate) * Math.Exp(-60.0 * t);
            return (float)((0.2 * body + 0.05 * grit) * Math.Exp(-30.0 * t) * SoundSynth.Edges(t, seconds, 0.001, 0.01));
        }, SoundSynth.EffectRate);
    }

    // Noise through a one-pole low-pass (the cutoff falls as it fades) over a falling sine body. The filter
    // keeps state between samples, which is fine: the clip is rendered once, in order.
    private static AudioClip MakeExplosion(string name, double seconds, double cutoff, double bodyPitch, double level)
    {
        double filtered = 0.0;
        return AudioClip.Generate(name, (float)seconds, t =>
        {
            double hz = cutoff * Math.Exp(-3.0 * t / seconds) + 80.0;
            double alpha = 1.0 - Math.Exp(-2.0 * Math.PI * hz / SoundSynth.EffectRate);
            filtered += alpha * (SoundSynth.Noise(t, SoundSynth.EffectRate) - filtered);
            double pitch = bodyPitch * Math.Exp(-2.5 * t / seconds) + 30.0;
            double body = Math.Sin(2.0 * Math.PI * pitch * t);
            double envelope = Math.Exp(-5.0 * t / seconds) * SoundSynth.Edges(t, seconds, 0.002, seconds * 0.2);
            // The filtered noise is quiet in itself (about a fifth of full scale), so it is lifted.
            return (float)(level * envelope * (0.55 * body + 1.6 * filtered));
        }, SoundSynth.EffectRate);
    }

    private static AudioClip MakeLevelUp()
    {
        const double step = 0.07;
        int[] notes = [0, 4, 7, 12];
        double seconds = step * (notes.Length + 2);
        return AudioClip.Generate("Level Up", (float)seconds, t =>
        {
            int index = Math.Min(notes.Length - 1, (int)(t / step));
            double local = t - index * step;
            // The last note rings on to the end of the clip.
            double length = index == notes.Length - 1 ? seconds - index * step : step;
            double frequency = SoundSynth.Note(523.25, notes[index]);
            double tone = 0.7 * SoundSynth.Triangle(frequency, t) + 0.3 * SoundSynth.Sine(frequency * 2.0, t);
            return (float)(0.25 * tone * Math.Exp(-6.0 * local) * SoundSynth.Edges(local, length, 0.003, 0.006));
        }, SoundSynth.EffectRate);
    }

    private static AudioClip MakeButtonClick()
    {
        const double seconds = 0.02;
        return AudioClip.Generate("Button Click", (float)seconds, t =>
        {
            double tick = SoundSynth.Sine(1800.0, t) + 0.3 * SoundSynth.Noise(t, SoundSynth.EffectRate);
            return (float)(0.22 * tick * Math.Exp(-250.0 * t) * SoundSynth.Edges(t, seconds, 0.0005, 0.003));
        }, SoundSynth.EffectRate);
    }

    private static AudioClip MakeButtonRelease()
    {
        const double seconds = 0.02;
        return AudioClip.Generate("Button Release", (float)seconds, t =>
        {
            double tick = SoundSynth.Sine(1200.0, t) + 0.2 * SoundSynth.Noise(t + 0.5, SoundSynth.EffectRate);
            return (float)(0.16 * tick * Math.Exp(-300.0 * t) * SoundSynth.Edges(t, seconds, 0.0005, 0.003));
        }, SoundSynth.EffectRate);
    }

    private static AudioClip MakeStartSound()
    {
        const double seconds = 0.9;
        int[] chord = [0, 4, 7, 12];
        return AudioClip.Generate("Start", (float)seconds, t =>
        {
            // A sweep from 400 Hz up two octaves over the first third, over a major chord that rings out.
            double sweepPhase = 400.0 * (Math.Pow(4.0, Math.Min(t, 0.3) / 0.3) - 1.0) * 0.3 / Math.Log(4.0) + Math.Max(0.0, t - 0.3) * 1600.0;
            double sweep = Math.Sin(2.0 * Math.PI * sweepPhase) * Math.Exp(-6.0 * t);
            double pad = 0.0;
            foreach (int note in chord) pad += SoundSynth.Triangle(SoundSynth.Note(261.63, note), t);
            pad *= 0.25 * Math.Min(1.0, t / 0.05) * Math.Exp(-3.5 * t);
            return (float)(0.22 * (0.6 * sweep + 0.8 * pad) * SoundSynth.Edges(t, seconds, 0.002, 0.2));
        }, SoundSynth.EffectRate);
    }

    private static AudioClip MakeCardPick()
    {
        const double step = 0.06;
        const double seconds = 0.16;
        return AudioClip.Generate("Card Pick", (float)seconds, t =>
        {
            bool second = t >= step;
            double local = second ? t - step : t;
            double length = second ? seconds - step : step;
            double frequency = second ? 987.77 : 659.25;
            return (float)(0.25 * SoundSynth.Sine(frequency, t) * Math.Exp(-14.0 * local) * SoundSynth.Edges(local, length, 0.002, 0.005));
        }, SoundSynth.EffectRate);
    }
}
