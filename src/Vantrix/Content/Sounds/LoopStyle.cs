namespace Vantrix.Content.Sounds;

/// <summary>
/// The recipe of one generated music loop: tempo, key, a chord root per bar, and four 16-step patterns.
/// In the patterns a digit is a step that plays ('.' is a rest); for the arpeggio the digit picks the
/// chord tone (0 root, 1 third, 2 fifth, 3 octave), for the bass it is the octave up (0 or 1).
/// </summary>
public sealed record LoopStyle(
    string Name,
    double Bpm,
    double RootHz,
    bool Minor,
    int[] BarRoots,
    string Bass,
    string Arpeggio,
    string Kick,
    string Snare,
    string Hat,
    double ArpBrightness = 0.3);
