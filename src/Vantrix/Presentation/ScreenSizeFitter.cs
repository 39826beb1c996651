using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;

namespace Vantrix.Presentation;

/// <summary>
/// Fits the camera on the same object to the window every frame (see <see cref="ScreenRatioType"/>) and
/// renders it at one of three resolution steps (<see cref="Quality"/>). The fitting never compounds: each
/// frame starts again from the authored size, so a window change is followed within a frame.
/// </summary>
public sealed partial class ScreenSizeFitter : Component
{
    public ScreenRatioType screenRatioType = ScreenRatioType.Fixed;

    /// <summary>The base screen shape: x the base width, y the base height (only their ratio matters).</summary>
    public Vector2 baseSize = new(9f, 16f);

    /// <summary>Resolution step, shared by every scene for the life of the process.</summary>
    public static Quality quality = Quality.Medium;

    [NotCopied] private Camera? _camera;
    [NotCopied] private float defaultCameraSize;

    /// <summary>The camera's orthographic size as authored.</summary>
    public float DefaultCameraSize => defaultCameraSize;

    protected internal override void Start()
    {
        _camera = GetComponent<Camera>();
        if (_camera == null) return;
        _camera.AllowDynamicResolution = true;
        defaultCameraSize = _camera.OrthographicSize;
        SetQuality();
    }

    protected internal override void Update()
    {
        if (_camera == null) return;
        // The step may have been changed from another scene's control or by code; it costs nothing to apply.
        SetQuality();
        Vector2 screen = _camera.ScreenSize;
        switch (screenRatioType)
        {
            case ScreenRatioType.Maintain:
                _camera.Rect = ViewportRect.Full;
                _camera.OrthographicSize = MaintainFactor(screen.X, screen.Y, baseSize) * defaultCameraSize;
                break;
            case ScreenRatioType.Fixed:
                _camera.OrthographicSize = defaultCameraSize;
                _camera.Rect = FixedViewport(screen.X, screen.Y, baseSize);
                break;
            default:
                _camera.OrthographicSize = defaultCameraSize;
                _camera.Rect = ViewportRect.Full;
                break;
        }
    }

    /// <summary>Advances <see cref="quality"/>: VeryLow → Low → Medium → VeryLow, and applies it at once.</summary>
    public void ChangeQuality()
    {
        quality = Next(quality);
        SetQuality();
    }

    /// <summary>Sets the camera's render scale to the current step.</summary>
    public void SetQuality()
    {
        if (_camera != null) _camera.ResolutionScale = Scale(quality);
    }

    /// <summary>The step after <paramref name="step"/>, wrapping from Medium to VeryLow.</summary>
    public static Quality Next(Quality step) => step switch
    {
        Quality.VeryLow => Quality.Low,
        Quality.Low => Quality.Medium,
        _ => Quality.VeryLow,
    };

    /// <summary>Render-buffer scale of a step for width and height.</summary>
    public static float Scale(Quality step) => step switch
    {
        Quality.VeryLow => 0.25f,
        Quality.Low => 0.5f,
        _ => 1f,
    };

    /// <summary>
    /// The <see cref="ScreenRatioType.Maintain"/> factor on a <paramref name="width"/> × <paramref name="height"/>
    /// screen: above 1 on screens taller than the base shape (the base width stays visible), else 1.
    /// </summary>
    public static float MaintainFactor(float width, float height, Vector2 baseSize)
    {
        if (!(width > 0f) || !(height > 0f) || !(baseSize.X > 0f) || !(baseSize.Y > 0f)) return 1f;
        return MathF.Max(height / baseSize.Y * (baseSize.X / width), 1f);
    }

    /// <summary>
    /// The <see cref="ScreenRatioType.Fixed"/> viewport: the largest centred rectangle of the base shape, with
    /// bars above and below on narrower screens and left and right on wider ones.
    /// </summary>
    public static ViewportRect FixedViewport(float width, float height, Vector2 baseSize)
    {
        if (!(width > 0f) || !(height > 0f) || !(baseSize.X > 0f) || !(baseSize.Y > 0f)) return ViewportRect.Full;
        if (width / height < baseSize.X / baseSize.Y)
        {
            float h = baseSize.Y * width / (baseSize.X * height);
            return new ViewportRect(0f, (1f - h) * 0.5f, 1f, h);
        }
        float w = baseSize.X * height / (baseSize.Y * width);
        return new ViewportRect((1f - w) * 0.5f, 0f, w, 1f);
    }
}
