using System.Numerics;
using Vantrix.Engine.Core;

namespace Vantrix.Engine.Rendering;

/// <summary>
/// An orthographic 2D camera at its object's position and rotation. <see cref="OrthographicSize"/>
/// is half the visible height in world units; the visible width follows the aspect of the camera's
/// pixel rectangle (<see cref="Rect"/> of the screen). Screen positions are pixels with the origin at
/// the bottom left; viewport positions are 0..1 across the camera's own rectangle.
/// </summary>
public sealed class Camera : Component
{
    private float _resolutionScale = 1f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Where on the screen the camera draws, normalised 0..1.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;

    /// <summary>The colour the camera's rectangle is cleared to.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Cameras draw in ascending depth.</summary>
    public int Depth { get; set; }

    /// <summary>The host may render at <see cref="ResolutionScale"/> of the full size.</summary>
    public bool AllowDynamicResolution { get; set; }

    /// <summary>Render-buffer scale for width and height (0.05..1); honoured when dynamic resolution is allowed.</summary>
    public float ResolutionScale
    {
        get => _resolutionScale;
        set => _resolutionScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 1f);
    }

    /// <summary>Screen size in pixels set by the host for this camera; when null the runtime's input screen size is used.</summary>
    public Vector2? ScreenSizeOverride { get; set; }

    /// <summary>Screen size in pixels the conversions use.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = ScreenSizeOverride ?? Runtime?.Input.ScreenSize ?? new Vector2(540, 960);
            return new Vector2(MathF.Max(s.X, 1f), MathF.Max(s.Y, 1f));
        }
    }

    /// <summary>The camera's rectangle in screen pixels: bottom-left corner and size.</summary>
    public (Vector2 Origin, Vector2 Size) PixelRect
    {
        get
        {
            var s = ScreenSize;
            var r = Rect;
            return (new Vector2(r.X * s.X, r.Y * s.Y), new Vector2(MathF.Max(r.Width * s.X, 1e-3f), MathF.Max(r.Height * s.Y, 1e-3f)));
        }
    }

    /// <summary>Width over height of the camera's pixel rectangle.</summary>
    public float Aspect
    {
        get
        {
            var (_, size) = PixelRect;
            return size.X / size.Y;
        }
    }

    /// <summary>Visible width and height in world units.</summary>
    public Vector2 ViewSize => new(2f * OrthographicSize * Aspect, 2f * OrthographicSize);

    /// <summary>The first enabled camera tagged "MainCamera" (else the first enabled camera) of the current runtime.</summary>
    public static Camera? Main => RenderRegistry.Current?.MainCamera;

    /// <summary>World point to viewport (0..1 across the camera rectangle; outside when off view).</summary>
    public Vector2 WorldToViewport(Vector2 world)
    {
        var local = Transform.Rotate(world - Transform.Position, -Transform.Rotation);
        var view = ViewSize;
        return new Vector2(local.X / view.X + 0.5f, local.Y / view.Y + 0.5f);
    }

    /// <summary>Viewport point (0..1 across the camera rectangle) to world.</summary>
    public Vector2 ViewportToWorld(Vector2 viewport)
    {
        var view = ViewSize;
        var local = new Vector2((viewport.X - 0.5f) * view.X, (viewport.Y - 0.5f) * view.Y);
        return Transform.Position + Transform.Rotate(local, Transform.Rotation);
    }

    public Vector2 ViewportToScreen(Vector2 viewport)
    {
        var (origin, size) = PixelRect;
        return origin + viewport * size;
    }

    public Vector2 ScreenToViewport(Vector2 screen)
    {
        var (origin, size) = PixelRect;
        return (screen - origin) / size;
    }

    /// <summary>World point to screen pixels (origin bottom left).</summary>
    public Vector2 WorldToScreen(Vector2 world) => ViewportToScreen(WorldToViewport(world));

    /// <summary>Screen pixels (origin bottom left) to world.</summary>
    public Vector2 ScreenToWorld(Vector2 screen) => ViewportToWorld(ScreenToViewport(screen));

    /// <summary>World units per screen pixel (vertical and horizontal are equal).</summary>
    public float WorldUnitsPerPixel => 2f * OrthographicSize / PixelRect.Size.Y;

    protected internal override void OnEnable()
    {
        if (Runtime is { } rt) RenderRegistry.Of(rt).Add(this);
    }

    protected internal override void OnDisable()
    {
        if (Runtime is { } rt) RenderRegistry.Of(rt).Remove(this);
    }
}
