namespace Vantrix.Engine.Platform;

/// <summary>Ends the application after the current frame (a desktop's quit control; phones have none).</summary>
public interface IApplicationQuit
{
    void Quit();
}
