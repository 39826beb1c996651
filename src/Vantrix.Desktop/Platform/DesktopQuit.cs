using Vantrix.Engine.Platform;

namespace Vantrix.Desktop.Platform;

/// <summary>The game's QUIT: the frame loop ends after the current frame, as if the window were closed.</summary>
public sealed class DesktopQuit : IApplicationQuit
{
    public bool Requested { get; private set; }

    public void Quit() => Requested = true;
}
