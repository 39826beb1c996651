namespace Vantrix.Replays;

/// <summary>Why a replay file cannot be played.</summary>
public enum ReplayProblem
{
    /// <summary>The file is missing or cannot be read.</summary>
    Unreadable,

    /// <summary>The file is not a replay of this game.</summary>
    NotAReplay,

    /// <summary>The replay was recorded by another version of the game, which would play it differently.</summary>
    OtherVersion,

    /// <summary>The file is cut short, changed or malformed.</summary>
    Damaged,

    /// <summary>The file is larger than any replay this game writes.</summary>
    TooLarge,
}
