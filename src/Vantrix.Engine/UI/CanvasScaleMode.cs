namespace Vantrix.Engine.UI;

/// <summary>How a canvas maps its reference resolution onto the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area fits on screen (scale = the smaller ratio); extra room appears on one axis.</summary>
    Expand,
    /// <summary>The reference area fills the screen (scale = the larger ratio); part of it may be off screen.</summary>
    Shrink,
    /// <summary>Blend of width and height ratios by <see cref="Canvas.MatchWidthOrHeight"/> (0 width, 1 height).</summary>
    Match,
}
