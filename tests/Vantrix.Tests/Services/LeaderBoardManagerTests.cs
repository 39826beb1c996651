/*
 * Checks what a run reports to the game client and when the player is asked for a review. Most
 * tests build a headless main scene through Run, swap in a fake client and a list log, drive the
 * score manager or the leader board manager, and compare the recorded calls as exact strings. The
 * review rule is tested as a plain function, and the review routine through a fake whose two steps
 * the test completes by hand. ScoreManager.lastLevel and SaveDataManager.saveData are static, so
 * they are shared beyond a single run.
 */
using Vantrix.Engine.Platform;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Services;
using Vantrix.Tests.Desktop;
using Vantrix.Tests.Flow;
using IDs = Vantrix.Services.LeaderBoardManager.IDs;

namespace Vantrix.Tests.Services;

public class LeaderBoardManagerTests
{
    /// <summary>
    /// The fakes are registered after the scene is built, so nothing reported during construction
    /// is in client.Calls. The caller owns the run and must dispose it.
    /// </summary>
    private static (MainSceneRun run, FakeGameServices client, ListLog log) Run(bool tutorial = false)
    {
        var run = new MainSceneRun(tutorial: tutorial);
        var client = new FakeGameServices();
        var log = new ListLog();
        run.Host.Runtime.Services.Set<IGameServices>(client);
        run.Host.Runtime.Services.Set<IDebugLog>(log);
        return (run, client, log);
    }

    [Fact]
    public void EachLevelUpFromFiveReportsEveryLevelAchievementReachedSoFar()
    {
        var (run, client, _) = Run();
        using (run)
        {
            var reportedAt = new Dictionary<int, string[]>();
            for (int level = 2; level <= 12; level++)
            {
                // Clearing before each level-up ties the recorded calls to that one level; ToArray
                // below copies them before the next pass clears the list.
                client.Calls.Clear();
                run.Game.scoreManager.LevelUp();
                Assert.Equal(level, run.Game.scoreManager.Level);
                reportedAt[level] = client.Calls.ToArray();
            }

            for (int level = 2; level <= 4; level++) Assert.Empty(reportedAt[level]);
            // Reports are cumulative and repeated: level 7 sends lv5 again, and level 11 sends
            // both lv5 and lv10 again.
            for (int level = 5; level <= 9; level++) Assert.Equal(new[] { $"progress {IDs.achievementId_lv5} 100" }, reportedAt[level]);
            for (int level = 10; level <= 12; level++)
                Assert.Equal(new[] { $"progress {IDs.achievementId_lv5} 100", $"progress {IDs.achievementId_lv10} 100" }, reportedAt[level]);
            Assert.Equal(12, ScoreManager.lastLevel);
        }
    }

    [Fact]
    public void GameOverReportsTheScoreTaggedWithLevelAndShip()
    {
        var (run, client, log) = Run();
        using (run)
        {
            run.Game.scoreManager.LevelUp();
            run.Game.scoreManager.Score = 1234;
            // Drops what the level-up recorded, so the exact comparison below covers game over
            // alone.
            client.Calls.Clear();
            run.Game.GameOver();
            // The tag says level=2 because a run starts at level 1 and was raised once.
            Assert.Equal(new[] { $"score 1234 {IDs.leaderBoardId_HighScore} level=2&ship=0" }, client.Calls);
            Assert.Equal("Success", log.Lines[^1]);
        }
    }

    [Fact]
    public void ATutorialRunReportsNeitherScoreNorAchievements()
    {
        var (run, client, _) = Run(tutorial: true);
        using (run)
        {
            client.Calls.Clear();
            run.Game.tutorialIndex = 2; // experience counts from this step on
            // Twelve level-ups would pass both 5 and 10 in an ordinary run, so an empty call list
            // shows that the tutorial holds the reports back.
            for (int i = 0; i < 12; i++) run.Game.scoreManager.LevelUp();
            run.Game.GameOver();
            Assert.Empty(client.Calls);
        }
    }

    [Theory]
    [InlineData(true, "Success")]
    [InlineData(false, "Failed to authenticate")]
    public void SignInAtTheStartLogsItsOutcome(bool answer, string logged)
    {
        var (run, client, log) = Run();
        using (run)
        {
            // Set before Initialize, which signs in at once; the same answer also decides the
            // later progress report.
            client.Answer = answer;
            LeaderBoardManager.Initialize(run.Host.Runtime);
            Assert.Equal("sign-in", client.Calls[^1]);
            Assert.Equal(logged, log.Lines[^1]);
            // Failed reports are only logged.
            run.Game.leaderBoardManager.ReportProgress(IDs.achievementId_lv20, 3f);
            // A progress of 3 goes in and 100 reaches the client, whether or not the sign-in
            // succeeded.
            Assert.Equal($"progress {IDs.achievementId_lv20} 100", client.Calls[^1]);
            Assert.Equal(answer ? "Success" : "Failed", log.Lines[^1]);
        }
    }

    /// <summary>
    /// The rows sit on the limits: level 10 with 5 games played passes, while level 9 or 4 games
    /// fails with the rest unchanged.
    /// </summary>
    [Theory]
    [InlineData(true, false, 10, 5, true)]
    [InlineData(false, false, 25, 100, false)] // never at the first title screen of the process
    [InlineData(true, false, 9, 5, false)]
    [InlineData(true, false, 10, 4, false)]
    [InlineData(true, true, 25, 100, false)]   // asked once already
    public void TheReviewPromptNeedsAReturnFromARunAndEnoughPlay(bool titleShownBefore, bool requested, int lastLevel, int played, bool expected)
    {
        var save = new SaveData { isRequestedReview = requested };
        save.playData.gamePlayedTimes = played;
        Assert.Equal(expected, LeaderBoardManager.ShouldRequestReview(titleShownBefore, save, lastLevel));
    }

    /// <summary>A review service whose two steps complete when the test says, with the error it says.</summary>
    private sealed class FakeReview : IReviewService
    {
        /// <summary>
        /// Both operations start unfinished and the same instances are handed out on each call, so
        /// the test can complete the one the routine is waiting on.
        /// </summary>
        public readonly ReviewOperation Request = new();
        public readonly ReviewOperation Launch = new();
        public int Launches;
        public ReviewOperation RequestReviewFlow() => Request;
        public ReviewOperation LaunchReviewFlow(ReviewInfo info)
        {
            Launches++;
            return Launch;
        }
    }

    [Theory]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.NoError, 1, true)]
    [InlineData(ReviewErrorCode.NetworkError, ReviewErrorCode.NoError, 0, false)]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.InternalError, 1, false)]
    public void OnlyAPromptShownWithoutErrorMarksTheReviewAsked(ReviewErrorCode request, ReviewErrorCode launch, int launches, bool asked)
    {
        var (run, _, _) = Run();
        using (run)
        {
            var review = new FakeReview();
            run.Host.Runtime.Services.Set<IReviewService>(review);
            // The save record is static, so the flag is cleared here rather than trusted to be
            // false.
            SaveDataManager.saveData.isRequestedReview = false;
            run.Game.leaderBoardManager.RequestReview();
            run.Host.Step(3);
            Assert.Equal(0, review.Launches); // waits for the request

            review.Request.Complete(request, new ReviewInfo());
            run.Host.Step(3);
            // A failed request ends the routine before the prompt, which gives 0 launches in the
            // NetworkError row.
            Assert.Equal(launches, review.Launches);
            Assert.False(SaveDataManager.saveData.isRequestedReview); // not before the prompt is answered

            // In the NetworkError row nothing waits on this operation, so completing it must leave
            // the flag false.
            review.Launch.Complete(launch);
            run.Host.Step(2);
            Assert.Equal(asked, SaveDataManager.saveData.isRequestedReview);
            // The routine does not save: the flag reaches the file with the next save.
            Assert.False(run.Saved.isRequestedReview);
        }
    }
}
