using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Presentation;
using Vantrix.UI;

namespace Vantrix.Replays;

/// <summary>
/// Records every run of a runtime: from each load of the "Main" scene to the next scene load (or
/// <see cref="Finish"/>). At the load it takes what the run starts from (see <see cref="ReplayHeader"/>);
/// the host then calls <see cref="BeforeStep"/> right before each step, once the frame's input is written,
/// and hands over the operations pressed (<see cref="Command"/>) and ads callbacks (<see cref="AdEvent"/>)
/// since the last frame. Create it before the first scene load.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly Runtime runtime;
    private readonly int seed;
    private readonly bool autoplay;
    private readonly Func<DateTime> utcNow;
    private readonly ReplayFrame frame = new();
    private readonly List<RunCommand> pendingCommands = new();
    private readonly List<ReplayAdEvent> pendingAdEvents = new();

    private ReplayHeader? loading;
    private ReplayHeader? header;
    private ReplayFrameEncoder? encoder;
    private RunTally? tally;

    /// <param name="runtime">The runtime whose runs are recorded.</param>
    /// <param name="seed">The seed the runtime started with.</param>
    /// <param name="autoplay">The autoplayer plays.</param>
    /// <param name="utcNow">The wall clock, only for the time of recording shown in lists.</param>
    public ReplayRecorder(Runtime runtime, int seed, bool autoplay, Func<DateTime>? utcNow = null)
    {
        this.runtime = runtime;
        this.seed = seed;
        this.autoplay = autoplay;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        runtime.Scenes.SceneLoading += OnSceneLoading;
        runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>The ads service's state at a run's start: initialised, and an ad ready.</summary>
    public Func<(bool initialized, bool ready)>? AdsState { get; set; }

    /// <summary>Called with each run's replay when its recording ends.</summary>
    public Action<Replay>? RunRecorded { get; set; }

    /// <summary>A run is being recorded.</summary>
    public bool Recording => encoder is not null;

    /// <summary>Where the current run began, while one is recorded.</summary>
    public ReplayHeader? Header => header;

    /// <summary>Frames recorded of the current run.</summary>
    public int Frames => encoder?.FrameCount ?? 0;

    /// <summary>An operation pressed for the coming frame.</summary>
    public void Command(RunCommand command) => pendingCommands.Add(command);

    /// <summary>An ads callback that arrived before the coming frame.</summary>
    public void AdEvent(ReplayAdEvent adEvent) => pendingAdEvents.Add(adEvent);

    /// <summary>
    /// Longest recording, in frames (about nine hours at 60 frames a second): a run that goes on longer is
    /// saved up to there and the rest of it is not recorded.
    /// </summary>
    public const int MaxFrames = 2_000_000;

    /// <summary>Records the coming frame: its time, the input as written, and what was pressed and called back since the last.</summary>
    public void BeforeStep(float delta)
    {
        if (encoder is not null && encoder.FrameCount >= MaxFrames) Finish();
        if (encoder is not null && tally is not null)
        {
            frame.Delta = delta;
            frame.CaptureInput(runtime.Input);
            frame.Commands.Clear();
            frame.Commands.AddRange(pendingCommands);
            frame.AdEvents.Clear();
            frame.AdEvents.AddRange(pendingAdEvents);
            tally.Observe(delta);
            encoder.Append(frame);
        }
        pendingCommands.Clear();
        pendingAdEvents.Clear();
    }

    /// <summary>Ends the current run's recording now and returns its replay (none when nothing was recorded).</summary>
    public Replay? Finish()
    {
        if (encoder is null || tally is null || header is null) return null;
        var replay = new Replay
        {
            Header = header,
            FrameCount = encoder.FrameCount,
            FrameData = encoder.ToArray(),
            Result = new ReplayResult
            {
                Frames = tally.Frames,
                Seconds = tally.Seconds,
                Level = tally.MaxLevel,
                Score = tally.BestScore,
                Deaths = tally.Deaths,
                CardsTaken = tally.CardsTaken,
                CardsBought = tally.CardsBought,
                Continues = tally.Continues,
                GameOver = tally.AtGameOver,
            },
        };
        encoder = null;
        tally = null;
        header = null;
        if (replay.FrameCount == 0) return null;
        RunRecorded?.Invoke(replay);
        return replay;
    }

    // Before anything of the new scene exists: the random sources, the clock and the process-wide choices.
    private void OnSceneLoading(string scene)
    {
        Finish();
        loading = scene != SceneNames.Main ? null : new ReplayHeader
        {
            GameVersion = ReplayBuild.Version,
            BuildId = ReplayBuild.Id,
            Seed = seed,
            Autoplay = autoplay,
            Scene = scene,
            Random = runtime.Random.SaveState(),
            EffectRandom = RenderRegistry.Of(runtime).EffectRandom.SaveState(),
            Clock = runtime.Clock.SaveState(),
            Tutorial = GameManager.isTutorial,
            SelectedPlayer = TitleManager.selectedPlayer,
            LastLevel = ScoreManager.lastLevel,
            Palette = ReplayPalette.Of(ColorManager.palette),
            ColorIndex = ColorManager.colorIndex,
            ColorIndexTaken = ColorManager.indexTaken,
            ColorInit = ColorManager.init,
            PaletteRandom = ColorManager.PaletteRandom.SaveState(),
        };
    }

    // Once the scene is built: the save record as its manager read it, the screen and the ads service.
    private void OnSceneLoaded(string scene)
    {
        if (loading is null) return;
        var (adsInitialized, adsReady) = AdsState?.Invoke() ?? (false, false);
        header = loading with
        {
            RecordedAtUtc = utcNow(),
            SaveRecordJson = SaveJson.ToJson(SaveDataManager.saveData),
            ScreenSize = runtime.Input.ScreenSize,
            AdsInitialized = adsInitialized,
            AdsReady = adsReady,
        };
        loading = null;
        encoder = new ReplayFrameEncoder();
        tally = new RunTally(runtime);
    }

    public void Dispose()
    {
        runtime.Scenes.SceneLoading -= OnSceneLoading;
        runtime.Scenes.SceneLoaded -= OnSceneLoaded;
    }
}
