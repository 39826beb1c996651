/*
 * Records runs and plays them back, expecting the same result, ship position, palette colours and
 * ad callbacks. A live run comes either from HeadlessRun, which leaves a replay file, or from a
 * HeadlessHost with a ReplayRecorder that is told of each frame before the step. Playback goes
 * through ReplayRun.Play, or through a ReplayPlayback that hands out frame times until none are
 * left. The data folder, the tutorial flag, the palette and the current runtime are static, so
 * tests that set them directly restore them in a finally block.
 */
using Vantrix.Content;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Platform;
using Vantrix.Flow;
using Vantrix.Flow.Autoplay;
using Vantrix.Persistence;
using Vantrix.Replays;
using Vantrix.Tests.Persistence;

namespace Vantrix.Tests.Replays;

/// <summary>Recorded runs play back to exactly their result, also runs that did not start in a fresh process.</summary>
public sealed class ReplayPlaybackTests
{
    [Fact]
    public void AnAutoplayRunThatBuysCardsReplaysToTheSameSummary()
    {
        using var folder = new TempFolder();
        new SaveFileStore(folder.Path).Save(new SaveData { gems = 3000 });

        HeadlessRunSummary live = HeadlessRun.Run(new HeadlessRunOptions { Seed = 4, Minutes = 0.75, DataFolder = folder.Path, DecisionFrames = 5 });
        // Assert.Single also checks that the live run left exactly one replay file.
        Replay replay = ReplayCodec.ReadFile(Assert.Single(live.ReplayPaths));
        var (played, result) = ReplayRun.Play(replay);

        // Guards the premise: a run without a purchase would replay well and yet say nothing about
        // cards.
        Assert.True(live.CardsBought > 0, live.ToString());
        Assert.Equal(live.ResultText, played.ResultText);
        Assert.Equal(replay.Result, result);
        Assert.StartsWith("replay: seed 4, ", played.ToString());
    }

    [Fact]
    public void RunsAfterTheTitleAndAfterARetryReplayToTheirResults()
    {
        using var folder = new TempFolder();
        // Both values are shared by the whole process, so they are noted before the try block and
        // put back even when an assertion or a step throws.
        string previousFolder = SaveDataManager.DataFolder;
        bool previousTutorial = GameManager.isTutorial;
        var replays = new List<Replay>();
        try
        {
            SaveDataManager.DataFolder = folder.Path;
            // The shared record is dropped after each change of DataFolder, here and in the
            // finally block, so that a record held for one folder is not carried over to the next.
            SaveDataManager.ForgetSharedRecord();
            GameManager.isTutorial = false;
            var host = new HeadlessHost(seed: 11);
            GameScenes.Register(host.Runtime);
            // The seed given to the recorder has to be the host's own, because playback builds its
            // runtime from the seed in the replay's header.
            using var recorder = new ReplayRecorder(host.Runtime, 11, autoplay: true) { RunRecorded = replays.Add };
            // Commands the autoplayer issues go straight to the recorder through this callback.
            var player = new Autoplayer(host.Runtime) { DecisionFrames = 5, CommandIssued = recorder.Command };

            host.Load(SceneNames.Title);
            // These 45 title frames are stepped without telling the recorder, so the first
            // recorded run already begins in a runtime whose clock has moved.
            host.Step(45);
            host.Load(SceneNames.Main);
            void Play(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    // The order matters: the autoplayer acts first, the recorder then notes the
                    // frame with its duration, and only then does the host step it.
                    player.BeforeFrame();
                    recorder.BeforeStep(host.FrameSeconds);
                    host.Step();
                }
            }
            Play(900);
            // The game-over panel's buttons, pressed mid-run: the next run starts in a runtime that has run for a while.
            GameManager run = player.Game!;
            // Commands applied by hand do not pass through the autoplayer's callback, so each one
            // is reported to the recorder separately. Leaving that out would give a replay without
            // the save or the retry.
            RunCommands.Apply(run, RunCommand.Save);
            recorder.Command(RunCommand.Save);
            RunCommands.Apply(run, RunCommand.Retry);
            recorder.Command(RunCommand.Retry);
            Play(900);
            // Closes the recording still open while the temporary data folder is in place.
            recorder.Finish();
        }
        finally
        {
            SaveDataManager.DataFolder = previousFolder;
            SaveDataManager.ForgetSharedRecord();
            GameManager.isTutorial = previousTutorial;
        }

        Assert.Equal(2, replays.Count);
        // The 45 title frames and 900 played frames come to 945, so a clock above 900 shows that
        // the header keeps the runtime's frame count instead of counting from the run's start.
        Assert.True(replays[1].Header.Clock.FrameCount > 900, "the second run starts in a used runtime");
        foreach (Replay replay in replays)
        {
            // The replay goes through its byte form first, so the test covers the codec as well as
            // the playback. Version and build id are those of the running build, as in the header.
            var read = ReplayCodec.Read(new MemoryStream(Written(replay)), ReplayBuild.Version, ReplayBuild.Id);
            var (_, result) = ReplayRun.Play(read);
            Assert.Equal(replay.Result, result);
            // Two runs that did nothing would also have equal results, so a score above zero is
            // required.
            Assert.True(result.Score > 0, result.ToString());
        }
    }

    /// <summary>
    /// Encodes a replay in memory. ToArray returns the whole content wherever the stream's position
    /// stands, so no rewind is needed.
    /// </summary>
    private static byte[] Written(Replay replay)
    {
        var stream = new MemoryStream();
        ReplayCodec.Write(stream, replay);
        return stream.ToArray();
    }

    [Fact]
    public void PlaybackLeavesTheRealSaveAndTheProcessWideChoicesAlone()
    {
        using var folder = new TempFolder();
        new SaveFileStore(folder.Path).Save(new SaveData { gems = 3000 });
        HeadlessRunSummary live = HeadlessRun.Run(new HeadlessRunOptions { Seed = 2, Minutes = 0.3, DataFolder = folder.Path, DecisionFrames = 5 });
        // Read after the live run, which may itself change the save, so that a difference found
        // later can only come from the playback.
        byte[] saveBefore = File.ReadAllBytes(folder.SaveFile);
        string dataFolderBefore = SaveDataManager.DataFolder;
        var paletteBefore = Vantrix.Presentation.ColorManager.palette;

        ReplayRun.Play(ReplayCodec.ReadFile(Assert.Single(live.ReplayPaths)));

        Assert.Equal(saveBefore, File.ReadAllBytes(folder.SaveFile));
        Assert.Equal(dataFolderBefore, SaveDataManager.DataFolder);
        // Compares the reference, so even another palette object with equal colours would fail.
        Assert.Same(paletteBefore, Vantrix.Presentation.ColorManager.palette);
    }

    /// <summary>
    /// Stands for the platform's ad service. It keeps its listeners in the open so that the test
    /// can call them as the service would.
    /// </summary>
    private sealed class FakeAds : IRewardedAds
    {
        public readonly List<IRewardedAdsListener> Listeners = new();
        public bool IsInitialized => true;
        public void Initialize(string gameId, bool testMode) { }
        public bool IsReady(string? placementId = null) => true;
        public void Show(string placementId) { }
        public void AddListener(IRewardedAdsListener listener) => Listeners.Add(listener);
        public void RemoveListener(IRewardedAdsListener listener) => Listeners.Remove(listener);
    }

    /// <summary>
    /// Writes each callback as one line of text, so that the order and the arguments of two
    /// listeners can be compared as plain lists.
    /// </summary>
    private sealed class HeardAds : IRewardedAdsListener
    {
        public readonly List<string> Heard = new();
        public void OnAdReady(string placementId) => Heard.Add("ready " + placementId);
        public void OnAdStarted(string placementId) => Heard.Add("started " + placementId);
        public void OnAdError(string message) => Heard.Add("error " + message);
        public void OnAdFinished(string placementId, AdResult result) => Heard.Add($"finished {placementId} {result}");
    }

    [Fact]
    public void AdsCallbacksAreRecordedAndDeliveredAgainInOrderWithTheServiceBusyInBetween()
    {
        var inner = new FakeAds();
        var recorded = new List<ReplayAdEvent>();
        var recording = new RecordingRewardedAds(inner, recorded.Add);
        var live = new HeardAds();
        recording.AddListener(live);
        // The listener was added to the wrapper, yet the inner service must have exactly one.
        // Calls made on that one are both recorded and passed on to the live listener.
        var service = Assert.Single(inner.Listeners);
        service.OnAdReady("P");
        service.OnAdStarted("P");
        service.OnAdError("down");
        service.OnAdFinished("P", AdResult.Failed);

        // Readiness is followed step by step: false at the start, true once the recorded ready
        // event is delivered, false after Show, and true again when the remaining three events are
        // through.
        var replayed = new ReplayRewardedAds(initialized: true, ready: false);
        var heard = new HeardAds();
        replayed.AddListener(heard);
        Assert.False(replayed.IsReady());
        replayed.Deliver(recorded[0]);
        Assert.True(replayed.IsReady());
        replayed.Show("P");
        Assert.False(replayed.IsReady());
        // The first event was delivered above, so it is skipped here; delivering it twice would
        // add a second "ready P" line.
        foreach (var e in recorded.Skip(1)) replayed.Deliver(e);

        Assert.Equal(["ready P", "started P", "error down", "finished P Failed"], live.Heard);
        Assert.Equal(live.Heard, heard.Heard);
        Assert.True(replayed.IsReady());
    }

    [Fact]
    public void ARandomPaletteTakesTheSameLookInTheReplay()
    {
        using var folder = new TempFolder();
        // Looks the palette up by its flag, so the test does not depend on its place in the list.
        int random = Vantrix.Content.Palettes.PaletteList.All.FindIndex(p => p.randomColor);
        var save = new SaveData { palette = random };
        // Unlocks every palette, so that the one chosen in the save is also one the player owns.
        for (int i = 0; i < save.unlockedPalettes.Length; i++) save.unlockedPalettes[i] = true;
        new SaveFileStore(folder.Path).Save(save);
        var statics = new RunStatics();
        try
        {
            Vantrix.Presentation.ColorManager.colorIndex = random;
            Vantrix.Presentation.ColorManager.indexTaken = true;
            HeadlessRunSummary live = HeadlessRun.Run(new HeadlessRunOptions { Seed = 3, Minutes = 0.05, DataFolder = folder.Path });
            var palette = Vantrix.Presentation.ColorManager.palette;
            Assert.True(palette.randomColor);
            // The colours are noted now because the same palette object is overwritten below and
            // coloured again by the playback.
            var look = (palette.color_player1, palette.color_enemy, palette.color_background);
            // Later draws move the look's own random source on, as more runs of the session would.
            for (int i = 0; i < 17; i++) Vantrix.Presentation.ColorManager.PaletteRandom.NextUInt();
            Replay replay = ReplayCodec.ReadFile(Assert.Single(live.ReplayPaths));
            // Wipes the live look from the palette. Without this the colours could match at the
            // end merely because nobody had touched them.
            palette.SetColors(Vantrix.Content.Palettes.PaletteList.Base);

            // The runtime needs the header's seed and the registered scenes before the playback
            // starts in it.
            var runtime = new Vantrix.Engine.Core.Runtime(replay.Header.Seed);
            Vantrix.Content.GameScenes.Register(runtime);
            var playback = new ReplayPlayback(runtime, replay);
            using var playFolder = new TempFolder();
            playback.Start(playFolder.Path);
            while (playback.BeforeFrame(out float delta)) runtime.Step(delta);

            var played = Vantrix.Presentation.ColorManager.palette;
            // The playback has to choose the same palette object; the next check shows that it was
            // also given the same random colours.
            Assert.Same(palette, played);
            Assert.Equal(look, (played.color_player1, played.color_enemy, played.color_background));
        }
        finally
        {
            statics.Restore();
        }
    }

    // A player's own input: keys that pause and resume, the keyboard's axes, a drag on the screen's joystick.
    [Fact]
    public void APlayersKeysAxesAndPointerReplayToTheSameShipPositionAndResult()
    {
        using var folder = new TempFolder();
        var statics = new RunStatics();
        var replays = new List<Replay>();
        System.Numerics.Vector2 liveShip;
        try
        {
            SaveDataManager.DataFolder = folder.Path;
            SaveDataManager.ForgetSharedRecord();
            GameManager.isTutorial = false;
            var host = new HeadlessHost(seed: 21, frameSeconds: 1f / 60f);
            GameScenes.Register(host.Runtime);
            using var recorder = new ReplayRecorder(host.Runtime, 21, autoplay: false) { RunRecorded = replays.Add };
            host.Load(SceneNames.Main);
            var input = host.Runtime.Input;
            for (int f = 0; f < 1500; f++)
            {
                // The vertical axis jumps between two values every 200 frames: frame 150 gives 1
                // and frame 250 gives -0.5. The horizontal one swings smoothly between -1 and 1.
                input.SetAxes(MathF.Sin(f * 0.02f), f % 400 < 200 ? 1f : -0.5f);
                if (f == 300 || f == 420) input.TapKey(Vantrix.Engine.Input.Key.Escape);   // pause, then back to play
                // The drag covers frames 600 to 899, in which the pointer's x moves from 270 to
                // about 390 while y swings between 240 and 360.
                bool dragging = f >= 600 && f < 900;
                var at = new System.Numerics.Vector2(270f + (f - 600) * 0.4f, 300f + MathF.Cos(f * 0.05f) * 60f);
                // The press is reported only in frame 600 and the release only in frame 900, where
                // the pointer is no longer held and the touch list is already empty.
                input.SetPointer(at, dragging, f == 600, f == 900);
                input.SetTouches(dragging ? [new Vantrix.Engine.Input.Touch(0, at, f == 600 ? Vantrix.Engine.Input.TouchPhase.Began : Vantrix.Engine.Input.TouchPhase.Moved)] : []);
                // Different frame times, as a window gives them.
                host.FrameSeconds = f % 7 == 0 ? 0.021f : 1f / 60f;
                // Called after all input and the frame time are set and before the step, so what
                // is recorded is what the step is about to read.
                recorder.BeforeStep(host.FrameSeconds);
                host.Step();
                // Both checks lie well after their key press, 50 frames after the first Escape and
                // 80 after the second. They prove that the pause really happened in the live run.
                if (f == 350) Assert.Equal(GameManager.State.Paused, GameManager.FindGameManager()!.state);
                if (f == 500) Assert.Equal(GameManager.State.Playing, GameManager.FindGameManager()!.state);
            }
            // The position has to be read while the live runtime is still the one FindGameManager
            // looks in, before the statics are restored.
            liveShip = GameManager.FindGameManager()!.player!.GameObject.Transform.Position;
            recorder.Finish();
        }
        finally
        {
            statics.Restore();
        }

        Replay replay = Assert.Single(replays);
        // The live run's statics are already restored, so the playback takes a snapshot of its
        // own.
        var statics2 = new RunStatics();
        try
        {
            var runtime = new Vantrix.Engine.Core.Runtime(replay.Header.Seed);
            GameScenes.Register(runtime);
            var playback = new ReplayPlayback(runtime, replay);
            using var playFolder = new TempFolder();
            playback.Start(playFolder.Path);
            while (playback.BeforeFrame(out float delta))
            {
                // Runtime.Current is static and FindGameManager takes no runtime, so this runtime
                // is made current before each step and again before the lookup.
                Vantrix.Engine.Core.Runtime.Current = runtime;
                runtime.Step(delta);
            }
            Vantrix.Engine.Core.Runtime.Current = runtime;
            var ship = GameManager.FindGameManager()!.player!.GameObject.Transform.Position;
            // Exact equality without a tolerance: a small drift in one step would add up and show
            // here.
            Assert.Equal(liveShip, ship);
            Assert.Equal(replay.Result, playback.Result);
            // The 1500 frames last about 25.9 seconds, some 2 of them between the two Escape
            // presses. More than 20 seconds therefore means that the ship did not die early, which
            // would have left much of the input untested.
            Assert.True(replay.Result.Seconds > 20, replay.Result.ToString());
        }
        finally
        {
            statics2.Restore();
        }
    }
}
