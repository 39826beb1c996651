using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;

namespace Vantrix.Presentation;

/// <summary>Music and sound effects of a scene. For now only the music channel, paused and resumed at once.</summary>
public sealed class AudioManager : Component
{
    /// <summary>The music channel.</summary>
    public AudioSource? audioSource_BGM;

    /// <summary>Pauses the music at once.</summary>
    public void PauseBGM()
    {
        if (audioSource_BGM != null) audioSource_BGM.Pause();
    }

    /// <summary>Un-pauses the music at once.</summary>
    public void ResumeBGM()
    {
        if (audioSource_BGM != null) audioSource_BGM.UnPause();
    }
}
