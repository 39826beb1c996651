namespace Vantrix.Replays;

/// <summary>What the rewarded-ads service told the game between two frames; the values are part of the replay file's format.</summary>
public enum ReplayAdEventKind : byte
{
    Ready = 1,
    Started = 2,
    Finished = 3,
    Error = 4,
}
