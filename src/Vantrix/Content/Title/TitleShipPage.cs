/*
 * Builds the title menu's ship page once and fills in no ship data itself. Build registers the
 * page, creates its texts, preview and buttons, and stores the ones that change in c.Display, so
 * that other code can update them as the player browses. The arrows call c.Ships to change the
 * ship, while buying and selecting go to c.Title. Arrow is the shared recipe for both browse
 * buttons.
 */
using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.UI;
using Vantrix.World;

namespace Vantrix.Content.Title;

/// <summary>
/// The ship-style page: "j+1/N", the ship's name, its preview spinning and bobbing between the arrows,
/// and BUY for 20000 gems while the style is locked, SELECT or SELECTED once it is owned.
/// </summary>
public static class TitleShipPage
{
    public static void Build(TitleContext c)
    {
        TitlePage page = c.AddPage("Ships", TitleManager.Manu.PlayerSelect);
        c.Display.selectPlayerPanel = page.GameObject;
        Transform p = page.Transform;
        TitleContext.Heading(p, "SHIPS", HudColors.Cyan);

        // "1/1" and the empty name below only hold the place until the display writes the real
        // values.
        c.Display.playerIndexText = HudWidgets.Text(p, "Index", "1/1", 26f, HudColors.Dim, HudWidgets.Top,
            new Vector2(0f, -86f), new Vector2(200f, 34f), bold: true);
        c.Display.playerNameText = HudWidgets.Text(p, "Name", "", 40f, HudColors.Text, HudWidgets.Top,
            new Vector2(0f, -124f), new Vector2(440f, 50f), bold: true);

        UiImage preview = HudWidgets.Place(HudWidgets.Add<UiImage>(p, "Preview"), HudWidgets.Middle,
            new Vector2(0f, 40f), new Vector2(190f, 190f));
        // Starts transparent, so no blank square shows before a ship is displayed.
        preview.Color = Color.Clear;
        preview.RaycastTarget = false;
        SpriteView view = preview.GameObject.AddComponent<SpriteView>();
        RotateManager spin = preview.GameObject.AddComponent<RotateManager>();
        spin.goAround = true;
        spin.range = 45f;
        spin.cycle = 1f;
        spin.direction = RotateManager.Direction.Right;
        c.Display.playerImage = view;

        // The arrows are centred 200 units out and 76 wide, so their inner edges at 162 stay clear
        // of the preview, which ends at 95.
        page.previousButton = Arrow(p, "Previous", "<", -200f, c.Ships.PreviousPlayer);
        page.nextButton = Arrow(p, "Next", ">", 200f, c.Ships.NextPlayer);

        UiButton buy = TitlePalettePage.BuyButton(p, "Buy", TitleManager.PlayerPrice, c.Title.BuyPlayer);
        // Selecting comes before saving, so the save includes the new choice.
        UiButton select = TitlePalettePage.SelectButton(p, "Select", () => { c.Title.SelectPlayer(); c.Title.Save(); }, out UiText selectText);
        c.Display.buyPlayerButton = buy;
        c.Display.selectPlayerButton = select;
        c.Display.selectPlayerText = selectText;
        // With focus on an arrow, a confirm press on arrival browses on and does not spend gems.
        page.firstFocus = page.nextButton;
    }

    /// <summary>An arrow button beside the preview.</summary>
    public static UiButton Arrow(Transform page, string name, string label, float x, Action onClick)
        => HudWidgets.Button(page, name, label, HudColors.Cyan, HudWidgets.Middle, new Vector2(x, 40f), new Vector2(76f, 96f), onClick, fontSize: 44f);
}
