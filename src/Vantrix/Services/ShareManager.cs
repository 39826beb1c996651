using System.Globalization;
using Vantrix.Engine.Core;
using Vantrix.Engine.Platform;
using Vantrix.Engine.Routines;
using Vantrix.Engine.Timing;
using Vantrix.Flow;
using Vantrix.Persistence;
using Vantrix.Player;
using Vantrix.UI;

namespace Vantrix.Services;

/// <summary>
/// Shares a run's result: captures the screen to "ShareImage.png" in the data folder, waits for the file,
/// and hands the platform's share sheet the score and level, the download address with the game's hashtag,
/// and the image. A capture that does not appear within <see cref="CaptureTimeoutSeconds"/> real seconds is
/// given up (logged, and the player told) instead of waiting for ever. It also keeps the share buttons' icons set.
/// </summary>
public sealed class ShareManager : Component
{
    public const string ImageFileName = "ShareImage.png";

    /// <summary>Real seconds to wait for the capture's file before giving up.</summary>
    public const float CaptureTimeoutSeconds = 5f;

    /// <summary>The share icon of the other phone platform; not shown in this build.</summary>
    public Sprite? icon_ios;

    /// <summary>The share icon shown on every share button.</summary>
    public Sprite? icon_android;

    /// <summary>The icons of the share buttons.</summary>
    public List<SpriteView> shareIcons = new();

    /// <summary>Where the game can be downloaded; a setting (VANTRIX_DOWNLOAD_URL overrides the default).</summary>
    public string downloadURL = Environment.GetEnvironmentVariable("VANTRIX_DOWNLOAD_URL") is { Length: > 0 } url ? url : "https://vantrix.example/download";

    [NotCopied] private GameManager? gameManager;
    [NotCopied] private bool sharing;

    /// <summary>Whether a share is under way (waiting for its capture).</summary>
    public bool IsSharing => sharing;

    protected internal override void Start() => gameManager = GameManager.FindGameManager();

    protected internal override void Update()
    {
        for (int i = 0; i < shareIcons.Count; i++)
            if (shareIcons[i] != null) shareIcons[i].Show(icon_android);
    }

    /// <summary>Starts sharing the run's result. A press while a share is still waiting for its capture is ignored.</summary>
    public void ShareResault()
    {
        if (sharing) return;
        sharing = true;
        StartRoutine(Share());
    }

    /// <summary>"SCORE 1,234,567\nLV 12\n": the score with thousands grouped, the level in plain digits.</summary>
    public static string ShareMessage(long score, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"SCORE {score:#,0}\nLV {level}\n");

    /// <summary>"DL: " and the download address, then the game's hashtag.</summary>
    public static string ShareText(string downloadAddress) => "DL: " + downloadAddress + "\n\n#Vantrix_Shooter";

    /// <summary>The share routine; one runs at a time.</summary>
    public IEnumerator<Wait> Share()
    {
        sharing = true;
        try
        {
            string folder = Runtime?.Services.Get<IDataFolder>()?.Path ?? SaveDataManager.DataFolder;
            string imgPath = Path.Combine(folder, ImageFileName);
            if (!TryDeleteOldImage(imgPath)) yield break;

            IScreenCapture? capture = Runtime?.Services.Get<IScreenCapture>();
            if (capture is null)
            {
                GiveUp("Share: this build cannot capture the screen; nothing was shared.", "Sharing is not available here: the screen cannot be captured.");
                yield break;
            }
            capture.CaptureNextFrame(ImageFileName);

            float giveUpAt = Time.UnscaledTime + CaptureTimeoutSeconds;
            while (!File.Exists(imgPath))
            {
                if (Time.UnscaledTime >= giveUpAt)
                {
                    GiveUp($"Share: the screen capture \"{imgPath}\" did not appear within {CaptureTimeoutSeconds:0} s; nothing was shared.",
                        "Sharing failed: the screen could not be captured.");
                    yield break;
                }
                yield return Wait.NextFrame;
            }

            ScoreManager? score = gameManager != null ? gameManager.scoreManager : null;
            string message = ShareMessage(score != null ? score.Score : 0, score != null ? score.Level : 1);
            string text = ShareText(downloadURL);
            IShareSheet? sheet = Runtime?.Services.Get<IShareSheet>();
            if (sheet is null)
            {
                GiveUp("Share: this build has no share sheet; nothing was shared.", "Sharing is not available here.");
                yield break;
            }
            sheet.Share(message, text, imgPath);
            Log("shared screen shot");
        }
        finally
        {
            sharing = false;
        }
    }

    // The shared image must be the current screen: an old one that cannot be removed stops the share.
    private bool TryDeleteOldImage(string imgPath)
    {
        try
        {
            if (File.Exists(imgPath)) File.Delete(imgPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GiveUp($"Share: the old image \"{imgPath}\" could not be removed ({e.Message}); nothing was shared.", "Sharing failed: the old share image could not be replaced.");
            return false;
        }
    }

    private void GiveUp(string logLine, string playerMessage)
    {
        Log(logLine);
        Runtime?.Services.Get<IPlayerNotice>()?.Show(playerMessage);
    }

    private void Log(string message) => Runtime?.Services.Get<IDebugLog>()?.Log(message);
}
