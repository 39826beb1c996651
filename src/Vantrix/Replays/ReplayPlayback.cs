using System.Text.Json;
using Vantrix.Engine.Core;
using Vantrix.Engine.Platform;
using Vantrix.Engine.Rendering;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Presentation;
using Vantrix.UI;

namespace Vantrix.Replays;

/// <summary>
/// Plays a replay on a fresh runtime: <see cref="Start"/> puts back what the run started from and loads
/// its scene; then, before each step, <see cref="BeforeFrame"/> delivers the recorded ads callbacks, writes
/// the recorded input, presses the recorded operations and gives the recorded frame time. Nothing the
/// player does reaches the game meanwhile.
/// </summary>
public sealed class ReplayPlayback
{
    private readonly Runtime runtime;
    private readonly ReplayFrameDecoder decoder;
    private readonly ReplayFrame frame = new();
    private ReplayRewardedAds? ads;

    public ReplayPlayback(Runtime runtime, Replay replay)
    {
        this.runtime = runtime;
        Replay = replay;
        decoder = replay.Frames();
        Tally = new RunTally(runtime);
    }

    public Replay Replay { get; }

    /// <summary>What the replay's run has done so far, counted as the recording counted it.</summary>
    public RunTally Tally { get; }

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => decoder.Position;

    /// <summary>Every frame has been played.</summary>
    public bool Finished => decoder.AtEnd;

    /// <summary>
    /// Writes the recorded save record into <paramref name="dataFolder"/> (which must hold nothing to keep:
    /// the run saves into it as it did when recorded), points the game at it, puts back the process-wide
    /// choices, the random sources and the clock, and loads the run's scene. The caller restores the
    /// process-wide state afterwards.
    /// </summary>
    /// <exception cref="ReplayFileException">The replay's save record cannot be read.</exception>
    public void Start(string dataFolder)
    {
        ReplayHeader h = Replay.Header;
        SaveData record;
        try { record = SaveJson.Parse(h.SaveRecordJson); }
        catch (JsonException) { throw new ReplayFileException(ReplayProblem.Damaged, "its save record is malformed"); }

        new SaveFileStore(dataFolder).Save(record);
        SaveDataManager.DataFolder = dataFolder;
        SaveDataManager.saveData = record;
        GameManager.isTutorial = h.Tutorial;
        TitleManager.selectedPlayer = h.SelectedPlayer;
        ScoreManager.lastLevel = h.LastLevel;
        ColorManager.palette = h.Palette.ToPalette();
        ColorManager.colorIndex = h.ColorIndex;
        ColorManager.indexTaken = h.ColorIndexTaken;
        ColorManager.init = h.ColorInit;
        ColorManager.PaletteRandom.RestoreState(h.PaletteRandom);

        ads = new ReplayRewardedAds(h.AdsInitialized, h.AdsReady);
        runtime.Services.Set<IRewardedAds>(ads);
        runtime.Input.ScreenSize = h.ScreenSize;
        runtime.Random.RestoreState(h.Random);
        RenderRegistry.Of(runtime).EffectRandom.RestoreState(h.EffectRandom);
        runtime.Clock.RestoreState(h.Clock);
        runtime.Scenes.LoadNow(h.Scene);
    }

    /// <summary>Prepares the next recorded frame; false when all are played. Step the runtime by <paramref name="delta"/> next.</summary>
    /// <exception cref="ReplayFileException">The frames are malformed (checked when the file was read).</exception>
    public bool BeforeFrame(out float delta)
    {
        delta = 0f;
        if (!decoder.Next(frame)) return false;
        foreach (var e in frame.AdEvents) ads?.Deliver(e);
        frame.ApplyInput(runtime.Input);
        if (frame.Commands.Count > 0)
        {
            Runtime? previous = Runtime.Current;
            Runtime.Current = runtime;
            try
            {
                GameObject? controller = runtime.FindWithTag(TagNames.GameController);
                GameManager? run = controller is null ? null : controller.GetComponent<GameManager>();
                if (run != null)
                    foreach (var c in frame.Commands) RunCommands.Apply(run, c);
            }
            finally { Runtime.Current = previous ?? runtime; }
        }
        Tally.Observe(frame.Delta);
        delta = frame.Delta;
        return true;
    }

    /// <summary>The replay's result as played, in the recording's terms.</summary>
    public ReplayResult Result => new()
    {
        Frames = Tally.Frames,
        Seconds = Tally.Seconds,
        Level = Tally.MaxLevel,
        Score = Tally.BestScore,
        Deaths = Tally.Deaths,
        CardsTaken = Tally.CardsTaken,
        CardsBought = Tally.CardsBought,
        Continues = Tally.Continues,
        GameOver = Tally.AtGameOver,
    };
}
