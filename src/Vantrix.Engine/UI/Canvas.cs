using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.UI;

/// <summary>
/// Root of a screen-space user interface. Its descendants' <see cref="UiElement"/>s are laid out in
/// canvas units: the canvas is <see cref="Size"/> units (origin bottom left), and one unit is
/// <see cref="ScaleFactor"/> screen pixels, chosen so the <see cref="ReferenceResolution"/> (540 × 960
/// by default) fits the screen per <see cref="ScaleMode"/>. Elements draw in hierarchy order (parents
/// before children, earlier siblings first); canvases draw in <see cref="SortingOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;

    public Vector2 ReferenceResolution { get; set; } = new(540, 960);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>For <see cref="CanvasScaleMode.Match"/>: 0 matches width, 1 height (geometric blend).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Screen size in pixels set by the host; when null the runtime's input screen size is used.</summary>
    public Vector2? ScreenSizeOverride { get; set; }

    /// <summary>
    /// When set, the canvas covers this camera's rectangle of the screen instead of the whole screen, so a
    /// HUD stays on the camera's picture when that is letterboxed or pillarboxed.
    /// </summary>
    public Camera? RenderCamera { get; set; }

    /// <summary>
    /// With <see cref="RenderCamera"/>: drawn with the camera's picture, under its post-processing, so a glitch
    /// distorts the canvas too (a title screen). Off for a HUD, which stays crisp whatever the picture does.
    /// </summary>
    public bool PostProcessed { get; set; }

    private Camera? LiveCamera => RenderCamera is { IsDestroyed: false } c ? c : null;

    /// <summary>Bottom-left corner of the canvas on the screen, pixels.</summary>
    public Vector2 ScreenOrigin => LiveCamera is { } c ? c.PixelRect.Origin : Vector2.Zero;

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

    public Vector2 ScreenSize
    {
        get
        {
            var s = LiveCamera is { } c ? c.PixelRect.Size : ScreenSizeOverride ?? Runtime?.Input.ScreenSize ?? ReferenceResolution;
            return new Vector2(MathF.Max(s.X, 1f), MathF.Max(s.Y, 1f));
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = ScreenSize;
            var r = ReferenceResolution;
            float w = s.X / MathF.Max(r.X, 1f);
            float h = s.Y / MathF.Max(r.Y, 1f);
            return ScaleMode switch
            {
                CanvasScaleMode.Shrink => MathF.Max(w, h),
                CanvasScaleMode.Match => MathF.Exp(MathF.Log(w) + (MathF.Log(h) - MathF.Log(w)) * Math.Clamp(MatchWidthOrHeight, 0f, 1f)),
                _ => MathF.Min(w, h),
            };
        }
    }

    /// <summary>The canvas's size in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    public UiRect Rect
    {
        get
        {
            var s = Size;
            return new UiRect(0f, 0f, s.X, s.Y);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - ScreenOrigin) / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor + ScreenOrigin;

    /// <summary>Canvas-unit rectangle to screen pixels.</summary>
    public UiRect CanvasToScreen(UiRect rect)
    {
        var r = rect.Scaled(ScaleFactor);
        var o = ScreenOrigin;
        return new UiRect(r.X + o.X, r.Y + o.Y, r.Width, r.Height);
    }

    /// <summary>
    /// Appends every shown element under this canvas in drawing order (back to front), skipping
    /// inactive objects and hidden elements with their subtrees. Allocates nothing once the list has room.
    /// </summary>
    public void CollectElements(List<UiElement> results)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], results);
    }

    private static void Collect(Transform t, List<UiElement> results)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiElement e || e.IsDestroyed) continue;
            if (!e.Visible) return;
            if (e.Enabled) results.Add(e);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], results);
    }

    protected internal override void OnEnable()
    {
        if (Runtime is { } rt) RenderRegistry.Of(rt).Add(this);
    }

    protected internal override void OnDisable()
    {
        if (Runtime is { } rt) RenderRegistry.Of(rt).Remove(this);
    }
}
