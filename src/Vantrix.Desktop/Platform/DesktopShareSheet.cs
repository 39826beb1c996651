using System.Globalization;
using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Platform;

/// <summary>
/// The share sheet on the desktop: the two texts go to the clipboard (ready to paste into a message), a copy
/// of the image and a text file with the texts are kept under "Shared" in the data folder, where the next
/// share cannot overwrite them, and a notice in the window says where the image went and whether the texts
/// reached the clipboard. A missing clipboard is told, not fatal.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    public const string SharedFolder = "Shared";

    private readonly IDataFolder _folder;
    private readonly IDebugLog _log;
    private readonly IPlayerNotice? _notice;
    private readonly IClipboard _clipboard;
    private readonly MainThreadQueue _queue;
    private readonly Func<DateTime> _now;

    public DesktopShareSheet(IDataFolder folder, IDebugLog log, IPlayerNotice? notice, IClipboard clipboard, MainThreadQueue queue, Func<DateTime>? now = null)
    {
        _folder = folder;
        _log = log;
        _notice = notice;
        _clipboard = clipboard;
        _queue = queue;
        _now = now ?? (() => DateTime.Now);
    }

    /// <summary>The clipboard's work of the last share; tests wait on it.</summary>
    public Task LastClipboardTask { get; private set; } = Task.CompletedTask;

    public void Share(string message, string text, string imagePath)
    {
        string? kept = Keep(message, text, imagePath);
        string clip = message + text;
        LastClipboardTask = Task.Run(() =>
        {
            bool copied = _clipboard.TrySetText(clip, out string problem);
            _queue.Post(() => Tell(kept, copied, problem));
        });
    }

    // The image and its texts, kept under a name of their own; null when they could not be kept.
    private string? Keep(string message, string text, string imagePath)
    {
        try
        {
            string shared = Path.Combine(_folder.Path, SharedFolder);
            Directory.CreateDirectory(shared);
            string stamp = _now().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            string image = Path.Combine(shared, $"Share-{stamp}.png");
            File.Copy(imagePath, image, overwrite: true);
            File.WriteAllText(Path.ChangeExtension(image, ".txt"), message + text + "\n");
            return image;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning($"Share: could not keep a copy of the shared image: {e.Message}");
            return null;
        }
    }

    private void Tell(string? kept, bool copied, string problem)
    {
        string clipboard = copied ? "Score and link copied to the clipboard." : $"The clipboard is not available ({problem}).";
        _log.Log($"Share: {(kept is null ? "no copy kept" : "kept " + kept)}; {clipboard}");
        string where = kept ?? _folder.GetPath(Vantrix.Services.ShareManager.ImageFileName);
        string heading = copied || kept is not null ? "RESULT SHARED" : "SHARING FAILED";
        _notice?.Show($"{heading}\n{clipboard} Image: {where}");
    }
}
