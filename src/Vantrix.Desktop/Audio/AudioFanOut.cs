/*
 * Forwards each call with the same arguments, finishing the first output before starting the
 * second, and keeps no playback state of its own. An exception from the first output therefore
 * stops the call reaching the second. Neither output is disposed here; that stays with their
 * owner.
 */
using Vantrix.Engine.Audio;

namespace Vantrix.Desktop.Audio;

/// <summary>Hands every audio operation to two outputs in turn (the sound device and a capture).</summary>
public sealed class AudioFanOut(IAudioOutput first, IAudioOutput second) : IAudioOutput
{
    public void Play(AudioSource source) { first.Play(source); second.Play(source); }

    public void Stop(AudioSource source) { first.Stop(source); second.Stop(source); }

    public void Pause(AudioSource source) { first.Pause(source); second.Pause(source); }

    public void UnPause(AudioSource source) { first.UnPause(source); second.UnPause(source); }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        first.PlayOneShot(source, clip, volumeScale);
        second.PlayOneShot(source, clip, volumeScale);
    }

    public void SourceChanged(AudioSource source) { first.SourceChanged(source); second.SourceChanged(source); }
}
