namespace Vantrix.Replays;

/// <summary>
/// The host's side of watching replays, registered in the runtime's services by a host that records runs:
/// the game-over panel asks it to play the run just ended.
/// </summary>
public interface IReplayHost
{
    /// <summary>Ends the current run's recording and plays it back (after the current frame).</summary>
    void WatchCurrentRun();
}
