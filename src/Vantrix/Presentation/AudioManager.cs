using Vantrix.Engine.Core;

namespace Vantrix.Presentation;

/// <summary>Music and sound effects of a scene. No music plays yet, so pausing and resuming do nothing.</summary>
public sealed class AudioManager : Component
{
    /// <summary>Pauses the music at once.</summary>
    public void PauseBGM()
    {
    }

    /// <summary>Un-pauses the music at once.</summary>
    public void ResumeBGM()
    {
    }
}
