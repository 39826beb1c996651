using Raylib_cs;

namespace Vantrix.Desktop.Audio;

/// <summary>A short clip played from memory through its own alias of the clip's sound (so sources do not cut each other off).</summary>
public sealed class SoundVoice : Voice
{
    private readonly Sound _alias;
    private bool _loop;
    private bool _playing;
    private bool _paused;

    public SoundVoice(Sound sound) => _alias = Raylib.LoadSoundAlias(sound);

    public override void Play(float startSeconds)
    {
        // A sound starts from its beginning; sources start clips at 0.
        Raylib.PlaySound(_alias);
        _playing = true;
        _paused = false;
    }

    public override void Stop()
    {
        Raylib.StopSound(_alias);
        _playing = false;
        _paused = false;
    }

    public override void Pause()
    {
        Raylib.PauseSound(_alias);
        _paused = true;
    }

    public override void Resume()
    {
        Raylib.ResumeSound(_alias);
        _paused = false;
    }

    public override void Set(float volume, float pitch, bool loop)
    {
        Raylib.SetSoundVolume(_alias, volume);
        Raylib.SetSoundPitch(_alias, pitch);
        _loop = loop;
    }

    public override bool Update()
    {
        if (!_playing || _paused) return _playing;
        if (Raylib.IsSoundPlaying(_alias)) return true;
        if (_loop)
        {
            Raylib.PlaySound(_alias);
            return true;
        }
        _playing = false;
        return false;
    }

    public override void Dispose() => Raylib.UnloadSoundAlias(_alias);
}
