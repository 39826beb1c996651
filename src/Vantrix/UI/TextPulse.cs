using Vantrix.Engine.Core;
using Vantrix.Engine.Timing;
using Vantrix.Engine.UI;

namespace Vantrix.UI;

/// <summary>Lets a text breathe: its alpha swings slowly between dim and full, in unscaled time.</summary>
public sealed class TextPulse : Component, Presentation.IPaletteColored
{
    public UiText? text;
    public float period = 1.6f;

    [NotCopied] private Engine.Rendering.Color baseColor;
    [NotCopied] private bool hasBase;

    protected internal override void Update()
    {
        if (text == null || period <= 0f) return;
        if (!hasBase)
        {
            baseColor = text.Color;
            hasBase = true;
        }
        float k = 0.6f + 0.4f * MathF.Cos(Time.UnscaledTime * MathF.Tau / period);
        text.Color = baseColor.WithAlpha(baseColor.A * k);
    }

    /// <summary>A palette colour for the text: the pulse goes on in it.</summary>
    public void ApplyPaletteColor(Engine.Rendering.Color color)
    {
        float alpha = hasBase ? baseColor.A : text != null ? text.Color.A : 1f;
        baseColor = color.WithAlpha(alpha);
        hasBase = true;
    }
}
