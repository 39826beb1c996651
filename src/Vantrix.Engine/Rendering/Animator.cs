using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Engine.Rendering;

/// <summary>
/// Plays <see cref="AnimationClip"/>s by name on its object: scale and rotation relative to the resting
/// pose taken when the animator first runs, colour and alpha on the object's tintable renderer
/// (<see cref="Target"/>, found on the same object when not set). Advances every frame by the frame
/// time times <see cref="Speed"/> (0 holds the pose). A finished clip that does not loop holds its
/// last pose; <see cref="Replay"/> starts it again from the beginning.
/// </summary>
public sealed class Animator : Component
{
    [NotCopied] private AnimationClip? _current;
    [NotCopied] private float _time;
    [NotCopied] private bool _playing;
    [NotCopied] private bool _hasRest;
    [NotCopied] private Vector2 _restScale;
    [NotCopied] private float _restRotation;
    [NotCopied] private ITintable? _target;
    // Reached every frame while playing: kept at hand rather than through the object each time.
    [NotCopied] private Transform? _transform;
    [NotCopied] private Timing.GameClock? _clock;

    /// <summary>Clips this animator can play.</summary>
    public List<AnimationClip> Clips { get; set; } = new();

    /// <summary>Clip played on activation (when <see cref="PlayOnEnable"/>) and by <see cref="Replay"/> before any other.</summary>
    public string? DefaultClip { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Playback speed factor; 0 pauses.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Counts real time instead of scaled time (menus that animate while paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Where colour and alpha keys go; defaults to a tintable component on the same object.</summary>
    public ITintable? Target
    {
        get => _target ??= GameObject.GetComponent<ITintable>();
        set => _target = value;
    }

    public AnimationClip? CurrentClip => _current;

    public bool IsPlaying => _playing;

    /// <summary>Seconds into the current clip.</summary>
    public float Time => _time;

    /// <summary>Progress through the current clip, 0..1.</summary>
    public float NormalizedTime => _current is null || _current.Length <= 0f ? 1f : Math.Clamp(_time / _current.Length, 0f, 1f);

    public void AddClip(AnimationClip clip) => Clips.Add(clip);

    public AnimationClip? FindClip(string name)
    {
        for (int i = 0; i < Clips.Count; i++)
            if (Clips[i].Name == name) return Clips[i];
        return null;
    }

    /// <summary>Plays clip <paramref name="name"/> from <paramref name="normalizedTime"/> (0..1). False when there is no such clip.</summary>
    public bool Play(string name, float normalizedTime = 0f)
    {
        var clip = FindClip(name);
        if (clip is null) return false;
        Play(clip, normalizedTime);
        return true;
    }

    public void Play(AnimationClip clip, float normalizedTime = 0f)
    {
        CaptureRest();
        _current = clip;
        _time = Math.Clamp(normalizedTime, 0f, 1f) * clip.Length;
        _playing = true;
        Sleep(false);
        Apply();
    }

    /// <summary>Plays the current clip (else the default clip, else the first) again from the start.</summary>
    public void Replay()
    {
        var clip = _current ?? (DefaultClip is not null ? FindClip(DefaultClip) : null) ?? (Clips.Count > 0 ? Clips[0] : null);
        if (clip is not null) Play(clip);
    }

    /// <summary>Stops where it is (the pose holds).</summary>
    public void Stop()
    {
        _playing = false;
        Sleep(true);
    }

    // Not playing, the frame step has nothing to do: it leaves the frame's walk until the next play.
    private void Sleep(bool asleep) => Runtime?.Lifecycle.SetUpdateAsleep(this, asleep);

    /// <summary>Stops and puts the resting scale and rotation back.</summary>
    public void ResetPose()
    {
        _playing = false;
        Sleep(true);
        if (!_hasRest) return;
        Transform.LocalScale = _restScale;
        Transform.LocalRotation = _restRotation;
    }

    /// <summary>Takes the object's current scale and rotation as the resting pose.</summary>
    public void CaptureRest()
    {
        if (_hasRest) return;
        _restScale = Transform.LocalScale;
        _restRotation = Transform.LocalRotation;
        _hasRest = true;
    }

    /// <summary>Forgets the resting pose, so the next play takes it afresh.</summary>
    public void Rebase() => _hasRest = false;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable && DefaultClip is not null) Play(DefaultClip);
    }

    protected internal override void Update()
    {
        if (!_playing || _current is null)
        {
            Sleep(true);
            return;
        }
        var clock = _clock ??= Runtime?.Clock;
        if (clock is null) return;
        float dt = (UseUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime) * Speed;
        if (dt == 0f) return;
        _time += dt;
        float length = _current.Length;
        if (_time >= length)
        {
            if (_current.Loop && length > 0f) _time %= length;
            else
            {
                _time = length;
                _playing = false;
                Sleep(true);
            }
        }
        Apply();
    }

    // Poses that come out the same as the current one are not set again (a held key, a delay), so the
    // transform is not marked as moved for nothing.
    private void Apply()
    {
        var clip = _current;
        if (clip is null) return;
        var transform = _transform ??= Transform;
        if (!clip.Scale.IsEmpty)
        {
            var scale = _restScale * clip.Scale.Sample(_time);
            if (scale != transform.LocalScale) transform.LocalScale = scale;
        }
        if (!clip.Rotation.IsEmpty)
        {
            float rotation = _restRotation + clip.Rotation.Sample(_time);
            if (rotation != transform.LocalRotation) transform.LocalRotation = rotation;
        }
        if (clip.Tint.IsEmpty && clip.Alpha.IsEmpty) return;
        var target = Target;
        if (target is null) return;
        var c = target.Color;
        if (!clip.Tint.IsEmpty)
        {
            var k = clip.Tint.Sample(_time);
            c = new Color(k.R, k.G, k.B, clip.Alpha.IsEmpty ? k.A : c.A);
        }
        if (!clip.Alpha.IsEmpty) c.A = clip.Alpha.Sample(_time);
        target.Color = c;
    }
}
