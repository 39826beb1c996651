/*
 * Wraps one Raylib music stream and tracks playing and paused beside it, so that Update can tell a
 * pause from an end. Update has to be called regularly while playing, since it is what refills the
 * stream's buffers.
 */
using Raylib_cs;

namespace Vantrix.Desktop.Audio;

/// <summary>A long or looping clip streamed from its file by Raylib's music player.</summary>
public sealed class MusicVoice : Voice
{
    private Music _music;
    private bool _playing;
    private bool _paused;

    public MusicVoice(string path) => _music = Raylib.LoadMusicStream(path);

    public bool Valid => _music.Stream.Buffer != IntPtr.Zero;

    public override void Play(float startSeconds)
    {
        Raylib.PlayMusicStream(_music);
        if (startSeconds > 0f) Raylib.SeekMusicStream(_music, startSeconds);
        _playing = true;
        _paused = false;
    }

    public override void Stop()
    {
        Raylib.StopMusicStream(_music);
        _playing = false;
        _paused = false;
    }

    public override void Pause()
    {
        Raylib.PauseMusicStream(_music);
        _paused = true;
    }

    public override void Resume()
    {
        Raylib.ResumeMusicStream(_music);
        _paused = false;
    }

    public override void Set(float volume, float pitch, bool loop)
    {
        Raylib.SetMusicVolume(_music, volume);
        Raylib.SetMusicPitch(_music, pitch);
        // Raylib reads the loop flag from the struct passed to it, so it is set on the field that
        // later calls pass.
        _music.Looping = loop;
    }

    public override bool Update()
    {
        if (!_playing) return false;
        // Raylib reports a paused stream as not playing; without this return a pause would be
        // taken for the end.
        if (_paused) return true;
        Raylib.UpdateMusicStream(_music);
        if (Raylib.IsMusicStreamPlaying(_music)) return true;
        _playing = false;
        return false;
    }

    public override void Dispose() => Raylib.UnloadMusicStream(_music);
}
