namespace Vantrix.Replays;

/// <summary>
/// The host's side of watching replays, registered in the runtime's services by a host that records runs:
/// the game-over panel asks it to play the run just ended.
/// </summary>
public interface IReplayHost
{
    /// <summary>Ends the current run's recording and plays it back (after the current frame).</summary>
    void WatchCurrentRun();

    /// <summary>The file name the current run's replay gets in the replays folder; none while no run is recorded.</summary>
    string? CurrentReplayName { get; }

    /// <summary>The replays folder holds <paramref name="fileName"/> and this build can play it.</summary>
    bool CanWatch(string fileName);

    /// <summary>Plays the replay <paramref name="fileName"/> of the replays folder (after the current frame).</summary>
    void Watch(string fileName);
}
