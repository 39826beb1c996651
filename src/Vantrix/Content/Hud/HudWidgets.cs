using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Presentation;
using Vantrix.UI;

namespace Vantrix.Content.Hud;

/// <summary>Small factories for the HUD's widgets: placed texts, images, veiled panels and neon buttons.</summary>
public static class HudWidgets
{
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A new element on its own child object of <paramref name="parent"/>.</summary>
    public static T Add<T>(Transform parent, string name) where T : UiElement, new()
        => new GameObject(name, parent).AddComponent<T>();

    /// <summary>Anchors <paramref name="element"/> at a point of its parent and puts its pivot (the same point of itself) there, moved by <paramref name="offset"/>.</summary>
    public static T Place<T>(T element, Vector2 anchor, Vector2 offset, Vector2 size) where T : UiElement
    {
        element.SetAnchor(anchor);
        element.Pivot = anchor;
        element.Position = offset;
        element.Size = size;
        return element;
    }

    public static UiText Text(Transform parent, string name, string text, float fontSize, PaletteColor color,
        Vector2 anchor, Vector2 offset, Vector2 size, TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        UiText label = Place(Add<UiText>(parent, name), anchor, offset, size);
        label.Text = text;
        label.FontSize = fontSize;
        color.Paint(label);
        label.Alignment = alignment;
        label.Bold = bold;
        return label;
    }

    /// <summary>An image in a fixed colour that does not follow the palette (a clear box for pictures, say).</summary>
    public static UiImage Image(Transform parent, string name, SpriteShape shape, Color color, Vector2 anchor, Vector2 offset, Vector2 size, bool glow = false)
    {
        UiImage image = Place(Add<UiImage>(parent, name), anchor, offset, size);
        image.Shape = shape;
        image.Color = color;
        image.Glow = glow;
        image.RaycastTarget = false;
        return image;
    }

    public static UiImage Image(Transform parent, string name, SpriteShape shape, PaletteColor color, Vector2 anchor, Vector2 offset, Vector2 size, bool glow = false)
    {
        UiImage image = Place(Add<UiImage>(parent, name), anchor, offset, size);
        image.Shape = shape;
        color.Paint(image);
        image.Glow = glow;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A clear box that shows pictures drawn by its children; it takes no palette colour.</summary>
    public static UiImage Box(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        UiImage image = Place(Add<UiImage>(parent, name), anchor, offset, size);
        image.Color = Color.Clear;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The gem mark: a small glowing diamond.</summary>
    public static UiImage Gem(Transform parent, Vector2 anchor, Vector2 offset, float size)
        => Image(parent, "Gem", SpriteShape.Diamond, HudColors.Gem, anchor, offset, new Vector2(size * 0.8f, size), glow: true);

    /// <summary>A screen-filling panel on a dark veil; it keeps touches from the joystick and the arena.</summary>
    public static UiPanel Panel(Transform parent, string name)
    {
        UiPanel panel = Add<UiPanel>(parent, name);
        panel.Stretch();
        HudColors.Veil.Paint(panel);
        return panel;
    }

    /// <summary>
    /// A glowing frame of <paramref name="size"/> around the middle of <paramref name="target"/>, shown by a
    /// <see cref="FocusMark"/> while the control has focus, is held or is hovered.
    /// </summary>
    public static UiImage FocusFrame(UiSelectable target, Vector2 size, float thickness, PaletteColor color)
    {
        UiImage mark = Place(Add<UiImage>(target.Transform, "Focus"), Middle, Vector2.Zero, size);
        mark.Shape = SpriteShape.Square.AsOutline(thickness);
        color.Paint(mark);
        mark.Glow = true;
        mark.RaycastTarget = false;
        mark.Visible = false;
        FocusMark focus = target.GameObject.AddComponent<FocusMark>();
        focus.target = target;
        focus.mark = mark;
        return mark;
    }

    /// <summary>A panel heading.</summary>
    public static UiText Heading(Transform parent, string text, PaletteColor color, float y)
        => Text(parent, "Heading", text, 44f, color, Top, new Vector2(0f, -y), new Vector2(500f, 56f), bold: true);

    /// <summary>A neon button: dark face, glowing frame, label; it lights up when hovered, focused or pressed.</summary>
    public static UiButton Button(Transform parent, string name, string label, PaletteColor accent, Vector2 anchor, Vector2 offset, Vector2 size, Action onClick, float fontSize = 28f)
    {
        UiButton button = Place(Add<UiButton>(parent, name), anchor, offset, size);
        button.Shape = SpriteShape.Square;
        button.Color = HudColors.Face.Current;
        // The glow component draws the states; the engine's tints would only grey it.
        button.HighlightedTint = Color.White;
        button.PressedTint = Color.White;
        button.DisabledTint = Color.White;
        button.OnClick.Add(onClick);

        UiImage frame = Add<UiImage>(button.Transform, "Frame");
        frame.Stretch();
        frame.Shape = SpriteShape.Square.AsOutline(Math.Clamp(6f / MathF.Min(size.X, size.Y), 0.02f, 0.3f));
        frame.Color = accent.Current;
        frame.Glow = true;
        frame.RaycastTarget = false;

        UiText text = Add<UiText>(button.Transform, "Label");
        text.Stretch();
        text.Text = label;
        text.FontSize = fontSize;
        text.Bold = true;
        text.Color = accent.Current;

        ButtonGlow look = button.GameObject.AddComponent<ButtonGlow>();
        look.button = button;
        look.frame = frame;
        look.label = text;
        look.accent = accent.Current;
        look.face = HudColors.Face.Current;
        look.faceColor = HudColors.Face;
        look.litColor = HudColors.Text;
        // The glow draws the frame and label from the accent; the setter hands it the palette's accent.
        ColorSetter.Add(button.GameObject, accent.Id, accent.Shade);
        return button;
    }
}
