using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Engine.Rendering;

/// <summary>
/// Plays <see cref="AnimationClip"/>s by name on its object: scale and rotation relative to the resting
/// pose taken when the animator first runs, colour and alpha on the object's tintable renderer
/// (<see cref="Target"/>, found on the same object when not set). Advances every frame by the frame
/// time times <see cref="Speed"/> (0 holds the pose). A finished clip that does not loop holds its
/// last pose; <see cref="Replay"/> starts it again from the beginning.
/// Playing animators are not visited by the frame's walk: the render registry keeps them in a dense list
/// and advances them at the start of its late step, after every update (nothing reads a pose or colour in
/// between). Which animators advance in a frame stays as the walk had it: one started, stopped, switched
/// on or off or re-targeted after the walk passed its place first takes the step the walk gave it then.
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
    // The target when it is a sprite (the usual case), so painting it needs no type test, which reads the sprite's first line.
    [NotCopied] private SpriteRenderer? _sprite;
    // Reached every frame while playing: kept at hand rather than through the object each time.
    [NotCopied] private Transform? _transform;
    [NotCopied] private RenderRegistry? _registry;
    // Index + 1 in the registry's list of playing animators (0: not in it).
    [NotCopied] internal int PlayingSlot;
    // The late step (by the registry's count) whose advance this animator has already had or been refused.
    [NotCopied] private int _settledFor;
    private float _speed = 1f;
    private bool _useUnscaledTime;

    /// <summary>Clips this animator can play.</summary>
    public List<AnimationClip> Clips { get; set; } = new();

    /// <summary>Clip played on activation (when <see cref="PlayOnEnable"/>) and by <see cref="Replay"/> before any other.</summary>
    public string? DefaultClip { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Playback speed factor; 0 pauses.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (value == _speed) return;
            Settle(Live);
            _speed = value;
        }
    }

    /// <summary>Counts real time instead of scaled time (menus that animate while paused).</summary>
    public bool UseUnscaledTime
    {
        get => _useUnscaledTime;
        set
        {
            if (value == _useUnscaledTime) return;
            Settle(Live);
            _useUnscaledTime = value;
        }
    }

    /// <summary>Where colour and alpha keys go; defaults to a tintable component on the same object.</summary>
    public ITintable? Target
    {
        get => _target ??= GameObject.GetComponent<ITintable>();
        set
        {
            Settle(Live);
            _target = value;
            _sprite = null;
        }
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
        Settle(Live);
        CaptureRest();
        _current = clip;
        _time = Math.Clamp(normalizedTime, 0f, 1f) * clip.Length;
        _playing = true;
        List(Live);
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
        Settle(Live);
        _playing = false;
        List(false);
    }

    /// <summary>Stops and puts the resting scale and rotation back.</summary>
    public void ResetPose()
    {
        Settle(Live);
        _playing = false;
        List(false);
        if (!_hasRest) return;
        Transform.LocalScale = _restScale;
        Transform.LocalRotation = _restRotation;
    }

    /// <summary>Takes the object's current scale and rotation as the resting pose.</summary>
    public void CaptureRest()
    {
        if (_hasRest) return;
        Settle(Live);
        _restScale = Transform.LocalScale;
        _restRotation = Transform.LocalRotation;
        _hasRest = true;
    }

    /// <summary>Forgets the resting pose, so the next play takes it afresh.</summary>
    public void Rebase() => _hasRest = false;

    // The walk passes animators by; the registry's list stands in for it (the hook keeps the animator's
    // place in the walk's order, which says whether a change comes before or after its step).
    protected internal override void Awake() => Runtime?.Lifecycle.SetUpdateAsleep(this, true);

    protected internal override void OnEnable()
    {
        Settle(false);
        if (_playing) List(true);
        if (PlayOnEnable && DefaultClip is not null) Play(DefaultClip);
    }

    protected internal override void OnDisable()
    {
        Settle(true);
        List(false);
    }

    protected internal override void Update() { }

    internal override int InnerHintDepths => 2;

    // Switching on finds the default clip in the list of clips: the list, then its array.
    internal override void HintInner(int depth)
    {
        if (depth == 0) { if (Clips is { } clips) MemoryHint.Prefetch(clips); }
        else TreeHint.PrefetchItems(Clips);
    }

    // Joins (or leaves) the registry's list of playing animators.
    private void List(bool on)
    {
        if (on && _playing && _current is not null)
        {
            if (PlayingSlot != 0) return;
            var runtime = Runtime;
            if (runtime is null) return;
            (_registry ??= RenderRegistry.Of(runtime)).AddPlaying(this);
        }
        else if (PlayingSlot != 0) _registry?.RemovePlaying(this);
    }

    /// <summary>
    /// Before a change: once the frame's walk has passed this animator's place without its step having been
    /// taken, takes it now if the walk would have (<paramref name="wasLive"/>: switched on before the change),
    /// so the change comes after it as it did. Nothing happens before the walk reaches it: the late step
    /// advances it then as it stands.
    /// </summary>
    private void Settle(bool wasLive)
    {
        var registry = _registry;
        if (registry is null)
        {
            var runtime = Runtime;
            if (runtime is null) return;
            registry = _registry = RenderRegistry.Of(runtime);
        }
        if (_settledFor == registry.PendingLateStep || !registry.WalkPassed(UpdateSlot)) return;
        _settledFor = registry.PendingLateStep;
        if (wasLive && Started && !IsDestroyed && _playing && _current is not null) Advance();
    }

    /// <summary>The late step's advance of an animator in the list, unless it has had its step this frame.</summary>
    internal void AdvanceListed(int lateStep)
    {
        if (_settledFor == lateStep) return;
        _settledFor = lateStep;
        if (Live && Started && !IsDestroyed && _playing && _current is not null) Advance();
    }

    // The byte ranges an advance reads: here from the state flags to the resting scale; on the transform its
    // flags, rotation, version and scale; on a sprite its type and colour. A hint per cache line they may span.
    private const int SelfEnd = 127, TransformEnd = 60, ColorStart = 108, ColorEnd = 123;

    /// <summary>
    /// Asks for an animator's own state to be brought near, ahead of its advance. Static, so the call reads
    /// nothing of the animator: an instance call would check it for null, a load that waits for the very memory asked for.
    /// </summary>
    internal static unsafe void HintSelf(Animator animator)
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported) return;
        byte* p = Address(animator);
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(p);
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(p + 64);
        System.Runtime.Intrinsics.X86.Sse.Prefetch0(p + SelfEnd);
    }

    /// <summary>Asks for what the advance will touch (its transform and target) to be brought near.</summary>
    internal unsafe void HintParts()
    {
        if (!System.Runtime.Intrinsics.X86.Sse.IsSupported) return;
        if (_transform is { } t)
        {
            byte* p = Address(t);
            System.Runtime.Intrinsics.X86.Sse.Prefetch0(p);
            System.Runtime.Intrinsics.X86.Sse.Prefetch0(p + TransformEnd);
        }
        if (_target is { } g)
        {
            byte* p = Address(g);
            // A sprite target known from an earlier advance is painted without its first line being read.
            if (!ReferenceEquals(g, _sprite)) System.Runtime.Intrinsics.X86.Sse.Prefetch0(p);
            System.Runtime.Intrinsics.X86.Sse.Prefetch0(p + ColorStart);
            System.Runtime.Intrinsics.X86.Sse.Prefetch0(p + ColorEnd);
        }
    }

    private static unsafe byte* Address(object o) => (byte*)System.Runtime.CompilerServices.Unsafe.As<object, nint>(ref o);

    // One frame's step: the clock moves on by the frame time times the speed, and the pose follows.
    private void Advance()
    {
        // The registry's clock is the runtime's (the registry is known by now: it lists the animator, or Settle found it).
        var clock = _registry?.Clock ?? Runtime?.Clock;
        if (clock is null) return;
        float dt = (_useUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime) * _speed;
        if (dt == 0f) return;
        _time += dt;
        float length = _current!.Length;
        if (_time >= length)
        {
            if (_current.Loop && length > 0f) _time %= length;
            else
            {
                _time = length;
                _playing = false;
                List(false);
            }
        }
        Apply();
    }

    // Poses that come out the same as the current one are not set again (a held key, a delay), so the
    // transform is not marked as moved for nothing. The tracks are sampled here with their own lerps written
    // out (the same arithmetic as the clip's), and a sprite target is painted without the interface.
    private void Apply()
    {
        var clip = _current;
        if (clip is null) return;
        var transform = _transform ??= Transform;
        float time = _time;
        var scaleKeys = clip.Scale.KeySpan;
        if (scaleKeys.Length > 0)
        {
            var scale = _restScale * SampleScale(scaleKeys, time);
            if (scale != transform.LocalScale) transform.LocalScale = scale;
        }
        var rotationKeys = clip.Rotation.KeySpan;
        if (rotationKeys.Length > 0)
        {
            float rotation = _restRotation + SampleFloat(rotationKeys, time);
            if (rotation != transform.LocalRotation) transform.LocalRotation = rotation;
        }
        var tintKeys = clip.Tint.KeySpan;
        var alphaKeys = clip.Alpha.KeySpan;
        if (tintKeys.Length == 0 && alphaKeys.Length == 0) return;
        var target = _target ?? Target;
        if (target is null) return;
        SpriteRenderer? sprite;
        if (ReferenceEquals(target, _sprite)) sprite = _sprite;
        else _sprite = sprite = target as SpriteRenderer;
        var c = sprite is not null ? sprite.Color : target.Color;
        if (tintKeys.Length > 0)
        {
            var k = SampleColor(tintKeys, time);
            c = new Color(k.R, k.G, k.B, alphaKeys.Length == 0 ? k.A : c.A);
        }
        if (alphaKeys.Length > 0) c.A = SampleFloat(alphaKeys, time);
        if (sprite is not null) sprite.Color = c;
        else target.Color = c;
    }

    // The track's sample: the end keys hold outside the keyed span. One key search serves every kind of
    // value; each kind brings its own blend as a struct, so the call is made directly, not through a delegate.
    private static T Sample<T, TBlend>(ReadOnlySpan<AnimationKey<T>> keys, float time)
        where T : struct where TBlend : struct, IBlend<T>
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < keys.Length; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : TBlend.Blend(a.Value, b.Value, (time - a.Time) / span);
        }
        return keys[^1].Value;
    }

    private static float SampleFloat(ReadOnlySpan<AnimationKey<float>> keys, float time) => Sample<float, FloatBlend>(keys, time);

    private static Vector2 SampleScale(ReadOnlySpan<AnimationKey<Vector2>> keys, float time) => Sample<Vector2, Vector2Blend>(keys, time);

    private static Color SampleColor(ReadOnlySpan<AnimationKey<Color>> keys, float time) => Sample<Color, ColorBlend>(keys, time);

    private interface IBlend<T>
    {
        static abstract T Blend(T a, T b, float t);
    }

    private struct FloatBlend : IBlend<float>
    {
        public static float Blend(float a, float b, float t) => a + (b - a) * t;
    }

    private struct Vector2Blend : IBlend<Vector2>
    {
        public static Vector2 Blend(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);
    }

    private struct ColorBlend : IBlend<Color>
    {
        public static Color Blend(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    }
}
