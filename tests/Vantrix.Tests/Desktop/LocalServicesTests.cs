/*
 * Checks the desktop's local services: achievements and scores kept in a records file, sharing
 * through the clipboard and a kept copy of the image, and the search for a clipboard tool. Small
 * fakes record the notices and clipboard texts they receive, and each test that touches files
 * works in its own temporary folder. LocalGameServices does not answer at once: its callbacks wait
 * in a MainThreadQueue, so a test has to run the queue before it looks at the results.
 */
using Vantrix.Desktop;
using Vantrix.Desktop.Platform;
using Vantrix.Engine.Platform;
using Vantrix.Services;
using Vantrix.Tests.Persistence;

namespace Vantrix.Tests.Desktop;

public class LocalServicesTests
{
    /// <summary>
    /// The services get this fixed time as their clock, so a stored unlock time can be compared
    /// exactly.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 21, 30, 0, DateTimeKind.Utc);

    private sealed class Notices : IPlayerNotice
    {
        public List<string> Shown { get; } = new();
        public void Show(string message) => Shown.Add(message);
    }

    /// <summary>
    /// Succeeds while Problem is null and otherwise fails with that text. The text to copy is
    /// recorded in both cases, so a test can check it even when the clipboard fails.
    /// </summary>
    private sealed class FakeClipboard : IClipboard
    {
        public string? Problem;
        public string? Text;
        public bool TrySetText(string text, out string problem)
        {
            Text = text;
            problem = Problem ?? "";
            return Problem is null;
        }
    }

    private sealed class Folder : IDataFolder
    {
        public Folder(string path) => Path = path;
        public string Path { get; }
        /// <summary>
        /// Inside this class the name Path means the property above, so the library class needs its
        /// full name.
        /// </summary>
        public bool Exists(string fileName) => File.Exists(System.IO.Path.Combine(Path, fileName));
        public void Delete(string fileName) => File.Delete(System.IO.Path.Combine(Path, fileName));
        public string ReadAllText(string fileName) => File.ReadAllText(System.IO.Path.Combine(Path, fileName));
        public void WriteAllText(string fileName, string text) => File.WriteAllText(System.IO.Path.Combine(Path, fileName), text);
    }

    [Fact]
    public void AnAchievementUnlocksOnceWithANoticeAndIsKeptInTheRecordsFile()
    {
        using var folder = new TempFolder();
        var queue = new MainThreadQueue();
        var notices = new Notices();
        var services = new LocalGameServices(queue, new ListLog(), GameRecords.CreateNew(folder.Path, null, Now), notices, () => Now);
        var results = new List<bool>();
        string lv10 = LeaderBoardManager.IDs.achievementId_lv10;

        services.ReportProgress(lv10, 100, results.Add);
        // The second report comes before the queue has run. It must be answered with success as
        // well, but without a second notice.
        services.ReportProgress(lv10, 100, results.Add);
        Assert.Empty(results); // callbacks come between frames
        queue.Run(0);

        Assert.Equal(new[] { true, true }, results);
        Assert.Equal("ACHIEVEMENT UNLOCKED\nLEVEL 10: Reach level 10 in a run.", Assert.Single(notices.Shown));
        // Loading the records anew from the folder proves that the unlock reached the file and not
        // just memory.
        var reloaded = GameRecords.Load(folder.Path, null, out _);
        // Comparing DateTime values ignores whether they are local or UTC, so the loaded time is
        // converted first.
        Assert.Equal(Now, reloaded.UnlockedAt(lv10)!.Value.ToUniversalTime());
    }

    [Fact]
    public void TaggedScoresEnterTheLocalTableWithLevelAndShip()
    {
        using var folder = new TempFolder();
        var queue = new MainThreadQueue();
        var services = new LocalGameServices(queue, new ListLog(), GameRecords.CreateNew(folder.Path, null, Now), null, () => Now);
        var results = new List<bool>();
        services.SignIn(results.Add);
        services.ReportScore(4200, "board", ScoreTag.Format(12, 3), results.Add);
        services.ReportScore(10, "board", results.Add);
        queue.Run(0);

        // Signing in and both reports answer into the same list, hence three results.
        Assert.Equal(new[] { true, true, true }, results);
        Assert.True(services.IsSignedIn);
        var table = GameRecords.Load(folder.Path, null, out _).Scores("board");
        // The tag carries level 12 and ship 3 into the table. A score without a tag is stored with
        // level 0 and ship -1.
        Assert.Equal(new[] { (4200L, 12, 3), (10L, 0, -1) }, table.Select(s => (s.score, s.level, s.ship)));
    }

    [Fact]
    public void AReportTheRecordsFileCannotTakeIsAnsweredAsFailed()
    {
        using var folder = new TempFolder();
        // A plain file stands where the records expect their folder, so nothing can be written
        // below it. Creating the records does not fail yet; the reports do.
        string blocked = Path.Combine(folder.Path, "file");
        File.WriteAllText(blocked, "");
        var queue = new MainThreadQueue();
        var notices = new Notices();
        var services = new LocalGameServices(queue, new ListLog(), GameRecords.CreateNew(blocked, null, Now), notices, () => Now);
        var results = new List<bool>();
        services.ReportScore(1, "board", results.Add);
        services.ReportScore(2, "board", results.Add);
        queue.Run(0);
        Assert.Equal(new[] { false, false }, results);
        // The player is told once, not at every report.
        Assert.StartsWith("RECORDS NOT SAVED\n", Assert.Single(notices.Shown));
    }

    [Fact]
    public void ADamagedRecordsFileIsKeptAsideAndThePlayerTold()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, GameRecords.FileName), "{ broken");
        var notices = new Notices();
        // Unreadable records must not stop the start: the caller gets an empty set, and the
        // damaged file stays in the folder under a new name that gives the reason.
        var records = DesktopServices.LoadRecords(folder.Path, new ListLog(), notices);
        Assert.Empty(records.Scores(LeaderBoardManager.IDs.leaderBoardId_HighScore));
        Assert.StartsWith("RECORDS RESET\nYour local records could not be read", Assert.Single(notices.Shown));
        Assert.Contains(folder.FileNames(), f => f.StartsWith("Records.damaged-unparsable-"));
    }

    [Theory]
    [InlineData(null, "RESULT SHARED\nScore and link copied to the clipboard. Image: ")]
    [InlineData("no clipboard tool was found (xclip, xsel)", "RESULT SHARED\nThe clipboard is not available (no clipboard tool was found (xclip, xsel)). Image: ")]
    public async Task SharingCopiesTheTextsKeepsACopyAndTellsWhere(string? clipboardProblem, string noticeStart)
    {
        using var folder = new TempFolder();
        string image = Path.Combine(folder.Path, ShareManager.ImageFileName);
        File.WriteAllBytes(image, new byte[] { 1, 2, 3 });
        var queue = new MainThreadQueue();
        var notices = new Notices();
        var clipboard = new FakeClipboard { Problem = clipboardProblem };
        // The fixed clock decides the name of the kept copy, so this time and the file name
        // expected below must change together.
        var sheet = new DesktopShareSheet(new Folder(folder.Path), new ListLog(), notices, clipboard, queue, () => new DateTime(2026, 12, 24, 22, 0, 0));

        sheet.Share(ShareManager.ShareMessage(1_234_567, 12), ShareManager.ShareText("https://example.org/dl"), image);
        // The clipboard works in a task of its own, and the notice tells how it went, so the task
        // must be finished before the queue runs. The limit of five seconds turns a hang into a
        // failure.
        await sheet.LastClipboardTask.WaitAsync(TimeSpan.FromSeconds(5));
        queue.Run(0);

        Assert.Equal("SCORE 1,234,567\nLV 12\nDL: https://example.org/dl\n\n#Vantrix_Shooter", clipboard.Text);
        string kept = Path.Combine(folder.Path, "Shared", "Share-20261224-220000-000.png");
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(kept));
        // The shared text is kept beside the image, under the same name with the ending .txt.
        Assert.Contains("#Vantrix_Shooter", File.ReadAllText(Path.ChangeExtension(kept, ".txt")));
        // The notice names the kept copy, not the image that was passed in.
        Assert.Equal(noticeStart + kept, Assert.Single(notices.Shown));
    }

    [Fact]
    public void ClipboardToolsFollowTheSessionAndTakeFixedArguments()
    {
        // For a name that is not in the list, FirstOrDefault gives an empty tuple whose value is
        // null, just like a variable that is not set.
        Func<string, string?> Env(params (string name, string value)[] vars) => name => vars.FirstOrDefault(v => v.name == name).value;

        // With both displays present the Wayland tool comes first and the two X tools follow as
        // alternatives.
        var both = DesktopClipboard.Candidates(Env(("WAYLAND_DISPLAY", "wayland-0"), ("DISPLAY", ":0")), windows: false, macOS: false);
        Assert.Equal(new[] { "wl-copy", "xclip", "xsel" }, both.Select(t => t.Program));
        Assert.Equal(new[] { "-selection", "clipboard", "-in" }, both[1].Arguments);
        // Without a display variable Linux has no candidates at all, while macOS needs none to
        // offer its tool.
        Assert.Empty(DesktopClipboard.Candidates(Env(), windows: false, macOS: false));
        Assert.Equal("pbcopy", Assert.Single(DesktopClipboard.Candidates(Env(), windows: false, macOS: true)).Program);

        // PATH leads to a folder that does not exist, so a tool installed on the test machine
        // cannot change the result.
        var missing = new DesktopClipboard(Env(("DISPLAY", ":0"), ("PATH", "/nonexistent-folder")));
        Assert.False(missing.TrySetText("x", out string problem));
        Assert.Equal("no clipboard tool was found (xclip, xsel)", problem);
        Assert.False(new DesktopClipboard(Env()).TrySetText("x", out problem));
        Assert.Equal("no display session to hold a clipboard", problem);
    }

    [Fact]
    public void OnlyAbsolutePathFoldersAreSearchedForATool()
    {
        using var folder = new TempFolder();
        // An empty file with the right name is enough to be found.
        File.WriteAllText(Path.Combine(folder.Path, "xclip"), "");
        // The same folder named relative to the current one is not searched.
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, folder.Path);
        // GetRelativePath returns an absolute path when there is no relative one, as between two
        // Windows drives. This check makes sure that the null below comes from a relative folder.
        Assert.False(Path.IsPathRooted(relative));
        Assert.Null(DesktopClipboard.FindOnPath("xclip", relative));
        // The missing folder in front is passed over and the search goes on to the next one.
        Assert.Equal(Path.Combine(folder.Path, "xclip"), DesktopClipboard.FindOnPath("xclip", "/nonexistent" + Path.PathSeparator + folder.Path));
    }
}
