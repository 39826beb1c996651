using Vantrix.Engine.Rendering;

namespace Vantrix.Presentation;

/// <summary>
/// A component that keeps a colour of its own and would otherwise repaint over a <see cref="ColorSetter"/>
/// (a gem's fade, a button's glow, an emitter's bullet colours): the setter hands it the slot colour instead.
/// </summary>
public interface IPaletteColored
{
    /// <summary>Takes <paramref name="color"/> as its colour; its own alpha stays.</summary>
    void ApplyPaletteColor(Color color);
}
