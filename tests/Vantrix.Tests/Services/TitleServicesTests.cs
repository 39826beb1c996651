/*
 * Runs the real title scene headless and checks the rewarded gem offer, the leaderboard and
 * achievements pages, and the review prompt. TitleRun points the static save and title state at a
 * fresh folder, registers fake services, loads the title once or twice, and puts the static state
 * back on Dispose. Tests then press buttons found by object name, step the host so the screens
 * catch up, and compare the shared save record, the save file and the fakes' counters.
 */
using Vantrix.Content;
using Vantrix.Engine.Core;
using Vantrix.Engine.Hosting;
using Vantrix.Engine.Platform;
using Vantrix.Engine.UI;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Services;
using Vantrix.Tests.Persistence;
using Vantrix.UI;

namespace Vantrix.Tests.Services;

/// <summary>The services as the title scene uses them: the gem offer, the records pages and the review prompt.</summary>
public class TitleServicesTests
{
    /// <summary>
    /// Both steps come back already completed, so the whole prompt can finish within the frames a
    /// visit runs.
    /// </summary>
    private sealed class CountingReview : IReviewService
    {
        public int Requests;
        public ReviewOperation RequestReviewFlow()
        {
            Requests++;
            return ReviewOperation.Completed(ReviewErrorCode.NoError, new ReviewInfo());
        }
        public ReviewOperation LaunchReviewFlow(ReviewInfo info) => ReviewOperation.Completed(ReviewErrorCode.NoError);
    }

    /// <summary>The real title scene headless, with its save in a fresh folder and the given services.</summary>
    private sealed class TitleRun : IDisposable
    {
        private readonly TempFolder folder = new();
        /// <summary>
        /// The initialisers keep the old folder and log before the constructor body replaces them,
        /// so Dispose can restore both.
        /// </summary>
        private readonly string previousFolder = SaveDataManager.DataFolder;
        private readonly Action<string> previousLog = SaveDataManager.Log;

        /// <summary>
        /// The order matters: the save must be in the new folder, and the static state reset,
        /// before the first Visit loads the title. With returning set the title is loaded twice, so
        /// the second load counts as a return.
        /// </summary>
        public TitleRun(SaveData? save = null, bool returning = false, int lastLevel = 1)
        {
            SaveDataManager.DataFolder = folder.Path;
            SaveDataManager.Log = _ => { };
            // Drops the record shared by earlier code, so the title starts from the save written
            // on the next line.
            SaveDataManager.ForgetSharedRecord();
            new SaveFileStore(folder.Path).Save(save ?? new SaveData());
            // Makes the next title load count as the first of the process, whatever ran before.
            TitleManager.ResetProcessState();
            ScoreManager.lastLevel = lastLevel;
            Records = GameRecords.CreateNew(folder.Path, null, DateTime.UtcNow, "Ada");
            Host = new HeadlessHost(seed: 3);
            // The services are in place before the scenes are registered and loaded, so the title
            // finds them from its first frame.
            Host.Runtime.Services.Set<IRewardedAds>(Ads);
            Host.Runtime.Services.Set<IGameServices>(Client);
            Host.Runtime.Services.Set<IReviewService>(Review);
            Host.Runtime.Services.Set(Records);
            GameScenes.Register(Host.Runtime);
            if (returning) Visit();
            Visit();
        }

        public HeadlessHost Host { get; }
        public FakeRewardedAds Ads { get; } = new();
        public FakeGameServices Client { get; } = new();
        public CountingReview Review { get; } = new();
        public GameRecords Records { get; }

        /// <summary>
        /// Looked up on each use, since Visit loads the scene again and a kept reference could
        /// belong to the earlier load.
        /// </summary>
        public TitleManager Title => TitleManager.FindTitleManager()!;

        /// <summary>
        /// Reads the file anew, which tells what was really saved apart from what is only in the
        /// shared record.
        /// </summary>
        public SaveData Saved => new SaveFileStore(folder.Path).Read()!;

        /// <summary>Loads the title (again) and runs its first frames.</summary>
        public void Visit()
        {
            Host.Load(SceneNames.Title);
            Host.Step(2);
        }

        /// <summary>The component on the title canvas's first object named <paramref name="objectName"/>, shown or hidden.</summary>
        public T? Find<T>(string objectName) where T : Component
        {
            var canvas = Host.Runtime.Find("Title Canvas") ?? throw new InvalidOperationException("No title canvas.");
            return Search<T>(canvas.Transform, objectName);
        }

        /// <summary>
        /// Searches depth first and wants both the name and the component: an object with the right
        /// name but no T is passed over and its children are still searched.
        /// </summary>
        private static T? Search<T>(Transform t, string name) where T : Component
        {
            if (t.GameObject.Name == name && t.GameObject.GetComponent<T>() is T found) return found;
            foreach (Transform child in t.Children)
                if (Search<T>(child, name) is T inner) return inner;
            return null;
        }

        /// <summary>
        /// Resets the static state that later tests would otherwise inherit. The folder goes last,
        /// once DataFolder no longer points at it.
        /// </summary>
        public void Dispose()
        {
            TitleManager.ResetProcessState();
            ScoreManager.lastLevel = 1;
            SaveDataManager.DataFolder = previousFolder;
            SaveDataManager.Log = previousLog;
            SaveDataManager.saveData = new SaveData();
            folder.Dispose();
        }
    }

    [Fact]
    public void AFinishedViewOfTheGemOfferPays2000OnceAndHidesTheOffer()
    {
        using var run = new TitleRun(new SaveData { gems = 150 });
        run.Title.Infomation();
        run.Host.Step();
        UiButton offer = run.Find<UiButton>("Watch Ad")!;
        Assert.True(offer.GameObject.ActiveInHierarchy);

        offer.Click();
        Assert.Equal(1, run.Ads.Shown);
        // A skipped view pays nothing, so the gems stay at 150; only the finished result below
        // adds the 2000.
        run.Ads.Finish(AdResult.Skipped);
        Assert.Equal(150, SaveDataManager.saveData.gems);
        run.Ads.Finish(AdResult.Finished);
        run.Host.Step();

        Assert.Equal(2150, SaveDataManager.saveData.gems);
        // The reward must also be in the file, not just in memory.
        Assert.Equal(2150, run.Saved.gems);
        Assert.False(offer.GameObject.ActiveInHierarchy);
        // The header counts the reward up from the old total.
        Assert.True(run.Title.bonusGems > 0);

        // Hidden for the rest of the visit: a request from elsewhere is refused too.
        run.Title.WatchAdAndGetGems();
        // The count stays at 1 because the refused request never reached the ad service.
        Assert.Equal(1, run.Ads.Shown);

        // A new visit offers it again.
        run.Visit();
        run.Title.Infomation();
        run.Host.Step();
        Assert.True(run.Find<UiButton>("Watch Ad")!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheRecordsButtonsOpenTheirPagesWithTheLocalTableAndTheClientsScreens()
    {
        using var run = new TitleRun();
        // Arguments after the score are the level and the ship: 12 and 1 here, shown below as 12
        // and HORNET.
        run.Records.AddScore(LeaderBoardManager.IDs.leaderBoardId_HighScore, 1_234_567, 12, 1, DateTime.UtcNow);
        run.Records.AddScore(LeaderBoardManager.IDs.leaderBoardId_HighScore, 800, 3, 0, DateTime.UtcNow);
        run.Records.Unlock(LeaderBoardManager.IDs.achievementId_lv5, DateTime.UtcNow);

        run.Title.Infomation();
        run.Host.Step();
        run.Find<UiButton>("Leaderboard")!.Click();
        run.Host.Step(2);
        Assert.Equal(TitleManager.InfoManu.Leaderboard, run.Title.infoManu);
        Assert.Contains("leaderboard screen", run.Client.Calls);
        LeaderboardView view = run.Find<LeaderboardView>("Leaderboard")!;
        var table = view.rows;
        // The table has more rows than scores, so only the first two are compared; the third row's
        // hidden line shows that unused rows stay off.
        Assert.Equal(new[] { "1,234,567", "800" }, table.Take(2).Select(r => r.score!.Text));
        Assert.Equal(new[] { "12", "3" }, table.Take(2).Select(r => r.level!.Text));
        Assert.Equal("HORNET", table[0].ship!.Text);
        Assert.Equal(new[] { true, true, false }, table.Take(3).Select(r => r.line!.ActiveSelf));
        // The profile was created as "Ada"; the view shows it in capitals.
        Assert.Equal("PLAYER  ADA", view.profileText!.Text);
        Assert.False(view.emptyText!.GameObject.ActiveSelf);

        run.Title.Back();
        run.Host.Step();
        Assert.Equal(TitleManager.InfoManu.Info, run.Title.infoManu);
        run.Find<UiButton>("Achievements")!.Click();
        run.Host.Step(2);
        Assert.Equal(TitleManager.InfoManu.Achievements, run.Title.infoManu);
        Assert.Contains("achievements screen", run.Client.Calls);
        // The one unlocked is the lv5 achievement recorded at the top of the test.
        Assert.Equal("1 OF 5 UNLOCKED", run.Find<AchievementsView>("Achievements")!.summaryText!.Text);
    }

    /// <summary>
    /// Each zero row breaks a single condition of the passing row: no return, level 9 instead of
    /// 12, or 4 games instead of 5.
    /// </summary>
    [Theory]
    [InlineData(false, 12, 5, 0)] // the first title screen after launch never asks
    [InlineData(true, 12, 5, 1)]
    [InlineData(true, 9, 5, 0)]
    [InlineData(true, 12, 4, 0)]
    public void TheTitleAsksForAReviewOnlyOnAReturnAfterEnoughPlay(bool returning, int lastLevel, int played, int asked)
    {
        var save = new SaveData();
        save.playData.gamePlayedTimes = played;
        using var run = new TitleRun(save, returning, lastLevel);
        Assert.Equal(asked, run.Review.Requests);
        // The flag is set within the visit's two frames, because the fake completes both steps at
        // once.
        Assert.Equal(asked == 1, SaveDataManager.saveData.isRequestedReview);
        if (asked == 1)
        {
            // Asked once: the next return does not ask again.
            run.Visit();
            Assert.Equal(1, run.Review.Requests);
        }
    }
}
