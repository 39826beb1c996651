using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Platform;

/// <summary>
/// The desktop has no share sheet: sharing keeps a copy of the image (and the texts beside it) under
/// "Shared" in the data folder, where the next share cannot overwrite it, and logs where it went.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    private readonly IDataFolder _folder;
    private readonly IDebugLog _log;

    public DesktopShareSheet(IDataFolder folder, IDebugLog log)
    {
        _folder = folder;
        _log = log;
    }

    public void Share(string message, string text, string imagePath)
    {
        try
        {
            string shared = Path.Combine(_folder.Path, "Shared");
            Directory.CreateDirectory(shared);
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
            string image = Path.Combine(shared, $"Share-{stamp}.png");
            if (File.Exists(imagePath)) File.Copy(imagePath, image, overwrite: true);
            File.WriteAllText(Path.ChangeExtension(image, ".txt"), message + "\n" + text + "\n");
            _log.Log($"Share: kept {image} with its texts (the desktop has no share sheet).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning($"Share: could not keep the shared image: {e.Message}");
        }
    }
}
