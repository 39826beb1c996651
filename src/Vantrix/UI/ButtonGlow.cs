using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Presentation;

namespace Vantrix.UI;

/// <summary>
/// The neon look of a HUD button: a dark face with a glowing frame that lights up while the button is
/// hovered, focused by the keyboard or pressed, so the player sees which button Enter confirms.
/// A <see cref="ColorSetter"/> on the button hands it the palette's accent; face and lit label then follow
/// <see cref="faceColor"/> and <see cref="litColor"/> in the same palette.
/// </summary>
public sealed class ButtonGlow : Component, IPaletteColored
{
    public UiButton? button;
    public UiImage? frame;
    public UiText? label;

    /// <summary>The frame's and label's colour.</summary>
    public Color accent = Color.White;

    /// <summary>The button face at rest.</summary>
    public Color face = Color.Black;

    /// <summary>The face's palette colour, taken whenever the accent is.</summary>
    public PaletteColor? faceColor;

    /// <summary>The label's colour while lit (white on the original dark face).</summary>
    public Color lit = Color.White;

    /// <summary>The lit label's palette colour, taken whenever the accent is.</summary>
    public PaletteColor? litColor;

    /// <summary>How much the face brightens towards the accent when lit (0..1).</summary>
    public float litFace = 0.22f;

    /// <summary>How much the face brightens at rest (a tab that is open stays lit), 0..1.</summary>
    public float restLit;

    protected internal override void Start() => Apply();

    protected internal override void Update() => Apply();

    private void Apply()
    {
        if (button == null) return;
        if (!button.Interactable)
        {
            button.Color = face;
            if (frame != null) frame.Color = accent.WithAlpha(0.3f);
            if (label != null) label.Color = accent.WithAlpha(0.35f);
            return;
        }
        bool lit = button.IsHovered || button.IsFocused || button.IsPressed;
        float k = button.IsPressed ? litFace * 1.6f : lit ? litFace : restLit;
        button.Color = Color.Lerp(face, accent, k).WithAlpha(face.A);
        if (frame != null) frame.Color = lit ? accent : accent.WithAlpha(0.7f);
        if (label != null) label.Color = lit ? this.lit : accent;
    }

    public void ApplyPaletteColor(Color color)
    {
        accent = color.WithAlpha(accent.A);
        if (faceColor is PaletteColor f) face = f.Current;
        if (litColor is PaletteColor l) lit = l.Current;
        Apply();
    }
}
