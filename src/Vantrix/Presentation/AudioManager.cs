using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;

namespace Vantrix.Presentation;

/// <summary>Music and sound effects of a scene. For now only the music channel, paused and resumed at once.</summary>
public sealed partial class AudioManager : Component
{
    /// <summary>The music channel.</summary>
    public AudioSource? audioSource_BGM;

    /// <summary>The sound-effect channels, one per <see cref="SEType"/>.</summary>
    public AudioSource? audioSource_SE_Explosion;
    public AudioSource? audioSource_SE_Shot;
    public AudioSource? audioSource_SE_Coin;

    /// <summary>Plays <paramref name="clip"/> once on the channel of <paramref name="type"/>; nothing for an empty clip or an unknown channel.</summary>
    public void PlaySE(AudioClip? clip, SEType type, float volumeScale)
    {
        if (clip == null) return;
        AudioSource? channel = type switch
        {
            SEType.Explosion => audioSource_SE_Explosion,
            SEType.Shot => audioSource_SE_Shot,
            SEType.Coin => audioSource_SE_Coin,
            _ => null,
        };
        if (channel != null) channel.PlayOneShot(clip, volumeScale);
    }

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
