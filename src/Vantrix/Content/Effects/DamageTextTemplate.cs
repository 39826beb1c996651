using System.Numerics;
using Vantrix.Content.Palettes;
using Vantrix.Engine.Core;
using Vantrix.Engine.UI;
using Vantrix.Presentation;
using Vantrix.World;

namespace Vantrix.Content.Effects;

/// <summary>
/// The pooled damage-number template: a world object carrying the <see cref="DamageText"/> and, so that the
/// number shows in the world, a small canvas of its own with the text widget, which a
/// <see cref="WorldTextAnchor"/> keeps over the object's position. The canvas draws under the HUD.
/// </summary>
public static class DamageTextTemplate
{
    /// <summary>Canvas order of damage numbers: under the HUD's canvas.</summary>
    public const int CanvasOrder = -10;

    public static DamageText Create()
    {
        var root = GameObject.CreateTemplate("Damage Text");
        var number = root.AddComponent<DamageText>();

        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasOrder;

        var text = new GameObject("Number", root.Transform).AddComponent<UiText>();
        text.SetAnchor(Vector2.Zero);
        text.Size = new Vector2(160f, 40f);
        text.FontSize = 30f;
        text.Bold = true;
        text.Alignment = TextAlignment.Center;
        ColorRoles.Text.Paint(text);
        number.text = text;

        root.AddComponent<WorldTextAnchor>().text = text;
        return number;
    }

    /// <summary>Fills the pool's damage-number template group.</summary>
    public static void Fill(ObjectPool.TextPrefabs prefabs) => prefabs.damageText = Create();
}
