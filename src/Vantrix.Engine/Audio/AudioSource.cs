using Vantrix.Engine.Core;

namespace Vantrix.Engine.Audio;

/// <summary>
/// An audio channel: one clip with volume, pitch and loop, plus overlapping one-shots. Operations go
/// to the host's <see cref="IAudioOutput"/> when one is registered; the state is kept here either way.
/// Playback time advances in real time times <see cref="Pitch"/> (sound does not stop with a paused
/// game; pause it explicitly). A clip of unknown length plays until stopped or until the host calls
/// <see cref="NotifyFinished"/>. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    [NotCopied] private bool _playing;
    [NotCopied] private bool _paused;
    [NotCopied] private float _time;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            Changed();
        }
    }

    /// <summary>Playback speed and pitch factor (positive).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            float v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 10f);
            if (v == _pitch) return;
            _pitch = v;
            Changed();
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            _loop = value;
            Changed();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            Changed();
        }
    }

    /// <summary>Plays the clip when the source is activated.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The clip is playing (not paused, not finished).</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => _time;
        set => _time = Clip is { Length: > 0f } c ? Math.Clamp(value, 0f, c.Length) : MathF.Max(0f, value);
    }

    /// <summary>Number of one-shots started (for tests and meters).</summary>
    public int OneShotCount { get; private set; }

    /// <summary>Starts the clip from the beginning (nothing without a clip).</summary>
    public void Play()
    {
        if (Clip is null) return;
        _time = 0f;
        _playing = true;
        _paused = false;
        Output()?.Play(this);
    }

    public void Stop()
    {
        bool was = _playing;
        _playing = false;
        _paused = false;
        _time = 0f;
        if (was) Output()?.Stop(this);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        Output()?.Pause(this);
    }

    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        Output()?.UnPause(this);
    }

    /// <summary>Plays <paramref name="clip"/> once over the channel at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        OneShotCount++;
        Output()?.PlayOneShot(this, clip, float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale));
    }

    /// <summary>The host's voice for the clip ended (for clips whose length the engine does not know).</summary>
    public void NotifyFinished()
    {
        if (_loop) return;
        _playing = false;
        _paused = false;
        _time = 0f;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (!_playing || _paused || Clip is null) return;
        var clock = Runtime?.Clock;
        if (clock is null) return;
        _time += clock.UnscaledDeltaTime * _pitch;
        float length = Clip.Length;
        if (length <= 0f || _time < length) return;
        if (_loop) _time %= length;
        else
        {
            _playing = false;
            _time = 0f;
        }
    }

    private IAudioOutput? Output() => Runtime?.Services.Get<IAudioOutput>();

    private void Changed()
    {
        if (Runtime is not null) Output()?.SourceChanged(this);
    }
}
