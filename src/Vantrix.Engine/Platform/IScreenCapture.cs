namespace Vantrix.Engine.Platform;

/// <summary>
/// Saves the next finished frame as a PNG file. The file appears some frames later (poll for it with
/// <see cref="IDataFolder.Exists"/>). A relative path is taken inside the private data folder.
/// </summary>
public interface IScreenCapture
{
    void CaptureNextFrame(string pngPath);
}
