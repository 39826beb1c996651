using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.Effects;

/// <summary>
/// A full-screen overlay for fades, flashes and transitions. The overlay is <see cref="Color"/> shaped
/// by an optional greyscale mask image (<see cref="MaskName"/>, loaded by the host). <see cref="CutoutRange"/>
/// says how much of it is cut away: 0 covers the screen fully, 1 shows nothing; with a mask a pixel
/// shows while its mask value is above the cutout range, without one the overlay's alpha is scaled by
/// (1 − cutout). <see cref="FadeIn"/> moves the range to 0 (covering), <see cref="FadeOut"/> to 1 (clearing),
/// linearly over the given seconds from wherever it is, then calls the completion action once.
/// Negative x or y scale of the object mirrors the mask (<see cref="MirrorX"/>, <see cref="MirrorY"/>).
/// A fade advances in the overlay's frame step, so it holds while the overlay's object is inactive.
/// </summary>
public sealed class ScreenFade : Component
{
    private int _sortingOrder;
    private float _cutout = 1f;
    [NotCopied] private float _from;
    [NotCopied] private float _to;
    [NotCopied] private float _duration;
    [NotCopied] private float _elapsed;
    [NotCopied] private bool _fading;
    [NotCopied] private Action? _onComplete;

    public Color Color { get; set; } = Color.Black;

    /// <summary>Name of the mask image the host loads; empty for a uniform overlay.</summary>
    public string MaskName { get; set; } = "";

    /// <summary>Bumped by <see cref="RefreshMask"/>, so the host reloads the mask.</summary>
    public int MaskVersion { get; private set; }

    /// <summary>Edge softness of masked fades, as a fraction of the range (host hint).</summary>
    public float Softness { get; set; } = 0.05f;

    /// <summary>0 covers the screen, 1 shows nothing. Setting it directly does not stop a running fade.</summary>
    public float CutoutRange
    {
        get => _cutout;
        set => _cutout = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How much of the screen the overlay covers (1 − <see cref="CutoutRange"/>).</summary>
    public float Coverage => 1f - _cutout;

    /// <summary>Fades count real seconds (true, default: fades run while the game is paused) or scaled seconds.</summary>
    public bool UseUnscaledTime { get; set; } = true;

    /// <summary>Overlays draw over the UI in ascending order.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            if (IsActiveAndEnabled && Runtime is { } rt) RenderRegistry.Of(rt).Resort(this);
        }
    }

    public bool IsFading => _fading;

    public bool MirrorX => Transform.LocalScale.X < 0f;

    public bool MirrorY => Transform.LocalScale.Y < 0f;

    /// <summary>Nothing to draw (fully cut away or transparent).</summary>
    public bool IsClear => _cutout >= 1f || Color.A <= 0f;

    /// <summary>Tells the host the mask image changed (same name, new content).</summary>
    public void RefreshMask() => MaskVersion++;

    /// <summary>Covers the screen over <paramref name="seconds"/>, then calls <paramref name="onComplete"/>.</summary>
    public void FadeIn(float seconds, Action? onComplete = null) => StartFade(0f, seconds, onComplete);

    /// <summary>Clears the screen over <paramref name="seconds"/>, then calls <paramref name="onComplete"/>.</summary>
    public void FadeOut(float seconds, Action? onComplete = null) => StartFade(1f, seconds, onComplete);

    /// <summary>
    /// A new fade replaces a running one; the replaced fade's completion action is dropped, because
    /// what it waited for (the end of that fade) never happens.
    /// </summary>
    private void StartFade(float target, float seconds, Action? onComplete)
    {
        _from = _cutout;
        _to = target;
        _duration = float.IsNaN(seconds) ? 0f : MathF.Max(0f, seconds);
        _elapsed = 0f;
        _onComplete = onComplete;
        _fading = true;
        if (_duration <= 0f) Finish();
    }

    /// <summary>Stops a running fade where it is, without calling its action.</summary>
    public void StopFade()
    {
        _fading = false;
        _onComplete = null;
    }

    protected internal override void OnEnable()
    {
        if (Runtime is { } rt) RenderRegistry.Of(rt).Add(this);
    }

    protected internal override void OnDisable()
    {
        if (Runtime is { } rt) RenderRegistry.Of(rt).Remove(this);
    }

    protected internal override void Update()
    {
        if (!_fading) return;
        var clock = Runtime?.Clock;
        if (clock is null) return;
        _elapsed += UseUnscaledTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime;
        if (_elapsed >= _duration)
        {
            Finish();
            return;
        }
        CutoutRange = _from + (_to - _from) * (_elapsed / _duration);
    }

    private void Finish()
    {
        CutoutRange = _to;
        _fading = false;
        var action = _onComplete;
        _onComplete = null;
        action?.Invoke();
    }
}
