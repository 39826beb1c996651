using Vantrix.Content;
using Vantrix.Engine.Core;
using Vantrix.Flow.Autoplay;
using Vantrix.Persistence;

namespace Vantrix.Replays;

/// <summary>
/// Plays a replay without a window, as fast as the machine allows, in a temporary data folder (the real
/// save is never touched), and sums it up in the same terms as the autoplay run that may have recorded it.
/// </summary>
public static class ReplayRun
{
    /// <summary>The summary of the replay as played, and the result the recording stored.</summary>
    public static (HeadlessRunSummary summary, ReplayResult played) Play(Replay replay, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(replay);
        string folder = Path.Combine(Path.GetTempPath(), "vantrix-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var statics = new RunStatics();
        try
        {
            if (log is not null) SaveDataManager.Log = log;
            var runtime = new Runtime(replay.Header.Seed);
            GameScenes.Register(runtime);
            var playback = new ReplayPlayback(runtime, replay);
            playback.Start(folder);
            var meter = new Flow.Autoplay.FrameCostMeter(1f / 60f);
            while (playback.BeforeFrame(out float delta))
            {
                meter.Begin();
                Runtime.Current = runtime;
                runtime.Step(delta);
                meter.End();
            }
            var summary = HeadlessRun.Summary(playback.Tally, meter, replay.Header.Seed) with { Kind = "replay" };
            return (summary, playback.Result);
        }
        finally
        {
            statics.Restore();
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
