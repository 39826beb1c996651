/*
 * Follows a share from the button press to the share sheet in a headless main scene. Sharing sets
 * up the run with fakes for screen capture, share sheet, player notice and log. The capture fake
 * only notes the request, so a test plays the platform's part by writing the image file itself, or
 * leaves it out to reach the timeout. The two text builders are static and are checked without a
 * scene.
 */
using Vantrix.Engine.Platform;
using Vantrix.Persistence;
using Vantrix.Services;
using Vantrix.Tests.Desktop;
using Vantrix.Tests.Flow;

namespace Vantrix.Tests.Services;

public class ShareManagerTests
{
    /// <summary>
    /// Writes no file, which leaves the test in charge of when, and whether, the picture appears.
    /// </summary>
    private sealed class Capture : IScreenCapture
    {
        public readonly List<string> Requests = new();
        public void CaptureNextFrame(string pngPath) => Requests.Add(pngPath);
    }

    private sealed class Sheet : IShareSheet
    {
        public readonly List<(string message, string text, string image, byte[] bytes)> Shared = new();
        /// <summary>
        /// The bytes are read at the moment of sharing, so a missing file throws here and a stale
        /// one shows up in the comparison.
        /// </summary>
        public void Share(string message, string text, string imagePath) => Shared.Add((message, text, imagePath, File.ReadAllBytes(imagePath)));
    }

    private sealed class Notices : IPlayerNotice
    {
        public readonly List<string> Shown = new();
        public void Show(string message) => Shown.Add(message);
    }

    private sealed class Sharing : IDisposable
    {
        public readonly MainSceneRun Run = new();
        public readonly Capture Capture = new();
        public readonly Sheet Sheet = new();
        public readonly Notices Notices = new();
        public readonly ListLog Log = new();

        /// <summary>
        /// Field initialisers run first, so the scene and the fakes already exist when the services
        /// are set.
        /// </summary>
        public Sharing()
        {
            var services = Run.Host.Runtime.Services;
            services.Set<IScreenCapture>(Capture);
            services.Set<IShareSheet>(Sheet);
            services.Set<IPlayerNotice>(Notices);
            services.Set<IDebugLog>(Log);
        }

        public ShareManager Manager => Run.Game.uiManager.GetComponent<ShareManager>()!;

        /// <summary>
        /// Worked out on each access, because DataFolder is static and can be pointed elsewhere.
        /// </summary>
        public string ImagePath => Path.Combine(SaveDataManager.DataFolder, ShareManager.ImageFileName);

        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// The score is grouped in threes, so 999 has no separator; each line, the last included, ends
    /// in a newline.
    /// </summary>
    [Theory]
    [InlineData(1_234_567L, 12, "SCORE 1,234,567\nLV 12\n")]
    [InlineData(0L, 1, "SCORE 0\nLV 1\n")]
    [InlineData(999L, 25, "SCORE 999\nLV 25\n")]
    public void TheMessageGivesTheScoreGroupedAndTheLevel(long score, int level, string expected) =>
        Assert.Equal(expected, ShareManager.ShareMessage(score, level));

    [Fact]
    public void TheSecondTextGivesTheAddressAndTheHashtag() =>
        Assert.Equal("DL: https://example.org/dl\n\n#Vantrix_Shooter", ShareManager.ShareText("https://example.org/dl"));

    [Fact]
    public void AnOldImageIsReplacedByTheCurrentScreenBeforeItIsShared()
    {
        using var s = new Sharing();
        // A stale picture whose byte differs from the later capture, so sharing the wrong one
        // would be noticed.
        File.WriteAllBytes(s.ImagePath, new byte[] { 0xAA });
        s.Run.Game.scoreManager.Score = 1_234_567;
        // Eleven level-ups from level 1 give the LV 12 expected in the message.
        for (int i = 0; i < 11; i++) s.Run.Game.scoreManager.LevelUp();

        s.Manager.ShareResault();
        s.Manager.ShareResault(); // a second press while waiting does nothing
        s.Run.Host.Step(3);
        Assert.False(File.Exists(s.ImagePath)); // the old picture is gone at once
        // A single entry shows that the second press made no request. The capture is asked for by
        // bare file name, while the finished file is looked for in the data folder.
        Assert.Equal(new[] { ShareManager.ImageFileName }, s.Capture.Requests);
        Assert.Empty(s.Sheet.Shared);

        // The platform writes the capture some frames later.
        File.WriteAllBytes(s.ImagePath, new byte[] { 0x01, 0x02 });
        s.Run.Host.Step(2);

        var shared = Assert.Single(s.Sheet.Shared);
        Assert.Equal("SCORE 1,234,567\nLV 12\n", shared.message);
        Assert.EndsWith("\n\n#Vantrix_Shooter", shared.text);
        Assert.Equal(s.ImagePath, shared.image);
        Assert.Equal(new byte[] { 0x01, 0x02 }, shared.bytes);
        Assert.Equal("shared screen shot", s.Log.Lines[^1]);
        Assert.False(s.Manager.IsSharing);
        Assert.Empty(s.Notices.Shown);
    }

    [Fact]
    public void ACaptureThatNeverAppearsIsGivenUpAndThePlayerTold()
    {
        using var s = new Sharing();
        s.Manager.ShareResault();
        // Stops half a second short of the limit; the next full second ends half a second past it.
        s.Run.Host.RunSeconds(ShareManager.CaptureTimeoutSeconds - 0.5f);
        Assert.True(s.Manager.IsSharing);
        s.Run.Host.RunSeconds(1f);

        Assert.False(s.Manager.IsSharing);
        Assert.Empty(s.Sheet.Shared);
        Assert.Equal("Sharing failed: the screen could not be captured.", Assert.Single(s.Notices.Shown));
        Assert.Contains(s.Log.Lines, l => l.Contains("did not appear"));

        // The next press tries again.
        s.Manager.ShareResault();
        // One request from the failed attempt and one from this press: giving up has made the
        // manager ready again.
        Assert.Equal(2, s.Capture.Requests.Count);
    }

    [Fact]
    public void TheShareButtonsShowTheShareIcon()
    {
        using var s = new Sharing();
        s.Run.Host.Step();
        var icon = Assert.Single(s.Manager.shareIcons);
        Assert.Same(s.Manager.icon_android, icon.Sprite);
        // Needed beside the check above, which would also pass if both sprites were null.
        Assert.NotNull(icon.Sprite);
    }
}
