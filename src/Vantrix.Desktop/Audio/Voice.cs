namespace Vantrix.Desktop.Audio;

/// <summary>What plays one audio source's clip: a sound, a sample stream or a music file stream.</summary>
public abstract class Voice : IDisposable
{
    public abstract void Play(float startSeconds);
    public abstract void Stop();
    public abstract void Pause();
    public abstract void Resume();
    public abstract void Set(float volume, float pitch, bool loop);

    /// <summary>Called every frame; returns false once a non-looping voice has finished.</summary>
    public abstract bool Update();

    public abstract void Dispose();
}
