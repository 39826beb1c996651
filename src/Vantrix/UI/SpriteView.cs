using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.Player;
using Vantrix.Presentation;

namespace Vantrix.UI;

/// <summary>
/// Shows a <see cref="Sprite"/> inside the rectangle of the element on the same object: one child image per
/// layer, anchored so that the picture scales with the rectangle (a grid cell or a card). Showing the same
/// sprite again changes nothing, so the HUD may call <see cref="Show"/> every frame.
/// </summary>
public sealed class SpriteView : Component
{
    [NotCopied] private List<UiImage>? layers;
    [NotCopied] private Sprite? shown;
    [NotCopied] private bool hasShown;
    [NotCopied] private float rotation;

    /// <summary>The sprite on show; none for an empty view.</summary>
    public Sprite? Sprite => shown;

    /// <summary>Number of layer images in use.</summary>
    public int LayerCount => shown?.Layers.Count ?? 0;

    /// <summary>Shows <paramref name="sprite"/> (none hides every layer).</summary>
    public void Show(Sprite? sprite)
    {
        if (hasShown && ReferenceEquals(sprite, shown)) return;
        hasShown = true;
        shown = sprite;
        var list = layers ??= new List<UiImage>();
        int count = sprite?.Layers.Count ?? 0;
        while (list.Count < count) list.Add(CreateLayer(list.Count));
        for (int i = 0; i < list.Count; i++)
        {
            bool used = i < count;
            list[i].GameObject.SetActive(used);
            if (used) Apply(list[i], sprite!.Layers[i]);
        }
    }

    /// <summary>Turns the whole picture by <paramref name="degrees"/> (counter-clockwise) about the rectangle's centre.</summary>
    public void SetRotation(float degrees)
    {
        if (degrees == rotation) return;
        rotation = degrees;
        if (shown == null || layers == null) return;
        for (int i = 0; i < shown.Layers.Count && i < layers.Count; i++) Apply(layers[i], shown.Layers[i]);
    }

    private UiImage CreateLayer(int index)
    {
        var image = new GameObject("Layer " + index, Transform).AddComponent<UiImage>();
        image.RaycastTarget = false;
        return image;
    }

    // The layer's box in the unit square becomes anchors, so it follows the rectangle's size.
    private void Apply(UiImage image, SpriteLayer layer)
    {
        var centre = new Vector2(0.5f, 0.5f) + Transform.Rotate(layer.Offset, rotation);
        var half = layer.Size * 0.5f;
        image.AnchorMin = centre - half;
        image.AnchorMax = centre + half;
        image.Size = Vector2.Zero;
        image.Position = Vector2.Zero;
        image.Shape = layer.Shape;
        image.Rotation = layer.Rotation + rotation;
        ColorSetter? setter = image.GetComponent<ColorSetter>();
        if (layer.Role is PaletteColor role)
        {
            role.Paint(image);
            image.GetComponent<ColorSetter>()!.Enabled = true;
        }
        else
        {
            image.Color = layer.Color;
            // A layer reused for a fixed colour no longer follows the palette.
            if (setter != null) setter.Enabled = false;
        }
    }
}
