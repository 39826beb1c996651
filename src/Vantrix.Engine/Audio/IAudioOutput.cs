namespace Vantrix.Engine.Audio;

/// <summary>
/// The host's sound device, registered in the runtime's services. Sources forward their operations
/// here; the engine keeps each source's state (playing, paused, time) itself, so without an output
/// everything works silently. A host keys its voices by the source object. One-shots are
/// fire-and-forget: they overlap freely and end on their own.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts (or restarts) the source's clip from <see cref="AudioSource.Time"/>.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    void Pause(AudioSource source);

    void UnPause(AudioSource source);

    /// <summary>Plays <paramref name="clip"/> once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    /// <summary>Volume, pitch, loop or mute of the source changed.</summary>
    void SourceChanged(AudioSource source);
}
