/*
 * Builds a hidden panel with a fixed set of rows and leaves both on the UIManager for other code
 * to fill and show. Build makes the veiled panel and its heading, then calls Row once per index;
 * Row lays out one card with empty texts and hands its views back as an UpgradeButton.
 */
using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.UI;

namespace Vantrix.Content.Hud;

/// <summary>
/// Shown in the gem-buying phase once the last card is bought, when the cards go: the cards bought, each
/// with its icon, title, line and level, above the start button.
/// </summary>
public static class HudBoughtPanel
{
    private const float RowTop = 104f;
    /// <summary>
    /// Must exceed the card height of 104 set in Row, or cards overlap; 118 leaves a gap of 14.
    /// </summary>
    private const float RowStep = 118f;

    public static void Build(Transform root, UIManager hud)
    {
        UiPanel panel = HudMenus.Panel(root, "Bought Panel");
        hud.boughtPanel = panel.GameObject;
        Transform p = panel.Transform;
        HudWidgets.Text(p, "Heading", "PURCHASED", 40f, HudColors.Cyan, HudWidgets.Top,
            new Vector2(0f, -24f), new Vector2(500f, 56f), bold: true);

        // Sized by the purchase limit, so a row exists for each purchase the limit allows.
        var rows = new UIManager.UpgradeButton[Player.PlayerStatusManager.MaxPurchases];
        for (int i = 0; i < rows.Length; i++) rows[i] = Row(p, i);
        hud.boughtRows = rows;
        panel.GameObject.SetActive(false);
    }

    private static UIManager.UpgradeButton Row(Transform panel, int index)
    {
        // Offsets grow downwards from the panel's top: index 0 gives -104, index 1 gives -222,
        // index 2 gives -340.
        var row = HudWidgets.Place(HudWidgets.Add<UiPanel>(panel, "Bought " + index), HudWidgets.Top,
            new Vector2(0f, -RowTop - index * RowStep), new Vector2(480f, 104f));
        HudColors.Face.Paint(row);
        // The card only displays, so it takes no pointer hits.
        row.RaycastTarget = false;
        Transform r = row.Transform;

        UiImage iconBox = HudWidgets.Image(r, "Icon", SpriteShape.Square, Color.Clear, HudWidgets.Left,
            new Vector2(12f, 0f), new Vector2(80f, 80f));
        SpriteView icon = iconBox.GameObject.AddComponent<SpriteView>();
        UiText name = HudWidgets.Text(r, "Name", "", 24f, HudColors.Cyan, HudWidgets.TopLeft,
            new Vector2(108f, -10f), new Vector2(260f, 30f), TextAlignment.Left, bold: true);
        UiText level = HudWidgets.Text(r, "Level", "", 20f, HudColors.Cyan, HudWidgets.TopRight,
            new Vector2(-14f, -12f), new Vector2(100f, 26f), TextAlignment.Right, bold: true);
        UiText info = HudWidgets.Text(r, "Info", "", 18f, HudColors.Text, HudWidgets.TopLeft,
            new Vector2(108f, -44f), new Vector2(360f, 50f), TextAlignment.Left);
        // Long lines wrap within the 360-wide box instead of running past the 480-wide card.
        info.WordWrap = true;
        return new UIManager.UpgradeButton { upgradeIcon = icon, nameText = name, infoText = info, levelText = level };
    }
}
