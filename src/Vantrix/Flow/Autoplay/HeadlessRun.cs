using System.Diagnostics;
using Vantrix.Content;
using Vantrix.Engine.Hosting;
using Vantrix.Persistence;
using Vantrix.Replays;

namespace Vantrix.Flow.Autoplay;

/// <summary>
/// Plays the "Main" scene without a window, as fast as the machine allows, with the <see cref="Autoplayer"/>
/// at the controls, until the simulated time is up or the run is over. Measures the wall-clock cost of
/// every simulated frame (the step only, not the autoplayer's look at the field).
/// </summary>
public static class HeadlessRun
{
    /// <summary>
    /// Seconds at the start whose frames pay for loading the scene, filling the pools and compiling code;
    /// the worst frame "in play" is taken after them.
    /// </summary>
    public const float StartUpSeconds = 1f;

    public static HeadlessRunSummary Run(HeadlessRunOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!(options.Minutes > 0)) throw new ArgumentOutOfRangeException(nameof(options), "The run needs a positive number of minutes.");
        if (!(options.FrameSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(options), "A frame needs a positive duration.");

        string? temporary = options.DataFolder is null ? CreateTemporaryFolder(options.StartingGems) : null;
        string folder = options.DataFolder ?? temporary!;

        // The save record, its folder and the run's flags are process-wide; they are put back afterwards.
        string previousFolder = SaveDataManager.DataFolder;
        Action<string> previousLog = SaveDataManager.Log;
        bool previousTutorial = GameManager.isTutorial;
        try
        {
            SaveDataManager.DataFolder = folder;
            if (options.Log is not null) SaveDataManager.Log = options.Log;
            SaveDataManager.ForgetSharedRecord();
            GameManager.isTutorial = false;
            return Play(options, folder, keepReplays: temporary is null);
        }
        finally
        {
            SaveDataManager.DataFolder = previousFolder;
            SaveDataManager.Log = previousLog;
            SaveDataManager.ForgetSharedRecord();
            GameManager.isTutorial = previousTutorial;
            if (temporary is not null) DeleteQuietly(temporary);
        }
    }

    private static HeadlessRunSummary Play(HeadlessRunOptions options, string folder, bool keepReplays)
    {
        var host = new HeadlessHost(options.Seed, options.FrameSeconds);
        GameScenes.Register(host.Runtime);

        // Replays only where someone can find them: a temporary folder goes away with the run.
        var replayPaths = new List<string>();
        using var recorder = options.RecordReplays && keepReplays ? new ReplayRecorder(host.Runtime, options.Seed, autoplay: true) : null;
        if (recorder is not null)
        {
            var library = new ReplayLibrary(folder);
            recorder.RunRecorded = replay =>
            {
                try { replayPaths.Add(library.Save(replay)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    options.Log?.Invoke($"The replay could not be written to {library.Folder}: {e.Message}");
                }
            };
        }
        options.Prepare?.Invoke(host.Runtime);
        host.Load(SceneNames.Main);

        var player = new Autoplayer(host.Runtime, options.FrameSeconds)
        {
            RetryOnGameOver = options.RetryOnGameOver,
            DecisionFrames = options.DecisionFrames,
            CommandIssued = recorder is null ? null : recorder.Command,
        };
        var tally = new RunTally(host.Runtime);
        var meter = new FrameCostMeter(options.FrameSeconds);

        long frames = (long)Math.Ceiling(options.Minutes * 60.0 / options.FrameSeconds - 1e-6);
        if (options.MaxFrames is long cap) frames = Math.Min(frames, Math.Max(cap, 0));

        long played = 0;
        var samples = new List<HeadlessRunSample>();
        double? every = options.SampleSeconds is double s && s > 0 ? s : null;
        double nextSample = 0;
        for (; played < frames; played++)
        {
            if (options.LookMeasured is { } lookMeasured)
            {
                long looked = Stopwatch.GetTimestamp();
                player.BeforeFrame();
                lookMeasured(Stopwatch.GetTimestamp() - looked);
            }
            else
            {
                player.BeforeFrame();
            }
            if (player.Finished) break;
            double now = played * (double)options.FrameSeconds;
            if (every is double step && now + 1e-9 >= nextSample)
            {
                samples.Add(new HeadlessRunSample(now, player.Stats.Level, player.Stats.Score));
                nextSample += step;
            }
            tally.Observe(options.FrameSeconds);
            recorder?.BeforeStep(options.FrameSeconds);
            meter.Begin();
            host.Step();
            long cost = meter.End();
            options.StepMeasured?.Invoke(cost);
            options.AfterFrame?.Invoke(host.Runtime);
        }
        recorder?.Finish();

        AutoplayStats stats = player.Stats;
        if (every is not null) samples.Add(new HeadlessRunSample(played * (double)options.FrameSeconds, stats.Level, stats.Score));
        return Summary(tally, meter, options.Seed) with { Samples = samples, ReplayPaths = replayPaths };
    }

    /// <summary>The summary of what <paramref name="tally"/> counted, with the frame costs of <paramref name="meter"/>.</summary>
    public static HeadlessRunSummary Summary(RunTally tally, FrameCostMeter meter, int seed) => new()
    {
        Seed = seed,
        Frames = tally.Frames,
        SimulatedMinutes = tally.Seconds / 60.0,
        Level = tally.MaxLevel,
        Score = tally.BestScore,
        Deaths = tally.Deaths,
        CardsTaken = tally.CardsTaken,
        CardsBought = tally.CardsBought,
        Continues = tally.Continues,
        Runs = tally.Runs,
        GameOver = tally.AtGameOver,
        MeanFrameMilliseconds = meter.MeanMilliseconds,
        WorstFrameMilliseconds = meter.WorstMilliseconds,
        WorstFrame = meter.WorstFrame,
        WorstInPlayMilliseconds = meter.WorstInPlayMilliseconds,
        WorstInPlayFrame = meter.WorstInPlayFrame,
    };

    private static string CreateTemporaryFolder(int gems)
    {
        string path = Path.Combine(Path.GetTempPath(), "vantrix-autoplay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (gems > 0) new SaveFileStore(path).Save(new SaveData { gems = gems });
        return path;
    }

    private static void DeleteQuietly(string path)
    {
        try { Directory.Delete(path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
