using Vantrix.Engine.Rendering;

namespace Vantrix.Engine.UI;

/// <summary>A shape or picture filling the element's rectangle, optionally cut by <see cref="FillAmount"/>.</summary>
public class UiImage : UiElement, ITintable
{
    private float _fill = 1f;

    public SpriteShape Shape { get; set; } = SpriteShape.Square;

    public Color Color { get; set; } = Color.White;

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Shown part 0..1 (with a fill method other than None).</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool FillFromEnd { get; set; }

    /// <summary>Keeps the shape's own proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public bool Glow { get; set; }

    /// <summary>Turn of the drawn shape about the rectangle's centre, degrees counter-clockwise (drawing only; hits use the rectangle).</summary>
    public float Rotation { get; set; }

    public Material? Material { get; set; }
}
