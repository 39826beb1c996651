using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.UI;

/// <summary>
/// A container for other widgets with an optional background (transparent by default). It is a hit
/// target, so an open panel keeps clicks from reaching what lies behind it.
/// </summary>
public sealed class UiPanel : UiImage
{
    public UiPanel() => Color = Color.Clear;
}
