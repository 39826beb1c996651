using System.Numerics;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.UI;

namespace Vantrix.Content.Hud;

/// <summary>
/// The upgrade panel: heading, the two cards (key badge, icon, name, gem cost), the grid of owned upgrades
/// and the skip button; and after it the start button of the gem-buying phase, in the skip button's place,
/// so that it stays on screen when the panel goes after the third purchase.
/// </summary>
public static class HudUpgradePanel
{
    public static readonly Vector2 CardSize = new(230f, 256f);
    public const float CardTop = 100f;
    public const float GridTop = 416f;
    public const float GridSide = 330f;
    private static readonly Vector2 BottomButtonSize = new(240f, 64f);
    private const float BottomButtonY = 26f;

    public static void Build(Transform root, UIManager hud)
    {
        UiPanel panel = HudMenus.Panel(root, "Upgrade Panel");
        hud.upgradePanel = panel.GameObject;
        Transform p = panel.Transform;

        hud.upgradeText = HudWidgets.Text(p, "Heading", "SELECT UPGRADE", 40f, HudColors.Cyan, HudWidgets.Top,
            new Vector2(0f, -24f), new Vector2(500f, 56f), bold: true);

        hud.upgradeButtons = new[]
        {
            Card(p, hud, 0, -123f),
            Card(p, hud, 1, 123f),
        };

        HudWidgets.Text(p, "Owned Label", "OWNED UPGRADES", 20f, HudColors.Dim, HudWidgets.Top,
            new Vector2(0f, -380f), new Vector2(330f, 26f), bold: true);
        UiGridLayout grid = HudWidgets.Place(HudWidgets.Add<UiGridLayout>(p, "Owned"), HudWidgets.Top,
            new Vector2(0f, -GridTop), new Vector2(GridSide, GridSide));
        hud.skillItemsLayoutGroup = grid;
        hud.skillImageContent = grid.GameObject;
        hud.skillImagePrefab = IconTemplate();

        UiButton skip = HudWidgets.Button(p, "Skip", "SKIP", HudColors.Dim, HudWidgets.Bottom,
            new Vector2(0f, BottomButtonY), BottomButtonSize, HudBuilder.Call(hud, g => g.SkipUpgrade()));
        KeyBadge(skip.Transform, "X", new Vector2(1f, 0.5f), new Vector2(-14f, 0f));
        hud.skipUpgradeButton = skip;

        // What was bought stays on screen once the cards have gone, under the start button.
        HudBoughtPanel.Build(root, hud);

        // After the panels in drawing order, so no panel covers it.
        UiButton start = HudWidgets.Button(root, "Start", "START", HudColors.Green, HudWidgets.Bottom,
            new Vector2(0f, BottomButtonY), BottomButtonSize, HudBuilder.Call(hud, g => g.StartGame()));
        hud.startButton = start.GameObject;
    }

    private static UIManager.UpgradeButton Card(Transform panel, UIManager hud, int id, float x)
    {
        UiButton button = HudWidgets.Button(panel, "Card " + id, "", HudColors.Cyan, HudWidgets.Top,
            new Vector2(x, -CardTop), CardSize, HudBuilder.Call(hud, g => g.SelectUpgrade(id)));
        Transform card = button.Transform;
        KeyBadge(card, (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), HudWidgets.TopLeft, new Vector2(12f, -10f));

        UiImage iconBox = HudWidgets.Box(card, "Icon", HudWidgets.Top, new Vector2(0f, -18f), new Vector2(84f, 84f));
        SpriteView icon = iconBox.GameObject.AddComponent<SpriteView>();

        // The button's label is the card's name, so it lights up with the card.
        UiText name = button.GameObject.GetComponent<ButtonGlow>()!.label!;
        HudWidgets.Place(name, HudWidgets.Top, new Vector2(0f, -106f), new Vector2(216f, 30f));
        name.FontSize = 24f;
        name.WordWrap = true;

        UiText info = HudWidgets.Text(card, "Info", "", 17f, HudColors.Text, HudWidgets.Top,
            new Vector2(0f, -138f), new Vector2(210f, 44f));
        info.WordWrap = true;
        UiText level = HudWidgets.Text(card, "Level", "", 20f, HudColors.Cyan, HudWidgets.Top,
            new Vector2(0f, -186f), new Vector2(210f, 24f), bold: true);

        UiText cost = HudWidgets.Text(card, "Cost", "0", 24f, HudColors.Gem, HudWidgets.Top,
            new Vector2(18f, -218f), new Vector2(90f, 30f), TextAlignment.Left, bold: true);
        cost.Alignment = TextAlignment.Left;
        HudWidgets.Gem(cost.Transform, HudWidgets.Left, new Vector2(-28f, 0f), 22f);

        return new UIManager.UpgradeButton { button = button, upgradeIcon = icon, nameText = name, costText = cost, infoText = info, levelText = level };
    }

    /// <summary>The key that presses a control, as a small dim mark on it.</summary>
    private static void KeyBadge(Transform parent, string key, Vector2 anchor, Vector2 offset)
    {
        UiText badge = HudWidgets.Text(parent, "Key", key, 20f, HudColors.Dim, anchor, offset, new Vector2(24f, 24f), bold: true);
        badge.Alignment = TextAlignment.Center;
    }

    // One owned upgrade: a clear cell showing the card's icon, with its level on a small dark badge in the
    // lower right corner.
    private static GameObject IconTemplate()
    {
        GameObject template = GameObject.CreateTemplate("Owned Upgrade");
        UiImage cell = template.AddComponent<UiImage>();
        cell.Color = Color.Clear;
        cell.RaycastTarget = false;
        template.AddComponent<SpriteView>();
        var corner = new Vector2(1f, 0f);
        UiImage back = HudWidgets.Image(template.Transform, "Level Back", SpriteShape.Square, HudColors.Face, corner,
            new Vector2(8f, -6f), new Vector2(38f, 20f));
        back.Pivot = corner;
        UiText level = HudWidgets.Text(template.Transform, "Level", "", 15f, HudColors.Text, corner,
            new Vector2(8f, -6f), new Vector2(38f, 20f), bold: true);
        level.Pivot = corner;
        return template;
    }
}
