/*
 * Plays a clip's in-memory samples through a Raylib stream with a two-part buffer. Play sets the
 * start frame and fills both parts; after that Update refills whichever parts Raylib has consumed.
 * Both go through Feed, which advances the shared read position and applies the loop flag, so Set
 * should precede Play.
 */
using Raylib_cs;
using Vantrix.Engine.Audio;

namespace Vantrix.Desktop.Audio;

/// <summary>
/// A clip's samples streamed in small blocks (long clips and loops): gapless looping, and starting at
/// any time into the clip. Fed from the main thread every frame.
/// </summary>
public sealed unsafe class StreamVoice : Voice
{
    public const int BlockFrames = 4096;

    private readonly AudioClip _clip;
    private readonly AudioStream _stream;
    private readonly float[] _block;
    /// <summary>
    /// Next clip frame to feed, not the one being heard; multiply by the channel count to index the
    /// interleaved samples.
    /// </summary>
    private long _position;
    private bool _loop;
    private bool _playing;
    private bool _paused;
    private bool _ended;

    public StreamVoice(AudioClip clip)
    {
        _clip = clip;
        // Raylib reads this global default when a stream is loaded, so it must be set before
        // LoadAudioStream.
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        _block = new float[BlockFrames * clip.Channels];
    }

    public override void Play(float startSeconds)
    {
        Raylib.StopAudioStream(_stream);
        // Keeps the start on an existing frame, or 0 for an empty clip: 2 s at 44100 Hz gives
        // frame 88200, or the last frame if the clip is shorter.
        _position = Math.Clamp((long)(startSeconds * _clip.SampleRate), 0, Math.Max(_clip.FrameCount - 1, 0));
        _ended = false;
        _playing = true;
        _paused = false;
        // Fill both halves of the stream's buffer before it starts.
        Feed();
        Feed();
        Raylib.PlayAudioStream(_stream);
    }

    public override void Stop()
    {
        Raylib.StopAudioStream(_stream);
        _playing = false;
        _paused = false;
    }

    public override void Pause()
    {
        Raylib.PauseAudioStream(_stream);
        _paused = true;
    }

    public override void Resume()
    {
        Raylib.ResumeAudioStream(_stream);
        _paused = false;
    }

    public override void Set(float volume, float pitch, bool loop)
    {
        Raylib.SetAudioStreamVolume(_stream, volume);
        Raylib.SetAudioStreamPitch(_stream, pitch);
        // Takes effect at the next Feed; blocks already queued keep the choice they were built
        // with.
        _loop = loop;
    }

    public override bool Update()
    {
        if (!_playing) return false;
        if (_paused) return true;
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            if (_ended)
            {
                Stop();
                return false;
            }
            Feed();
        }
        return true;
    }

    /// <summary>Writes the next block (wrapping when looping, silence after the end).</summary>
    private void Feed()
    {
        int channels = _clip.Channels;
        var samples = _clip.Samples;
        long frames = _clip.FrameCount;
        int written = 0;
        while (written < BlockFrames)
        {
            if (_position >= frames)
            {
                // The zero-frame test matters for a looping empty clip, which would otherwise copy
                // nothing and spin here forever.
                if (!_loop || frames == 0)
                {
                    Array.Clear(_block, written * channels, (BlockFrames - written) * channels);
                    _ended = true;
                    break;
                }
                _position = 0;
            }
            // Takes whichever runs out first, block or clip. Looping 10000 frames from position
            // 8192 copies 1808, wraps to 0, then copies 2288 to complete the 4096.
            int take = (int)Math.Min(BlockFrames - written, frames - _position);
            Array.Copy(samples, _position * channels, _block, written * channels, take * channels);
            written += take;
            _position += take;
        }
        fixed (float* p = _block) Raylib.UpdateAudioStream(_stream, p, BlockFrames);
    }

    public override void Dispose() => Raylib.UnloadAudioStream(_stream);
}
