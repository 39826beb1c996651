namespace Vantrix.Engine.UI;

/// <summary>Inner margins of a layout, canvas units (negative values push contents outwards).</summary>
[Serializable]
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom);
