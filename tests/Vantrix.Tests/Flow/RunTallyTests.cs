/*
 * Drives the Main scene headlessly from a save with 5000 gems and checks which disappearances of
 * the ship a RunTally counts as deaths. The local Frames function is the only clock: each turn
 * lets the tally observe, then steps the host. SaveDataManager's folder is static, so it is
 * redirected before the scene loads and restored in the finally block.
 */
using Vantrix.Content;
using Vantrix.Engine.Hosting;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Tests.Persistence;
using State = Vantrix.Flow.GameManager.State;

namespace Vantrix.Tests.Flow;

/// <summary>What the run tally counts, which the summaries of runs and replays print.</summary>
public sealed class RunTallyTests
{
    [Fact]
    public void TheShipPutAwayWhileCardsAreBoughtIsNoDeathButRunningOutOfHitPointsIs()
    {
        using var folder = new TempFolder();
        string previous = SaveDataManager.DataFolder;
        try
        {
            SaveDataManager.DataFolder = folder.Path;
            SaveDataManager.ForgetSharedRecord();
            new SaveFileStore(folder.Path).Save(new SaveData { gems = 5000 });
            var host = new HeadlessHost(seed: 3);
            GameScenes.Register(host.Runtime);
            host.Load(SceneNames.Main);
            var tally = new RunTally(host.Runtime);
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    tally.Observe(host.FrameSeconds);
                    host.Step();
                }
            }

            Frames(30);
            GameManager run = GameManager.FindGameManager()!;
            // The ship is inactive here although nobody killed it, which is the case the tally
            // must not count.
            Assert.Equal(State.BuyUpgrade, run.state);
            Assert.False(run.player!.GameObject.ActiveSelf);
            run.StartGame();
            Frames(30);
            Assert.Equal(0, tally.Deaths);

            run.player.aircraft!.Die();
            Frames(30);
            Assert.Equal(1, tally.Deaths);
            // Three calls of Frames(30) give 90 observations, so the seconds are 90 frame lengths.
            Assert.Equal(60 + 30, tally.Frames);
            Assert.Equal(90 * (double)host.FrameSeconds, tally.Seconds, 9);
        }
        finally
        {
            SaveDataManager.DataFolder = previous;
            SaveDataManager.ForgetSharedRecord();
        }
    }
}
