namespace Vantrix.Replays;

/// <summary>What a replay file says about its run before it is unpacked, for lists and pruning.</summary>
public sealed record ReplayListing(
    string Path,
    string GameVersion,
    string BuildId,
    DateTime RecordedAtUtc,
    int Seed,
    bool Autoplay,
    int Level,
    long Score,
    double Seconds,
    bool GameOver)
{
    /// <summary>This build can play it.</summary>
    public bool Playable => GameVersion == ReplayBuild.Version && BuildId == ReplayBuild.Id;
}
