using Vantrix.Engine.Audio;
using Vantrix.Engine.Core;

namespace Vantrix.Presentation;

/// <summary>Music and sound effects of a scene. For now only the music channel, paused and resumed at once.</summary>
public sealed partial class AudioManager : Component
{
    /// <summary>The tracks of each music genre.</summary>
    public List<AudioClip> bgms_trance = new();
    public List<AudioClip> bgms_pop = new();
    public List<AudioClip> bgms_goreTrance = new();
    public List<AudioClip> bgms_hipHop = new();
    public List<AudioClip> bgms_techno = new();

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

    /// <summary>
    /// Stops the music and starts <paramref name="clip"/> on the music channel (none silences it). For now at
    /// once; the fade-in over <paramref name="time"/> after <paramref name="delay"/> follows.
    /// </summary>
    public void PlayBGM(AudioClip? clip, float time, float delay)
    {
        if (audioSource_BGM == null) return;
        audioSource_BGM.Stop();
        audioSource_BGM.Clip = clip;
        if (clip != null) audioSource_BGM.Play();
    }

    /// <summary>Pauses the music; for now at once, the fade-out over <paramref name="time"/> follows.</summary>
    public void PauseBGM(float time) => PauseBGM();

    /// <summary>Un-pauses the music; for now at once, the fade-in over <paramref name="time"/> after <paramref name="delay"/> follows.</summary>
    public void ResumeBGM(float time, float delay) => ResumeBGM();
}
