namespace Vantrix.Engine.Platform;

/// <summary>The platform's share sheet: a message, a second text (link or extra text) and an image file.</summary>
public interface IShareSheet
{
    void Share(string message, string text, string imagePath);
}
