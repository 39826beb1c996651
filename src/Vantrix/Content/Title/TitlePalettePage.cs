using System.Globalization;
using System.Numerics;
using Vantrix.Content.Hud;
using Vantrix.Content.Palettes;
using Vantrix.Engine.Core;
using Vantrix.Engine.Rendering;
using Vantrix.Engine.UI;
using Vantrix.Presentation;
using Vantrix.UI;

namespace Vantrix.Content.Title;

/// <summary>
/// The palette page: "i/N-1", the palette's name, its colours between the arrows, and BUY for 5000 gems
/// while the palette is locked, SELECT or SELECTED once it is owned. The arrows show the other palettes
/// in the title itself; leaving the page without selecting goes back to the chosen one.
/// </summary>
public static class TitlePalettePage
{
    public static void Build(TitleContext c)
    {
        TitlePage page = c.AddPage("Palettes", TitleManager.Manu.Palette);
        c.Display.palettePanel = page.GameObject;
        Transform p = page.Transform;
        TitleContext.Heading(p, "COLORS", HudColors.Cyan);

        c.Display.paletteIndexText = HudWidgets.Text(p, "Index", "0/0", 26f, HudColors.Dim, HudWidgets.Top,
            new Vector2(0f, -86f), new Vector2(200f, 34f), bold: true);
        c.Display.paletteNameText = HudWidgets.Text(p, "Name", "", 40f, HudColors.Text, HudWidgets.Top,
            new Vector2(0f, -124f), new Vector2(440f, 50f), bold: true);

        Swatches(p);
        page.previousButton = TitleShipPage.Arrow(p, "Previous", "<", -200f, c.Colors.PreviousColor);
        page.nextButton = TitleShipPage.Arrow(p, "Next", ">", 200f, c.Colors.NextColor);

        c.Display.buyPaletteButton = BuyButton(p, "Buy", TitleManager.PalettePrice, c.Title.BuyPalette);
        c.Display.selectPaletteButton = SelectButton(p, "Select", () => { c.Title.SelectPalette(); c.Title.Save(); }, out UiText selectText);
        c.Display.selectPaletteText = selectText;
        page.firstFocus = page.nextButton;
    }

    private static readonly (ColorID slot, string name)[] Slots =
    [
        (ColorID.Player1, "SHIP"), (ColorID.Player2, "SHOTS"), (ColorID.Enemy, "ENEMY"),
        (ColorID.Icon, "GEMS"), (ColorID.Button, "BUTTONS"), (ColorID.Background, "FIELD"),
    ];

    // The shown palette's six colours, each square painted from its slot (the whole title follows the
    // shown palette too); the field's square has a frame so that it shows on its own colour.
    private static void Swatches(Transform page)
    {
        for (int i = 0; i < Slots.Length; i++)
        {
            var (slot, name) = Slots[i];
            var offset = new Vector2((i % 3 - 1) * 92f, i < 3 ? 90f : -10f);
            UiImage swatch = HudWidgets.Place(HudWidgets.Add<UiImage>(page, name + " Swatch"), HudWidgets.Middle, offset, new Vector2(64f, 64f));
            swatch.RaycastTarget = false;
            swatch.Glow = slot != ColorID.Background;
            swatch.GameObject.AddComponent<ColorSetter>().colorID = slot;
            UiImage frame = HudWidgets.Place(HudWidgets.Add<UiImage>(swatch.Transform, "Frame"), HudWidgets.Middle, Vector2.Zero, new Vector2(72f, 72f));
            frame.Shape = SpriteShape.Square.AsOutline(0.05f);
            frame.RaycastTarget = false;
            ColorRoles.Glare.WithAlpha(0.35f).Paint(frame);
            HudWidgets.Text(page, name + " Label", name, 15f, HudColors.Dim, HudWidgets.Middle,
                offset + new Vector2(0f, -44f), new Vector2(90f, 20f), bold: true);
        }
    }

    /// <summary>"BUY" with the price and a gem mark, low on the page.</summary>
    public static UiButton BuyButton(Transform page, string name, int price, Action onClick)
    {
        UiButton buy = HudWidgets.Button(page, name, "", HudColors.Gem, HudWidgets.Bottom, new Vector2(0f, 60f), new Vector2(320f, 72f), onClick);
        UiText label = buy.GameObject.GetComponent<ButtonGlow>()!.label!;
        label.Text = "BUY";
        label.Alignment = TextAlignment.Left;
        HudWidgets.Place(label, HudWidgets.Left, new Vector2(44f, 0f), new Vector2(100f, 40f));
        HudWidgets.Gem(buy.Transform, HudWidgets.Left, new Vector2(150f, 0f), 26f);
        HudWidgets.Text(buy.Transform, "Price", price.ToString("#,0", CultureInfo.InvariantCulture), 30f, HudColors.Gem,
            HudWidgets.Left, new Vector2(184f, 0f), new Vector2(120f, 40f), TextAlignment.Left, bold: true);
        return buy;
    }

    /// <summary>The select button, whose label reads SELECT or SELECTED.</summary>
    public static UiButton SelectButton(Transform page, string name, Action onClick, out UiText label)
    {
        UiButton select = HudWidgets.Button(page, name, "SELECT", HudColors.Green, HudWidgets.Bottom, new Vector2(0f, 60f), new Vector2(320f, 72f), onClick);
        label = select.GameObject.GetComponent<ButtonGlow>()!.label!;
        return select;
    }
}
