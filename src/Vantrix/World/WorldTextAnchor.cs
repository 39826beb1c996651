using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;

namespace Vantrix.World;

/// <summary>
/// Keeps a text widget over its object's world position: every frame the object's position is mapped
/// through the main camera into the canvas on the same object, and the widget's pivot is put there. The
/// object's scale goes to the widget's rectangle. Lets a world object such as a damage number show text.
/// </summary>
public sealed class WorldTextAnchor : Component
{
    /// <summary>The widget placed; a child of the canvas on this object, anchored at the canvas's bottom left.</summary>
    public UiText? text;

    [NotCopied] private Canvas? canvas;

    protected internal override void Awake() => canvas = GetComponent<Canvas>();

    protected internal override void OnEnable() => Follow();

    // The frame step reads the anchor's transform and moves its text: asked a few entries before the walk calls it.
    internal override void HintHook(bool fixedStep)
    {
        if (fixedStep) return;
        GameObject.Transform.HintPose();
        if (text is { } label) MemoryHint.PrefetchLines(label, 2);
    }

    protected internal override void Update() => Follow();

    private void Follow()
    {
        var camera = Camera.Main;
        if (text == null || canvas == null || camera == null) return;
        Vector2 screen = camera.WorldToScreen(Transform.Position);
        text.Position = canvas.ScreenToCanvas(screen);
        text.Transform.LocalScale = Transform.LocalScale;
    }
}
